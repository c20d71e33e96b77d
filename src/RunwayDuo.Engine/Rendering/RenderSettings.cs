using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Rendering;

/// <summary>Scene-wide look: ambient light from sky and ground, and distance fog.</summary>
public static class RenderSettings
{
    public static Color ambientSky = new(0.62f, 0.62f, 0.7f);
    public static Color ambientGround = new(0.35f, 0.3f, 0.32f);
    public static bool fog = true;
    public static Color fogColor = Color.FromBytes(250, 214, 226);
    public static float fogStart = 60f;
    public static float fogEnd = 160f;
}
