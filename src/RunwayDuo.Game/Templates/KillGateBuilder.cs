/*
 * Assembles one gate from a level file entry: a CPI_Gate component on the root object, decorative
 * pieces around and across the opening, and one trigger box. The pieces are sized from the file's
 * width and a fixed height of 2.6, in the gate's local space with the ground at y = 0. The visible
 * pieces get renderers only, so contact depends on the trigger box alone.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Track;
using RunwayDuo.Game.Track.Modes;

namespace RunwayDuo.Game.Templates;

/// <summary>Builds a killing gate: posts, spikes and a curtain of red beams nobody walks through.</summary>
internal static class KillGateBuilder
{
    public static void Build(SceneObject parent, KillGateFile file, int index)
    {
        var obj = parent.CreateChild($"Kill gate {index + 1}");
        obj.layer = GameLayers.Track;
        var gate = obj.AddComponent<CPI_Gate>();
        gate.percent = file.Percent;
        gate.offset = file.Offset;
        // Called after percent and offset are assigned, so it runs with the file's values.
        gate.SetGate();
        float w = file.Width, h = 2.6f;
        var black = ModeLooks.Mat("GatePost", "#1B1B1F");
        var hazard = ModeLooks.Mat("GateHazard", "#FFC928");
        var red = ModeLooks.Mat("GateLaser", "#FF1E1E");
        // Unlit, so scene lighting does not shade the beams.
        red.unlit = true;
        for (int side = -1; side <= 1; side += 2)
        {
            var p = obj.CreateChild("Post");
            // Half the post's 0.3 thickness is added so its inner face lies exactly at the edge of
            // the opening: for w = 3 the centre is at 1.65 and the face at 1.5.
            p.transform.localPosition = new Vector3(side * (w * 0.5f + 0.15f), h * 0.5f, 0);
            p.transform.localScale = new Vector3(0.3f, h, 0.3f);
            p.AddComponent<MeshRenderer>().Set(Mesh.Cube, black);
            for (int k = 0; k < 4; k++)
            {
                var band = obj.CreateChild("Hazard");
                band.transform.localPosition = new Vector3(side * (w * 0.5f + 0.15f), 0.35f + k * 0.6f, 0);
                // Slightly thicker than the post, so the band's faces stand proud of it.
                band.transform.localScale = new Vector3(0.32f, 0.25f, 0.32f);
                band.AddComponent<MeshRenderer>().Set(Mesh.Cube, hazard);
            }
        }
        var beam = obj.CreateChild("Beam");
        beam.transform.localPosition = new Vector3(0, h + 0.15f, 0);
        beam.transform.localScale = new Vector3(w + 0.6f, 0.3f, 0.3f);
        beam.AddComponent<MeshRenderer>().Set(Mesh.Cube, black);
        // Spikes along the top and a curtain of red beams between the posts: nobody walks through that.
        int spikes = System.Math.Max(3, (int)(w / 0.4f));
        // One spike per 0.4 of width, rounded down, but at least three: w = 3 gives 7, w = 1 gives
        // 3.
        for (int k = 0; k < spikes; k++)
        {
            var spike = obj.CreateChild("Spike");
            // Each spike stands in the middle of its equal share of the width, which keeps the row
            // symmetric. For w = 3 and 7 spikes the outer ones are at about -1.29 and 1.29.
            spike.transform.localPosition = new Vector3(-w * 0.5f + w * (k + 0.5f) / spikes, h + 0.5f, 0);
            spike.transform.localScale = new Vector3(0.22f, 0.45f, 0.22f);
            spike.AddComponent<MeshRenderer>().Set(Mesh.Cone, hazard);
        }
        for (int k = 0; k < 6; k++)
        {
            var laser = obj.CreateChild("Laser");
            // Six beams from y = 0.25 to 2.35, all below the crossbeam; a different height h would
            // need a new count or spacing.
            laser.transform.localPosition = new Vector3(0, 0.25f + k * 0.42f, 0);
            laser.transform.localScale = new Vector3(w, 0.06f, 0.06f);
            laser.AddComponent<MeshRenderer>().Set(Mesh.Cube, red);
        }
        var glow = obj.CreateChild("Glow");
        glow.transform.localPosition = new Vector3(0, h * 0.5f, 0);
        glow.transform.localScale = new Vector3(w, h, 0.02f);
        glow.AddComponent<MeshRenderer>().Set(Mesh.Cube, ModeLooks.Clear("GateGlow", "#FF3030", 0.28f));
        var col = obj.CreateChild("Deadly");
        col.layer = GameLayers.Track;
        var box = col.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Covers the opening between the posts but not the posts themselves. Raising the centre by
        // half the height puts the bottom on the ground.
        box.size = new Vector3(w, h, 0.4f);
        box.center = new Vector3(0, h * 0.5f, 0);
        col.AddComponent<CPI_GateTrigger>();
    }
}
