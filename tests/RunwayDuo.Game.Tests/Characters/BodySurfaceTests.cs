using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Templates;

namespace RunwayDuo.Game.Tests.Characters;

[Collection("Static game state")]
public sealed class BodySurfaceTests
{
    [Theory]
    [InlineData(Gender.Female)]
    [InlineData(Gender.Male)]
    public void The_skin_is_closed_faces_outwards_and_every_vertex_follows_bones_that_add_up_to_one(Gender gender)
    {
        var surface = BodySurface.Of(CharacterWorld.Body(gender));
        var skin = surface.skin;
        var tris = skin.triangles;

        // Closed: every edge is shared by exactly two triangles, once each way round.
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < tris.Count; t += 3)
            for (int e = 0; e < 3; e++)
            {
                var key = (tris[t + e], tris[t + (e + 1) % 3]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        foreach (var ((a, b), n) in edges)
        {
            Assert.Equal(1, n);
            Assert.True(edges.ContainsKey((b, a)), $"edge {a}-{b} has no neighbour: a hole in the skin");
        }

        // Outwards: each face points away from the bones' line through it.
        for (int t = 0; t < tris.Count; t += 3)
        {
            var a = skin.positions[tris[t]];
            var b = skin.positions[tris[t + 1]];
            var c = skin.positions[tris[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            if (face.Length() < 1e-9f) continue;
            var chain = surface.chains[skin.bands[t / 3] / 64];
            var middle = (a + b + c) / 3f;
            var axis = NearestOnChain(chain, middle);
            Assert.True(Vector3.Dot(face, middle - axis) >= 0f, $"a face of {chain.Name} looks inwards at {middle}");
        }

        foreach (var w in skin.weights)
            Assert.Equal(1f, w.weight0 + w.weight1 + w.weight2 + w.weight3, 4);
    }

    [Fact]
    public void A_bent_elbow_bends_the_skin_smoothly_and_the_upper_arm_stays_where_it_was()
    {
        using var world = new CharacterWorld();
        var root = new SceneObject("Character");
        var c = CharacterFigure.Build(root, CharacterWorld.Body(Gender.Female));
        var skin = (SkinnedMesh)c.meshRoot.Find("Skin")!.sceneObject.GetComponent<MeshRenderer>()!.mesh;
        var lower = c.Bone(HumanBone.LowerArmL);
        var elbow = lower.position;

        lower.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f); // forearm forward
        skin.Skin();

        var bind = skin.bindVertices;
        float upperMoved = 0f, forearmMoved = 0f, acrossMoved = float.MaxValue;
        int across = 0;
        for (int i = 0; i < bind.Length; i++)
        {
            var w = skin.weights[i];
            float moved = Vector3.Distance(bind[i], skin.vertices[i]);
            if (w.bone0 == (int)HumanBone.UpperArmL && w.weight0 == 1f) upperMoved = MathF.Max(upperMoved, moved);
            if (w.bone0 == (int)HumanBone.LowerArmL && w.weight0 == 1f) forearmMoved = MathF.Max(forearmMoved, moved);
            bool split = (w.bone0 == (int)HumanBone.LowerArmL && w.bone1 == (int)HumanBone.UpperArmL && w.weight1 > 0.2f && w.weight1 < 0.8f);
            if (split) { across++; acrossMoved = MathF.Min(acrossMoved, moved); }
        }
        Assert.True(upperMoved < 1e-4f, $"the upper arm moved {upperMoved} m");
        Assert.True(forearmMoved > 0.15f, $"the forearm moved only {forearmMoved} m");
        // Round the elbow the skin is shared between the two bones: it bends, it does not break.
        Assert.True(across >= 12, $"only {across} vertices are shared across the elbow");
        Assert.InRange(acrossMoved, 0f, forearmMoved);
        Assert.True(Vector3.Distance(elbow, lower.position) < 1e-5f);
    }

    [Theory]
    [InlineData(Gender.Female)]
    [InlineData(Gender.Male)]
    public void A_garment_stands_off_the_skin_and_hides_the_skin_it_covers_whole_while_it_is_worn(Gender gender)
    {
        using var world = new CharacterWorld();
        var body = CharacterWorld.Body(gender);
        var c = CharacterFigure.Build(new SceneObject("Character"), body);
        var coverage = c.meshRoot.sceneObject.GetComponent<BodyCoverage>()!;
        var skin = (SkinnedMesh)c.meshRoot.Find("Skin")!.sceneObject.GetComponent<MeshRenderer>()!.mesh;
        var shell = new ShellFile { Covers = new[] { new CoverFile { Region = "Torso" }, new CoverFile { Region = "UpperArms", To = 0.5f } } };
        var geometry = coverage.body!.Shell(shell);

        // Every point of a bodice is further out from the torso than the skin there.
        var torso = coverage.body.chains.Find(x => x.family == "Torso")!;
        var bodice = coverage.body.Shell(new ShellFile { Covers = new[] { new CoverFile { Region = "Torso" } } });
        foreach (var p in bodice.positions)
        {
            var (along, axis) = AlongChain(torso, p);
            if (along < 0.14f || along > 0.44f) continue; // the rims turn in to the skin
            var skinRing = torso.SkinAt(along);
            var dir = p - axis;
            if (dir.Length() < 1e-4f) continue;
            float angle = AngleOn(torso, along, dir);
            float skinReach = Vector3.Distance(torso.PointOn(skinRing, angle), axis);
            Assert.True(dir.Length() > skinReach + 0.004f, $"a garment point at {along:0.00} m is {dir.Length() - skinReach:0.0000} m off the skin");
        }

        int bare = skin.drawnIndexCount;
        var obj = c.meshRoot.sceneObject.CreateChild("Top");
        var mesh = geometry.Instantiate("Top", obj.transform, RigBones(c), coverage.body.bindPoses);
        obj.AddComponent<MeshRenderer>().Set(mesh, MeshRenderer.DefaultMaterial);
        coverage.Add(obj, mesh, geometry, shell.Layer);
        // The chest under the top is left out; the bare waist below it and the head above still draw.
        int ci = coverage.body.chains.IndexOf(torso);
        Assert.False(Drawn(skin, coverage.body, ci, 0.3f), "the chest under the top is still drawn");
        Assert.True(Drawn(skin, coverage.body, ci, 0.1f), "the bare waist is not drawn");
        Assert.True(Drawn(skin, coverage.body, ci, torso.End - 0.05f), "the head is not drawn");
        Assert.True(skin.drawnIndexCount < bare);

        obj.SetActive(false);
        coverage.Refresh();
        Assert.Equal(bare, skin.drawnIndexCount);

        // Changes made in one go are worked out once at the end: taken off and put on again
        // within a hold, the skin is not touched at all; taken off, it changes once, on release.
        obj.SetActive(true);
        coverage.Refresh();
        int covered = skin.drawnIndexCount;
        int version = skin.version;
        coverage.Hold();
        obj.SetActive(false);
        coverage.Refresh();
        obj.SetActive(true);
        coverage.Refresh();
        coverage.Release();
        Assert.Equal(covered, skin.drawnIndexCount);
        Assert.Equal(version, skin.version);
        coverage.Hold();
        coverage.Hold();
        obj.SetActive(false);
        coverage.Refresh();
        coverage.Release();
        Assert.Equal(covered, skin.drawnIndexCount);
        coverage.Release();
        Assert.Equal(bare, skin.drawnIndexCount);
        Assert.Equal(version + 1, skin.version);

        // Dressing makes no garbage, even in a combination never worn before (trousers alone, then with the top).
        var trousersShell = new ShellFile { Covers = new[] { new CoverFile { Region = "Hips" }, new CoverFile { Region = "Thighs" } } };
        var trousersGeometry = coverage.body.Shell(trousersShell);
        var trousers = c.meshRoot.sceneObject.CreateChild("Trousers");
        trousers.SetActive(false);
        var trousersMesh = trousersGeometry.Instantiate("Trousers", trousers.transform, RigBones(c), coverage.body.bindPoses);
        trousers.AddComponent<MeshRenderer>().Set(trousersMesh, MeshRenderer.DefaultMaterial);
        coverage.Add(trousers, trousersMesh, trousersGeometry, trousersShell.Layer);
        // The runtime's lists of live renderers grow once to hold both garments at a time; that is
        // their capacity, not dressing, so both are switched on and off once before the count.
        trousers.SetActive(true);
        obj.SetActive(true);
        trousers.SetActive(false);
        obj.SetActive(false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        trousers.SetActive(true);
        coverage.Refresh();
        obj.SetActive(true);
        coverage.Refresh();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(Drawn(skin, coverage.body, ci, 0.3f), "the chest under the top is drawn again");
        Assert.True(skin.drawnIndexCount < bare);
    }

    /// <summary>Whether any skin triangle of the band at <paramref name="along"/> on chain <paramref name="chain"/> is drawn.</summary>
    private static bool Drawn(SkinnedMesh skin, BodySurface surface, int chain, float along)
    {
        int band = surface.BandOf(chain, along);
        var of = new HashSet<(int, int, int)>();
        for (int t = 0; t < surface.skin.bands.Count; t++)
            if (surface.skin.bands[t] == band) of.Add((surface.skin.triangles[3 * t], surface.skin.triangles[3 * t + 1], surface.skin.triangles[3 * t + 2]));
        for (int i = 0; i < skin.drawnIndexCount; i += 3)
            if (of.Contains((skin.triangles[i], skin.triangles[i + 1], skin.triangles[i + 2]))) return true;
        return false;
    }

    private static Transform[] RigBones(CharacterRigParts c)
    {
        var list = new Transform[HumanBones.Count];
        for (int i = 0; i < list.Length; i++) list[i] = c.Bone((HumanBone)i);
        return list;
    }

    private static Vector3 NearestOnChain(SurfaceChain chain, Vector3 p) => AlongChain(chain, p).axis;

    private static (float along, Vector3 axis) AlongChain(SurfaceChain chain, Vector3 p)
    {
        float best = float.MaxValue, at = chain.Start;
        // The ring whose plane the point lies in: the least distance along the chain's direction.
        for (float s = chain.Start; s <= chain.End; s += 0.002f)
        {
            var (_, _, w) = chain.FrameAt(s);
            float off = MathF.Abs(Vector3.Dot(p - chain.CentreAt(s), w));
            if (off < best) { best = off; at = s; }
        }
        return (at, chain.CentreAt(at));
    }

    private static float AngleOn(SurfaceChain chain, float along, Vector3 dir)
    {
        var (u, v, _) = chain.FrameAt(along);
        var ring = chain.SkinAt(along);
        float x = Vector3.Dot(dir, u) / MathF.Max(ring.HalfWidth, 1e-4f);
        float y = Vector3.Dot(dir, v);
        y /= MathF.Max(y >= 0 ? ring.Front : ring.Back, 1e-4f);
        return MathF.Atan2(y, x);
    }
}
