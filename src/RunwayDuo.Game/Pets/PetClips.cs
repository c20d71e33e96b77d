using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Pets;

/// <summary>
/// The pets' clips on a four-legged figure that borrows the rig's bone slots: the hips are the
/// body, the spine the tail's root, chest, neck and head the front and the head, the shoulders the
/// ears, the arms the front legs and the legs the hind legs. Every pet faces +Z; a positive pitch
/// swings a leg back, tips the nose down, the ears forward and the tail up.
/// </summary>
public static class PetClips
{
    private const float Tau = MathF.PI * 2f;

    public static ClipLibrary Trot { get; } = CreateLibrary(PetGait.Trot);
    public static ClipLibrary Hop { get; } = CreateLibrary(PetGait.Hop);

    public static ClipLibrary For(PetGait gait) => gait == PetGait.Hop ? Hop : Trot;

    /// <summary>Every key the game plays on a pet.</summary>
    public static readonly string[] Keys = { "Idle", "Walk", "Run", "Swim", "Ice", "Fly", "Jump", "Sit", "Happy", "MarketIdle1", "MarketIdle2", "MarketIdle3" };

    public static ClipLibrary CreateLibrary(PetGait gait)
    {
        var library = new ClipLibrary(new ProceduralClip("Idle", 2.4f, true, Idle));
        library.Add(gait == PetGait.Hop ? new ProceduralClip("Walk", 0.42f, true, HopWalk) : new ProceduralClip("Walk", 0.4f, true, TrotWalk));
        library.Add(new ProceduralClip("Run", 0.32f, true, Run));
        library.Add(new ProceduralClip("Swim", 0.7f, true, Swim));
        library.Add(new ProceduralClip("Ice", 1.2f, true, Ice));
        library.Add(new ProceduralClip("Fly", 0.5f, true, Fly));
        library.Add(new ProceduralClip("Jump", 0.5f, true, Jump));
        library.Add(new ProceduralClip("Sit", 0.35f, false, Sit));
        library.Add(new ProceduralClip("Happy", 0.5f, true, Happy));
        library.Add(new ProceduralClip("MarketIdle1", 3f, true, LookAround));
        library.Add(new ProceduralClip("MarketIdle2", 2.4f, true, SitTilt));
        library.Add(new ProceduralClip("MarketIdle3", 1.2f, true, PlayBow));
        return library;
    }

    private static float Sin(float t, float cycles = 1f, float offset = 0f) => MathF.Sin((t * cycles + offset) * Tau);

    private static void Set(Pose pose, HumanBone bone, float pitch, float yaw = 0f, float roll = 0f) => pose[bone] = Rotation.Euler(pitch, yaw, roll);

    private static void Legs(Pose pose, float frontL, float frontR, float hindL, float hindR, float bend = 0f)
    {
        Set(pose, HumanBone.UpperArmL, frontL);
        Set(pose, HumanBone.UpperArmR, frontR);
        Set(pose, HumanBone.UpperLegL, hindL);
        Set(pose, HumanBone.UpperLegR, hindR);
        // A leg swinging forward lifts its paw: the lower part folds back as it goes.
        Set(pose, HumanBone.LowerArmL, MathF.Max(0, -frontL) * bend);
        Set(pose, HumanBone.LowerArmR, MathF.Max(0, -frontR) * bend);
        Set(pose, HumanBone.LowerLegL, -MathF.Max(0, -hindL) * bend);
        Set(pose, HumanBone.LowerLegR, -MathF.Max(0, -hindR) * bend);
    }

    private static void Ears(Pose pose, float back, float flop = 0f)
    {
        Set(pose, HumanBone.ShoulderL, -back, 0, flop);
        Set(pose, HumanBone.ShoulderR, -back, 0, -flop);
    }

    private static void Wag(Pose pose, float lift, float wag) => Set(pose, HumanBone.Spine, lift, wag);

    private static void Idle(float t, Pose pose)
    {
        float b = Sin(t);
        pose.hipsOffset.Y = 0.006f * b;
        Set(pose, HumanBone.Neck, 2f * b, 8f * Sin(t, 1, 0.2f));
        Ears(pose, 0, 4f * Sin(t, 2));
        Wag(pose, 30, 18f * Sin(t, 3));
    }

    private static void TrotWalk(float t, Pose pose)
    {
        float s = Sin(t) * 28f;
        Legs(pose, -s, s, s, -s, 1.2f);
        pose.hipsOffset.Y = 0.025f * MathF.Abs(Sin(t));
        Set(pose, HumanBone.Hips, 0, 0, 2.5f * Sin(t));
        Set(pose, HumanBone.Neck, 4f * Sin(t, 2));
        Ears(pose, 0, 6f * Sin(t, 2));
        Wag(pose, 35, 25f * Sin(t));
    }

    private static void HopWalk(float t, Pose pose)
    {
        float s = Sin(t);
        float up = MathF.Max(0, s);
        pose.hipsOffset.Y = 0.16f * up;
        Set(pose, HumanBone.Hips, -12f * Sin(t, 1, 0.25f));
        Legs(pose, -35f * s, -35f * s, 40f * s, 40f * s, 0.8f);
        Set(pose, HumanBone.Neck, 8f * Sin(t, 1, 0.25f));
        Ears(pose, 12f * up, 5f * Sin(t, 2));
        Wag(pose, 20, 0);
    }

    private static void Run(float t, Pose pose)
    {
        // A gallop: the front pair a little apart, the hind pair half a beat later.
        Legs(pose, -50f * Sin(t), -50f * Sin(t, 1, 0.1f), 50f * Sin(t, 1, 0.5f), 50f * Sin(t, 1, 0.6f), 1f);
        pose.hipsOffset.Y = 0.05f * MathF.Max(0, Sin(t, 1, 0.25f));
        Set(pose, HumanBone.Hips, 8f * Sin(t));
        Set(pose, HumanBone.Chest, -6f * Sin(t));
        Set(pose, HumanBone.Neck, 6f * Sin(t, 1, 0.5f));
        Ears(pose, 35);
        Wag(pose, 10, 12f * Sin(t, 2));
    }

    private static void Swim(float t, Pose pose)
    {
        // Head up out of the water, legs paddling under it.
        Set(pose, HumanBone.Hips, 6f);
        Set(pose, HumanBone.Neck, -22f, 5f * Sin(t));
        float s = Sin(t) * 45f;
        Legs(pose, -20f - s, -20f + s, 20f + s * 0.6f, 20f - s * 0.6f, 0.6f);
        pose.hipsOffset.Y = 0.02f * Sin(t, 2);
        Ears(pose, 20, 4f * Sin(t));
        Wag(pose, -5, 20f * Sin(t));
    }

    private static void Ice(float t, Pose pose)
    {
        // Legs splayed on the slippery ground, wobbling from side to side.
        float w = Sin(t);
        Set(pose, HumanBone.Hips, 0, 6f * w, 7f * w);
        Set(pose, HumanBone.UpperArmL, -10f, 0, -22f);
        Set(pose, HumanBone.UpperArmR, -10f, 0, 22f);
        Set(pose, HumanBone.UpperLegL, 12f, 0, -22f);
        Set(pose, HumanBone.UpperLegR, 12f, 0, 22f);
        pose.hipsOffset.Y = -0.03f;
        Set(pose, HumanBone.Neck, -6f, -8f * w, -6f * w);
        Ears(pose, 0, 18f * w);
        Wag(pose, 50, -15f * w);
    }

    private static void Fly(float t, Pose pose)
    {
        // Stretched out like a little superhero: front paws ahead, hind legs back, ears flapping.
        Set(pose, HumanBone.Hips, 8f + 3f * Sin(t));
        Legs(pose, -70f + 6f * Sin(t), -70f - 6f * Sin(t), 70f + 5f * Sin(t, 1, 0.5f), 70f - 5f * Sin(t, 1, 0.5f));
        Set(pose, HumanBone.Neck, -18f);
        float flap = 35f * Sin(t, 2);
        Set(pose, HumanBone.ShoulderL, -30f, 0, 20f + flap);
        Set(pose, HumanBone.ShoulderR, -30f, 0, -20f - flap);
        pose.hipsOffset.Y = 0.04f * Sin(t);
        Wag(pose, -20, 18f * Sin(t, 2));
    }

    private static void Jump(float t, Pose pose)
    {
        Set(pose, HumanBone.Hips, -14f);
        Legs(pose, -55f, -50f, 55f, 50f, 0.5f);
        Set(pose, HumanBone.Neck, 8f);
        Ears(pose, 40, 6f * Sin(t, 2));
        Wag(pose, 40, 10f * Sin(t, 2));
    }

    /// <summary>The sitting pose <paramref name="k"/> of the way down (0 standing, 1 sat).</summary>
    private static void SitPose(Pose pose, float k)
    {
        float h = pose.measures.hipsHeight;
        Set(pose, HumanBone.Hips, -38f * k);
        pose.hipsOffset = new System.Numerics.Vector3(0, -0.42f * h * k, -0.08f * h * k);
        // The front legs stay upright under the chest, the hind legs fold under the seat.
        Set(pose, HumanBone.UpperArmL, 38f * k);
        Set(pose, HumanBone.UpperArmR, 38f * k);
        Set(pose, HumanBone.UpperLegL, -55f * k);
        Set(pose, HumanBone.UpperLegR, -55f * k);
        Set(pose, HumanBone.LowerLegL, 95f * k);
        Set(pose, HumanBone.LowerLegR, 95f * k);
        Set(pose, HumanBone.Neck, 30f * k);
        Wag(pose, 25f * k, 0);
    }

    private static void Sit(float t, Pose pose)
    {
        float x = MathF.Min(1f, t);
        float k = x * x * (3f - 2f * x);
        SitPose(pose, k);
        // Sat, it still wags now and then.
        if (t > 1f) pose[HumanBone.Spine] *= Rotation.Euler(0, 15f * MathF.Sin(t * 4f), 0);
    }

    private static void Happy(float t, Pose pose)
    {
        float s = Sin(t);
        pose.hipsOffset.Y = 0.09f * MathF.Abs(s);
        Set(pose, HumanBone.Hips, -6f * MathF.Abs(s));
        Legs(pose, -20f * MathF.Abs(s), -20f * MathF.Abs(s), 10f * MathF.Abs(s), 10f * MathF.Abs(s), 1f);
        Set(pose, HumanBone.Neck, -5f, 0, 12f * Sin(t, 1, 0.25f));
        Ears(pose, 10f * MathF.Abs(s), 10f * s);
        Wag(pose, 45, 40f * Sin(t, 2));
    }

    private static void LookAround(float t, Pose pose)
    {
        Idle(t * 1.2f % 1f, pose);
        Set(pose, HumanBone.Neck, 4f * Sin(t, 2), 35f * Sin(t), 8f * Sin(t, 1, 0.25f));
        Wag(pose, 35, 30f * Sin(t, 4));
    }

    private static void SitTilt(float t, Pose pose)
    {
        SitPose(pose, 1f);
        pose[HumanBone.Neck] = Rotation.Euler(30f, 10f * Sin(t), 18f * Sin(t, 1, 0.2f));
        Ears(pose, 0, 12f * Sin(t, 2));
        pose[HumanBone.Spine] = Rotation.Euler(25f, 25f * Sin(t, 3), 0);
    }

    private static void PlayBow(float t, Pose pose)
    {
        // Front down, seat up, tail going: let's play!
        float s = MathF.Abs(Sin(t));
        Set(pose, HumanBone.Hips, 16f);
        pose.hipsOffset.Y = -0.05f + 0.05f * s;
        Legs(pose, -40f, -40f, -8f, -8f);
        Set(pose, HumanBone.LowerArmL, 60f);
        Set(pose, HumanBone.LowerArmR, 60f);
        Set(pose, HumanBone.Neck, -20f, 0, 10f * Sin(t));
        Ears(pose, 0, 15f * Sin(t, 2));
        Wag(pose, 60, 45f * Sin(t, 3));
    }
}
