using System.Numerics;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Appearance;

/// <summary>
/// Keeps the two bars of the couple readable however close the two walk: a bar and its title
/// take a block of the screen, and when the two blocks would overlap the higher one rises until
/// it clears the other. Screen positions are in pixels, y down, the anchor at the bar's centre.
/// </summary>
public static class StatusBarLayout
{
    /// <summary>Average advance of a bold title letter, as a share of the font height (on the generous side).</summary>
    public const float LetterWidth = 0.62f;

    /// <summary>Space kept between the two blocks, as a share of the bar's height.</summary>
    public const float Gap = 0.4f;

    /// <summary>A bar on the screen: where it is, how tall it is drawn, and its title.</summary>
    public readonly record struct Block(Vector2 Anchor, float BarHeight, float BarWidth, float TitleScale, int TitleLength)
    {
        public float FontHeight => BarHeight * TitleScale;

        /// <summary>The title is drawn centred over the bar, a little above it.</summary>
        public float Width => System.Math.Max(BarWidth, TitleLength > 0 ? TitleLength * LetterWidth * FontHeight + 4f : 0f);

        public float Top => Anchor.Y - BarHeight * 0.5f - (TitleLength > 0 ? FontHeight * 1.15f : 0f);

        public float Bottom => Anchor.Y + BarHeight * 0.5f;

        public static Block Of(WorldBar bar, Vector2 anchor, float barHeight) =>
            new(anchor, barHeight, barHeight * (bar.width / bar.height), bar.titleScale, bar.title?.Length ?? 0);
    }

    /// <summary>True when the two blocks, with the gap around them, share some of the screen.</summary>
    public static bool Overlap(in Block a, in Block b)
    {
        float gap = Gap * System.Math.Max(a.BarHeight, b.BarHeight);
        bool across = MathF.Abs(a.Anchor.X - b.Anchor.X) < (a.Width + b.Width) * 0.5f + gap;
        bool down = a.Top < b.Bottom + gap && b.Top < a.Bottom + gap;
        return across && down;
    }

    /// <summary>
    /// How many pixels <paramref name="upper"/> must rise so that it clears <paramref name="lower"/>
    /// (0 when the two already stand apart).
    /// </summary>
    public static float Lift(in Block upper, in Block lower)
    {
        if (!Overlap(upper, lower)) return 0f;
        float gap = Gap * System.Math.Max(upper.BarHeight, lower.BarHeight);
        return System.Math.Max(0f, upper.Bottom + gap - lower.Top);
    }

    /// <summary>
    /// Where a world point is drawn by <paramref name="camera"/> on a screen of the given size, and
    /// its depth; false behind the camera. <paramref name="pixelsPerUnit"/> is the screen size of a
    /// metre at a depth of one metre.
    /// </summary>
    public static bool Project(Camera camera, int screenWidth, int screenHeight, Vector3 world, out Vector2 screen, out float depth, out float pixelsPerUnit)
    {
        var pose = camera.transform;
        var local = Vector3.Transform(world - pose.position, Quaternion.Inverse(pose.rotation));
        pixelsPerUnit = screenHeight / (2f * MathF.Tan(camera.fieldOfView * MathF.PI / 360f));
        depth = local.Z;
        if (!(depth > camera.nearClip))
        {
            screen = default;
            return false;
        }
        screen = new Vector2(screenWidth * 0.5f + local.X / depth * pixelsPerUnit, screenHeight * 0.5f - local.Y / depth * pixelsPerUnit);
        return true;
    }

    /// <summary>The drawn height of a bar at a depth, held within its readable range.</summary>
    public static float BarPixels(WorldBar bar, float depth, float pixelsPerUnit, int screenHeight)
    {
        float min = bar.minScreenSize * screenHeight, max = System.Math.Max(min, bar.maxScreenSize * screenHeight);
        return System.Math.Clamp(bar.height * pixelsPerUnit / depth, min, max);
    }
}
