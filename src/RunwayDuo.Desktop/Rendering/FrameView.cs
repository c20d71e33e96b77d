using System.Numerics;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// The camera of the frame being drawn, in engine space (not mirrored) except for
/// <see cref="viewProjection"/>, which maps the mirrored drawing space to clip space.
/// </summary>
internal struct FrameView
{
    public Vector3 eye;
    public Vector3 forward;
    public Vector3 right;
    public Vector3 up;
    public Matrix4x4 viewProjection;
    public int width;
    public int height;
    /// <summary>Vertical field of view in radians.</summary>
    public float fov;
    public float near;
    public float far;
    public Vector2 fogRange;
    public Vector3 fogColor;

    /// <summary>Screen pixels per world unit at a depth of one unit in front of the camera.</summary>
    public readonly float PixelsPerUnitAtOne => height / (2f * MathF.Tan(fov * 0.5f));

    /// <summary>How much of the fog colour covers a point <paramref name="distance"/> from the eye (0..1).</summary>
    public readonly float Fog(float distance)
    {
        float f = (distance - fogRange.X) / (fogRange.Y - fogRange.X);
        return f <= 0 ? 0f : f >= 1 ? 1f : f;
    }

    /// <summary>
    /// Screen position (pixels, y down) and depth along the view of a world point; false when it
    /// is not in front of the near plane.
    /// </summary>
    public readonly bool Project(Vector3 world, out Vector2 screen, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(world.X, world.Y, -world.Z, 1f), viewProjection);
        depth = clip.W;
        if (!(clip.W > near))
        {
            screen = default;
            return false;
        }
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        screen = new Vector2((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height);
        return true;
    }
}
