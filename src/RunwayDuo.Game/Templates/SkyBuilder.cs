/*
 * Dresses a stretch of road that is flown over. Build works on the section, given as fractions of
 * the path, while WindTrails works on a person and is called separately. Shadows and trails are
 * both made switched off and handed to their owners, FlightShadows and the person, to be shown
 * later.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Track.Modes;

namespace RunwayDuo.Game.Templates;

/// <summary>Builds a section to fly: the launch strip, the flyers' shadows, the clouds beside the way, and the wind off the flyers.</summary>
internal static class SkyBuilder
{
    public static void Build(SceneObject parent, SplinePath path, LevelFile level, double from, double to)
    {
        // Dividing metres by the path's length gives fractions: on a 100 m path a section from 0.3
        // gets its strip from 0.28 to 0.31.
        RoadStripBuilder.Build(parent, path, "LaunchStrip", from - 2.0 / path.length, from + 1.0 / path.length, level.RoadWidth * 0.5f, "#7FE0FF", "#FFFFFF");
        var shadows = parent.CreateChild("FlightShadows").AddComponent<FlightShadows>();
        var dark = ModeLooks.Clear("FlightShadow", "#2A2440", 0.35f);
        shadows.femaleShadow = Disc(shadows.sceneObject, dark);
        shadows.maleShadow = Disc(shadows.sceneObject, dark);
        var cloud = ModeLooks.Mat("Cloud", "#FFFFFF");
        // About one step every 6 m, and at least two. The loop includes both ends, so 60 m gives
        // 11 places and 22 clouds.
        int n = System.Math.Max(2, (int)((to - from) * path.length / 6));
        for (int i = 0; i <= n; i++)
        {
            var s = path.Evaluate(from + (to - from) * i / n);
            for (int side = -1; side <= 1; side += 2)
            {
                var puff = parent.CreateChild("Cloud");
                // Remainders of the index vary distance, height and width, so the row looks uneven
                // yet comes out the same on each build.
                puff.transform.position = s.position + s.right * (side * (level.RoadWidth * 0.5f + 1.5f + (i % 3) * 0.6f)) + s.up * (2.2f + (i % 2) * 0.8f);
                puff.transform.localScale = new Vector3(1.6f + (i % 2) * 0.6f, 0.9f, 1.4f);
                puff.AddComponent<MeshRenderer>().Set(Mesh.Sphere, cloud);
            }
        }
    }

    /// <summary>Streaks of wind off both sides of a flyer, lit only while flying.</summary>
    public static void WindTrails(Characters.Person person)
    {
        // A person who already has trails keeps them, so repeated calls add no second pair.
        if (person.wingTrails.Length > 0) return;
        var trails = new TrailRenderer[2];
        for (int k = 0; k < 2; k++)
        {
            var at = person.sceneObject.CreateChild(k == 0 ? "WindTrail L" : "WindTrail R");
            at.transform.localPosition = new Vector3(k == 0 ? -0.35f : 0.35f, 0.9f, 0f);
            var trail = at.AddComponent<TrailRenderer>();
            trail.time = 0.35f;
            trail.startWidth = 0.1f;
            trail.endWidth = 0f;
            trail.color = Color.white with { a = 0.7f };
            trail.emitting = false;
            trails[k] = trail;
        }
        person.wingTrails = trails;
    }

    private static Transform Disc(SceneObject parent, Material material)
    {
        var disc = parent.CreateChild("Shadow");
        disc.transform.localScale = new Vector3(0.8f, 0.01f, 0.8f);
        disc.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, material);
        // Hidden until whoever holds the returned transform activates it.
        disc.SetActive(false);
        return disc.transform;
    }
}
