namespace RunwayDuo.Engine.Core;

/// <summary>A clock that moves only when told to: the headless host advances it by each frame.</summary>
public sealed class ManualClock : IClock
{
    public double now { get; private set; }

    public void Advance(double seconds) => now += seconds;

    /// <summary>Moves the clock to a time read from elsewhere (a recorded run), exactly.</summary>
    public void AdvanceTo(double at) => now = System.Math.Max(now, at);
}
