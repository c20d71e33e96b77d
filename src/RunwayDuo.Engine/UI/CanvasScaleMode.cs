namespace RunwayDuo.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>The scaler's <see cref="CanvasScaler.scaleFactor"/> is used as it is set.</summary>
    ConstantPixelSize,

    /// <summary>The scale follows the screen so the reference layout always fits (the window may be resized).</summary>
    ScaleWithScreenSize,
}
