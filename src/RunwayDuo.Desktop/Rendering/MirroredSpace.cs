using System.Numerics;
using Raylib_cs;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// The drawing space every 3D pass uses. The engine is left-handed (+X right, +Y up, +Z forward)
/// and OpenGL is right-handed, so everything is drawn mirrored in Z: world matrices get their Z
/// column negated and the camera is mirrored too. The picture comes out the right way round (+X on
/// the right of the screen), but the mirror turns the winding of every triangle over, so the front
/// faces are kept by culling GL's "front" instead of its back.
/// </summary>
internal static class MirroredSpace
{
    private const int CullFront = 0; // rlgl's RL_CULL_FACE_FRONT
    private const int CullBack = 1;

    /// <summary>A point or direction of the engine's space in the drawing space.</summary>
    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>world * diag(1, 1, -1, 1): the same pose seen in the mirrored drawing space.</summary>
    public static Matrix4x4 MirrorMatrix(Matrix4x4 m)
    {
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M33 = -m.M33;
        m.M43 = -m.M43;
        return m;
    }

    /// <summary>
    /// Opens a perspective 3D pass from an eye already in the drawing space, culling the faces the
    /// mirror turned to the back. Returns the camera it drew with.
    /// </summary>
    public static Camera3D Begin(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float near, float far)
    {
        var camera = Camera(eye, forward, up, fieldOfView);
        Begin(camera, near, far);
        return camera;
    }

    /// <summary>The perspective camera of an eye already in the drawing space.</summary>
    public static Camera3D Camera(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView) => new()
    {
        Position = eye,
        Target = eye + forward,
        Up = up,
        FovY = fieldOfView,
        Projection = CameraProjection.Perspective,
    };

    /// <summary>Opens a perspective 3D pass with a camera made by <see cref="Camera"/>.</summary>
    public static void Begin(in Camera3D camera, float near, float far)
    {
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>
    /// Closes the pass. The 2D pass that follows draws with no culling: UI quads may be flipped
    /// and must still show.
    /// </summary>
    public static void End()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
    }
}
