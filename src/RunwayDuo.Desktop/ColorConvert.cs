/*
 * Turns the engine's float colours into raylib's byte channels, holding each to 0 to 255 so that
 * the cast in ToByte cannot wrap.
 */
using EngineColor = RunwayDuo.Engine.Math.Color;

namespace RunwayDuo.Desktop;

/// <summary>Engine colours (float channels) to raylib's bytes.</summary>
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static byte ToByte(float channel)
    {
        if (!(channel > 0)) return 0; // also NaN
        if (channel >= 1) return 255;
        // Adding 0.5 makes the cast round to nearest: 0.5 becomes 128, not 127.
        return (byte)(channel * 255f + 0.5f);
    }
}
