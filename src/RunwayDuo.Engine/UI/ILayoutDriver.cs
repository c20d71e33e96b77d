namespace RunwayDuo.Engine.UI;

/// <summary>A component that places rectangles below it (a grid, a slider's fill); run before those rectangles are read in a walk.</summary>
internal interface ILayoutDriver
{
    void ApplyLayout();
}
