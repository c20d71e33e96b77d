using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.UI;

/// <summary>The tints a control multiplies into its target graphic in each of its states.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color pressedColor;
    public Color disabledColor;

    public ColorBlock(Color normal, Color pressed, Color disabled)
    {
        normalColor = normal;
        pressedColor = pressed;
        disabledColor = disabled;
    }

    /// <summary>Untinted at rest, a fifth darker while held, darker and half transparent when it cannot be used.</summary>
    public static ColorBlock defaultColors => new(Color.white, new Color(0.78f, 0.78f, 0.78f, 1f), new Color(0.7f, 0.7f, 0.7f, 0.5f));
}
