/*
 * Gives the animation tests a runtime on a manual clock and a skeleton without meshes. The
 * constructor makes the runtime current, loads an empty scene and runs a frame; tests then build
 * characters and step time with Frame or Frames. Disposing the fixture ends the runtime, so
 * objects made in it belong to one test.
 */
using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Tests.Animation;

/// <summary>A running runtime with a bare character: the rig's bones under "Mesh", with human proportions and no meshes.</summary>
internal sealed class RigFixture : IDisposable
{
    /// <summary>
    /// Offsets are local to the parent bone, and parents must be listed before their children
    /// because Character looks them up as it goes. The spine offsets add up to a height of 1.715.
    /// </summary>
    private static readonly (HumanBone bone, Vector3 local)[] _layout =
    {
        (HumanBone.Hips, new Vector3(0, 0.9f, 0)),
        (HumanBone.Spine, new Vector3(0, 0.09f, 0)),
        (HumanBone.Chest, new Vector3(0, 0.17f, 0)),
        (HumanBone.Neck, new Vector3(0, 0.225f, -0.01f)),
        (HumanBone.Head, new Vector3(0, 0.085f, 0.01f)),
        (HumanBone.HeadTop, new Vector3(0, 0.245f, 0)),
        (HumanBone.ShoulderL, new Vector3(-0.04f, 0.18f, 0)),
        (HumanBone.UpperArmL, new Vector3(-0.12f, -0.02f, 0)),
        (HumanBone.LowerArmL, new Vector3(-0.03f, -0.26f, 0)),
        (HumanBone.HandL, new Vector3(-0.02f, -0.23f, 0.01f)),
        (HumanBone.ShoulderR, new Vector3(0.04f, 0.18f, 0)),
        (HumanBone.UpperArmR, new Vector3(0.12f, -0.02f, 0)),
        (HumanBone.LowerArmR, new Vector3(0.03f, -0.26f, 0)),
        (HumanBone.HandR, new Vector3(0.02f, -0.23f, 0.01f)),
        (HumanBone.UpperLegL, new Vector3(-0.09f, -0.06f, 0)),
        (HumanBone.LowerLegL, new Vector3(0, -0.395f, 0)),
        (HumanBone.FootL, new Vector3(0, -0.375f, 0)),
        (HumanBone.UpperLegR, new Vector3(0.09f, -0.06f, 0)),
        (HumanBone.LowerLegR, new Vector3(0, -0.395f, 0)),
        (HumanBone.FootR, new Vector3(0, -0.375f, 0)),
    };

    public RigFixture()
    {
        Runtime = new Runtime(new ManualClock());
        Runtime.MakeCurrent();
        // The build list comes before LoadScene, which picks its entry by index.
        Runtime.scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
        Runtime.scenes.LoadScene(0);
        Frame();
    }

    public Runtime Runtime { get; }

    public void Frame(float dt = 1f / 60)
    {
        // RunFrame and EndFrame form one complete frame and are kept together here.
        Runtime.RunFrame(dt);
        Runtime.EndFrame();
    }

    public void Frames(int count, float dt = 1f / 60)
    {
        for (int i = 0; i < count; i++) Frame(dt);
    }

    /// <summary>A character root with its "Mesh" and bones; the rig is bound.</summary>
    public static (SceneObject root, BoneRig rig) Character(string name = "Character")
    {
        var root = new SceneObject(name);
        var mesh = root.CreateChild("Mesh");
        var made = new Dictionary<HumanBone, Transform>();
        foreach (var (bone, local) in _layout)
        {
            // Hips have no parent bone and hang under Mesh. For the others, a parent not yet made
            // would throw a missing-key exception.
            var parent = bone == HumanBone.Hips ? mesh.transform : made[HumanBones.Parent(bone)];
            var obj = parent.sceneObject.CreateChild(HumanBones.Name(bone));
            obj.transform.localPosition = local;
            made[bone] = obj.transform;
        }
        var rig = mesh.AddComponent<BoneRig>();
        // Binding comes after the bones are in place, as their local positions become the bind
        // pose.
        rig.Bind();
        return (root, rig);
    }

    public void Dispose() => Runtime.Dispose();
}
