using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Editor;

/// <summary>How the editor's camera looks at the level.</summary>
public enum EditorView
{
    /// <summary>Round a point, from any side and distance.</summary>
    Orbit,
    /// <summary>Straight down on the whole road.</summary>
    Top,
    /// <summary>Where a runner's eyes are, at a point of the road, looking along it.</summary>
    RunnersEye,
}

/// <summary>The editor camera's whole state, kept across a play-test.</summary>
public readonly record struct EditorCameraPose(Vector3 Target, float Yaw, float Pitch, float Distance, EditorView View, Vector3 EyeForward);

/// <summary>
/// The level editor's free camera: orbit round a point, pan it, zoom, look down on the whole road,
/// or stand at a runner's eye on the road. It also turns screen points into rays and back, for
/// picking and dragging in the view.
/// </summary>
public sealed class EditorCamera : Component
{
    private const float EyeHeight = 1.6f;

    public Vector3 target;
    public float yaw, pitch = 35f, distance = 30f;
    public EditorView view = EditorView.Orbit;

    /// <summary>Degrees a pixel of drag turns the orbit.</summary>
    public float degreesPerPixel = 0.3f;

    private Vector3 _eyeForward = Vector3.UnitZ;

    public Camera? Camera => sceneObject.GetComponent<Camera>();

    public void Orbit(float dx, float dy)
    {
        if (view == EditorView.Top) return;
        view = EditorView.Orbit;
        yaw += dx * degreesPerPixel;
        pitch = System.Math.Clamp(pitch + dy * degreesPerPixel, 5f, 89f);
        Apply();
    }

    /// <summary>Slides the point looked at across the ground, by a drag of so many pixels.</summary>
    public void Pan(float dx, float dy)
    {
        if (view == EditorView.RunnersEye) view = EditorView.Orbit;
        float scale = distance * 0.0025f;
        var rotation = Rotation.Euler(0f, yaw, 0f);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var ahead = Vector3.Transform(Vector3.UnitZ, rotation);
        target += (-right * dx + ahead * dy) * scale;
        Apply();
    }

    /// <summary>Moves nearer (positive notches) or further away.</summary>
    public void Zoom(float notches)
    {
        if (view == EditorView.RunnersEye) view = EditorView.Orbit;
        distance = System.Math.Clamp(distance * MathF.Pow(0.88f, notches), 3f, 600f);
        Apply();
    }

    public void LookAt(Vector3 point)
    {
        target = point;
        if (view == EditorView.RunnersEye) view = EditorView.Orbit;
        Apply();
    }

    /// <summary>Looks straight down on the whole road, far enough up to hold all of it.</summary>
    public void TopView(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0) return;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        target = (min + max) * 0.5f;
        float extent = System.Math.Max(max.X - min.X, max.Z - min.Z) + 20f;
        float fov = Camera?.fieldOfView ?? 55f;
        distance = extent * 0.5f / MathF.Tan(fov * 0.5f * MathF.PI / 180f) * 1.1f;
        (yaw, pitch, view) = (0f, 90f, EditorView.Top);
        Apply();
    }

    /// <summary>Stands at a point of the road at a runner's height, looking along it.</summary>
    public void RunnersEye(SplinePath path, double percent)
    {
        var s = path.Evaluate(System.Math.Clamp(percent, 0, 1));
        target = s.position + Vector3.UnitY * EyeHeight;
        _eyeForward = s.forward;
        view = EditorView.RunnersEye;
        Apply();
    }

    public EditorCameraPose Pose => new(target, yaw, pitch, distance, view, _eyeForward);

    public void Restore(EditorCameraPose pose)
    {
        (target, yaw, pitch, distance, view, _eyeForward) = (pose.Target, pose.Yaw, pose.Pitch, pose.Distance, pose.View, pose.EyeForward);
        Apply();
    }

    public void Apply()
    {
        var t = sceneObject.transform;
        if (view == EditorView.RunnersEye)
        {
            t.position = target;
            // A little down, as a walker looks at the road ahead.
            t.rotation = Rotation.LookRotation(Vector3.Normalize(_eyeForward - Vector3.UnitY * 0.12f));
            return;
        }
        // Straight down the yaw axis is a singular look: a hair short of 90 keeps "up" along the road.
        float p = System.Math.Min(pitch, 89.9f);
        var rotation = Rotation.Euler(p, yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        t.position = target - forward * distance;
        t.rotation = rotation;
    }

    /// <summary>A world point's place on the screen, in pixels (y down); null behind the camera.</summary>
    public Vector2? ToScreen(Vector3 world, float width, float height)
    {
        var (eye, forward, right, up, focal) = Basis(height);
        var d = world - eye;
        float z = Vector3.Dot(d, forward);
        if (z < 0.05f) return null;
        return new Vector2(width * 0.5f + Vector3.Dot(d, right) / z * focal, height * 0.5f - Vector3.Dot(d, up) / z * focal);
    }

    /// <summary>The ray from the eye through a screen point, in pixels (y down).</summary>
    public (Vector3 origin, Vector3 direction) Ray(Vector2 screen, float width, float height)
    {
        var (eye, forward, right, up, focal) = Basis(height);
        var dir = forward + right * ((screen.X - width * 0.5f) / focal) - up * ((screen.Y - height * 0.5f) / focal);
        return (eye, Vector3.Normalize(dir));
    }

    /// <summary>Where a ray meets the level plane at height <paramref name="y"/>; null when it runs away from it.</summary>
    public static Vector3? OnPlane((Vector3 origin, Vector3 direction) ray, float y)
    {
        if (MathF.Abs(ray.direction.Y) < 1e-5f) return null;
        float t = (y - ray.origin.Y) / ray.direction.Y;
        return t > 0 ? ray.origin + ray.direction * t : null;
    }

    private (Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float focal) Basis(float height)
    {
        var t = sceneObject.transform;
        var rot = t.rotation;
        float fov = Camera?.fieldOfView ?? 55f;
        float focal = height * 0.5f / MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        return (t.position, Vector3.Transform(Vector3.UnitZ, rot), Vector3.Transform(Vector3.UnitX, rot), Vector3.Transform(Vector3.UnitY, rot), focal);
    }
}
