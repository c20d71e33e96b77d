using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Tests.Animation;

/// <summary>
/// A small library of clips that look nothing alike, so a blend or a wrong clip shows in the pose:
/// two walks of different styles, a slow sway, a one-shot wave, and a still fallback.
/// </summary>
internal static class TestClips
{
    public static readonly WalkStyle Brisk = new() { stride = 30f, armSwing = 30f };
    public static readonly WalkStyle Shuffle = new() { stride = 10f, knee = 20f, crossing = 0.04f };

    public static ClipLibrary Create()
    {
        var library = ClipLibrary.BindPoseOnly();
        library.Add(new ProceduralClip("Brisk", 2.4f, true, static (t, p) => WalkCycle.Pose(t, p, Brisk)));
        library.Add(new ProceduralClip("Shuffle", 3.6f, true, static (t, p) => WalkCycle.Pose(t, p, Shuffle)));
        library.Add(new ProceduralClip("Sway", 3f, true, static (t, p) =>
        {
            float s = MathF.Sin(t * MathF.PI * 2f);
            p.Set(HumanBone.Spine, 0, 0, 8f * s);
            p.hipsOffset.X = 0.03f * s;
        }));
        library.Add(new ProceduralClip("Wave", 1.2f, false, static (t, p) =>
        {
            p.Arm(Side.Right, 160f, 10f, 0f, 30f * MathF.Sin(MathF.Min(t, 1f) * MathF.PI * 4f), 0f);
        }));
        return library;
    }

    /// <summary>An animator playing from <see cref="Create"/>.</summary>
    public static Animator Animator(SceneObject obj)
    {
        var anim = obj.AddComponent<Animator>();
        anim.library = Create();
        return anim;
    }
}
