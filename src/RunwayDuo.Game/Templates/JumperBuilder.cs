/*
 * Turns a level's jumper entries into scene objects, each with a Jumper component, two visual
 * markers and one trigger box. Build works in two passes: the first creates the jumpers and
 * indexes them by id, the second links each to the lander its entry names. Marker supplies the
 * visuals and chooses the shape from the jumper type. The jumper objects are not positioned here;
 * their place along the road is only stored as percent.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Track;
using RunwayDuo.Game.Track.Modes;

namespace RunwayDuo.Game.Templates;

/// <summary>Builds the jump markers: take-off springboards, hoops to fly through and landing pads, each linked to its lander.</summary>
internal static class JumperBuilder
{
    /// <summary>Width of the pad a Middle landing offers: the couple must come down on it together.</summary>
    public const float LandingPadWidth = 2.6f;

    /// <summary>
    /// A normalised arc: height 0 at both ends and 1 at the halfway point. The size of the jump is
    /// kept apart from it, in jumpFactor.
    /// </summary>
    private static readonly Keyframe[] _arc = { new(0, 0, 0, 2f), new(0.5f, 1f, 0, 0), new(1, 0, -2f, 0) };

    public static void Build(SceneObject parent, LevelFile level)
    {
        if (level.Jumpers.Count == 0) return;
        var byId = new Dictionary<string, Jumper>();
        var made = new Jumper[level.Jumpers.Count];
        for (int i = 0; i < level.Jumpers.Count; i++)
        {
            // The array made follows the order of level.Jumpers, which the linking pass relies on
            // to pair entry and component by index.
            var f = level.Jumpers[i];
            var obj = parent.CreateChild($"Jumper {f.Id}");
            obj.layer = GameLayers.Track;
            var j = obj.AddComponent<Jumper>();
            // Enum.Parse is case-sensitive and throws on a name it does not know, so a misspelt
            // type stops the build. A placement other than "Side" quietly becomes Middle.
            j.jumperType = Enum.Parse<JumperType>(f.Type);
            j.percent = f.Percent;
            j.placement = f.Placement == "Side" ? JumperPlacement.Side : JumperPlacement.Middle;
            j.jumpCurve = new AnimationCurve(_arc);
            j.jumpFactor = f.Height;
            var colour = j.jumperType switch { JumperType.Jump => Jumper._green, JumperType.JumpAgain => Jumper._yellow, _ => Jumper._red };
            var mat = Materials.Get("Jumper", colour);
            float padWidth = j.placement == JumperPlacement.Middle ? LandingPadWidth : level.RoadWidth;
            // Both markers are built whatever the placement, the middle one at pad width and the
            // side one at road width.
            j.middle = Marker(obj, "Middle", mat, j.jumperType, LandingPadWidth);
            j.side = Marker(obj, "Side", mat, j.jumperType, level.RoadWidth);
            var trig = obj.CreateChild("Trigger");
            trig.layer = GameLayers.Track;
            var box = trig.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // A take-off spans the road; a landing only its pad, and it reaches up to catch the couple coming down.
            box.size = new Vector3(j.jumperType == JumperType.Jump ? level.RoadWidth + 1f : padWidth, j.jumperType == JumperType.JumpAgain ? 12f : 3f, 0.8f);
            // With the heights above, a JumpAgain box runs from y = -2 to 10, around the hoop at
            // 3.5; the others run from -0.5 to 2.5.
            box.center = new Vector3(0, j.jumperType == JumperType.JumpAgain ? 4f : 1f, 0);
            trig.AddComponent<JumperTrigger>().jumper = j;
            made[i] = j;
            // Entries with an empty id cannot be linked to. When two share an id, TryAdd keeps the
            // first.
            if (f.Id.Length > 0) byId.TryAdd(f.Id, j);
        }
        // Linking waits until all jumpers exist, because an entry may name a lander that comes
        // later in the list. A null or unknown id leaves lander unset.
        for (int i = 0; i < made.Length; i++)
            if (level.Jumpers[i].Lander is { } id && byId.TryGetValue(id, out var lander)) made[i].lander = lander;
    }

    private static SceneObject Marker(SceneObject parent, string name, Material mat, JumperType type, float width)
    {
        var look = parent.CreateChild(name);
        if (type == JumperType.JumpAgain)
        {
            // A golden hoop in the air the couple flies through, a faint veil across it.
            var hoop = look.CreateChild("Hoop");
            hoop.transform.localPosition = new Vector3(0, 3.5f, 0);
            // The hoop's children inherit this scale, so their offsets and sizes are in hoop
            // radii. A width of 2.6 gives 0.78, and a gem of 0.16 ends up about 0.125 across.
            float radius = width * 0.3f;
            hoop.transform.localScale = new Vector3(radius, radius, radius);
            hoop.AddComponent<MeshRenderer>().Set(RingMesh.Get(), ModeLooks.Mat("Hoop", "#FFC53D"), castShadows: true);
            var veil = hoop.CreateChild("Veil");
            // Turned a quarter about X so the thin axis of the disc points along the way through
            // the hoop.
            veil.transform.localRotation = Rotation.Euler(90, 0, 0);
            veil.transform.localScale = new Vector3(2f, 0.01f, 2f);
            veil.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, ModeLooks.Clear("HoopVeil", "#FFE9A8", 0.22f));
            for (int k = 0; k < 4; k++)
            {
                var gem = hoop.CreateChild("Gem");
                // Gems sit at 45, 135, 225 and 315 degrees, at distance 1 from the centre.
                float a = k * MathF.PI * 0.5f + MathF.PI * 0.25f;
                gem.transform.localPosition = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                gem.transform.localScale = new Vector3(0.16f, 0.16f, 0.16f);
                gem.AddComponent<MeshRenderer>().Set(Mesh.Sphere, ModeLooks.Mat("HoopGem", "#FF7FB0"));
            }
            return look;
        }
        var pad = look.CreateChild("Pad");
        if (type == JumperType.Jump)
        {
            // A springboard rising to the edge of the gap: a plum base, a mint top and white
            // chevrons pointing the way over.
            pad.transform.localPosition = new Vector3(0, 0.12f, -0.8f);
            pad.transform.localRotation = Rotation.Euler(-8, 0, 0);
            ModeLooks.Block(pad, "Base", new Vector3(0, -0.05f, 0), new Vector3(width + 0.3f, 0.2f, 2.6f), ModeLooks.Mat("PadBase", "#6A3E8E"));
            ModeLooks.Block(pad, "Top", new Vector3(0, 0.1f, 0), new Vector3(width, 0.12f, 2.4f), mat);
            var chevron = ModeLooks.Mat("PadChevron", "#FFFFFF");
            for (int k = 0; k < 3; k++)
                for (int side = -1; side <= 1; side += 2)
                {
                    // The two arms mirror each other through side, and k sets the three chevrons
                    // at z = -0.7, 0 and 0.7.
                    var arm = ModeLooks.Block(pad, "Chevron", new Vector3(side * 0.28f, 0.17f, -0.7f + k * 0.7f), new Vector3(0.7f, 0.04f, 0.16f), chevron);
                    arm.transform.localRotation = Rotation.Euler(0, side * 35f, 0);
                }
        }
        else
        {
            // The landing: a raised white deck with a target on it to come down on.
            pad.transform.localPosition = new Vector3(0, -0.1f, 1.6f);
            ModeLooks.Block(pad, "Deck", Vector3.Zero, new Vector3(width, 0.3f, 4f), ModeLooks.Mat("PadDeck", "#FFF4FA"));
            // Capped at 4, the deck's length, so a wide road does not push the target over the
            // deck's ends: width 2.6 gives 2.21, width 6 gives 3.4.
            float ring = System.Math.Min(width, 4f) * 0.85f;
            var (red, white) = (mat, ModeLooks.Mat("PadTarget", "#FFFFFF"));
            for (int k = 0; k < 3; k++)
            {
                float r = ring * (1f - k * 0.3f);
                // Each smaller disc lies 0.01 higher than the one before, so it shows on top
                // instead of flickering in the same plane. Factors 1, 0.7 and 0.4 alternate jumper
                // colour, white, jumper colour.
                var disc = ModeLooks.Block(pad, "Target", new Vector3(0, 0.16f + k * 0.01f, 0), new Vector3(r, 0.02f, r), k % 2 == 0 ? red : white);
                disc.GetComponent<MeshRenderer>()!.mesh = Mesh.Cylinder;
            }
        }
        return look;
    }
}
