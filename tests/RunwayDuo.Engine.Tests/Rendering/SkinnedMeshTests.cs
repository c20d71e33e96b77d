using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Engine.Tests.Rendering;

[Collection("Static game state")]
public sealed class SkinnedMeshTests
{
    [Fact]
    public void A_pose_is_written_again_only_when_a_bone_moved()
    {
        using var world = new EffectsWorld();
        var root = new SceneObject("Body");
        var hip = root.transform;
        var arm = new SceneObject("Arm");
        arm.transform.SetParent(hip);
        arm.transform.localPosition = new Vector3(0, 1, 0);
        // One vertex on the root, one on the arm a unit above it.
        var mesh = new SkinnedMesh("Skin", new[] { Vector3.Zero, new Vector3(0, 1, 0) }, new[] { Vector3.UnitY, Vector3.UnitY },
            new[] { new BoneWeights { weight0 = 1f }, new BoneWeights { bone0 = 1, weight0 = 1f } }, new[] { 0, 1, 0 },
            hip, new[] { hip, arm.transform }, new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, 1, 0) });

        Assert.True(mesh.Skin());
        int posed = mesh.poseVersion;
        // Moving the whole body moves no bone against its root: the vertices stand as they are.
        hip.position = new Vector3(5, 0, 2);
        Assert.False(mesh.Skin());
        Assert.Equal(posed, mesh.poseVersion);

        arm.transform.localPosition = new Vector3(0, 1.5f, 0);
        Assert.True(mesh.Skin());
        Assert.NotEqual(posed, mesh.poseVersion);
        Assert.Equal(new Vector3(0, 1.5f, 0), mesh.vertices[1]);
        Assert.Equal(Vector3.Zero, mesh.vertices[0]);
        Assert.False(mesh.Skin());
    }
}
