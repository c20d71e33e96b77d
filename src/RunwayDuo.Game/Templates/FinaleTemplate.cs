using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Finale;
using RunwayDuo.Game.Track;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// Builds a level's finale as the editor would have: a gate at the road's end, the row of
/// multiplier steps (a broad floor with a coloured tile and its trigger each), and a podium past
/// the last step, then runs the layout so every step carries its multiplier, label and colour.
/// </summary>
public static class FinaleTemplate
{
    /// <summary>How far before the road's end the gate into the finale stands.</summary>
    public const float GateLead = 1f;

    /// <summary>Thickness of a step's tile; its top is level with the finale's root, where the couple walks.</summary>
    public const float TileThickness = 0.1f;

    public static Final Build(SceneObject levelRoot, SplinePath path, LevelFile level, IReadOnlyDictionary<string, EffectPresetFile> effects)
    {
        var f = level.Finale;
        var root = levelRoot.CreateChild("Final");
        var final = root.AddComponent<Final>();
        final.partCount = f.Steps;
        final.size = f.Size;
        final.offset = f.Offset;
        final.start_X = f.StartX;
        final.increase_X = f.IncreaseX;
        final.text_X = f.TextX;
        final.gradient = Gradient.TwoColor(Color.FromHex(f.FromColor), Color.FromHex(f.ToColor));
        final.passiveColor = Color.white;
        final.passiveColorPercent = 0.35f;

        // The gate into the finale stands on the road a metre before its end, across its whole
        // width, facing the way the finale does: the runner takes the gate's pose and walks straight
        // on from it, so the gate sits on the road surface, on the line through the finale's root.
        // Its box is raised inside it to stand over the road.
        var gate = levelRoot.CreateChild("FinalTrigger");
        var endAt = path.Evaluate(1);
        gate.transform.localPosition = endAt.position - endAt.forward * GateLead;
        gate.transform.localRotation = endAt.rotation;
        var gateBox = gate.AddComponent<BoxCollider>();
        gateBox.isTrigger = true;
        gateBox.center = new Vector3(0, 1, 0);
        gateBox.size = new Vector3(level.RoadWidth + 1, 2, 0.5f);
        gate.AddComponent<FinalTrigger>();

        var floor = Materials.Get("StepFloor", Color.FromHex("#FFF7FB"));
        var tileMaterial = Materials.Get("StepTile", Color.white);
        for (int i = 0; i < f.Steps; i++)
        {
            var stepObj = root.CreateChild($"Step {i + 1}");
            var step = stepObj.AddComponent<FinalStep>();

            var ground = stepObj.CreateChild("Ground");
            ground.layer = GameLayers.Ground;
            ground.transform.localScale = new Vector3(f.Limit + 1f, 1f, 1f);
            var slab = ground.CreateChild("Slab");
            slab.layer = GameLayers.Ground;
            slab.transform.localPosition = new Vector3(0, -0.15f, 0.5f);
            slab.transform.localScale = new Vector3(1, 0.3f, 1);
            slab.AddComponent<MeshRenderer>().Set(Mesh.Cube, floor);
            slab.AddComponent<BoxCollider>();
            step.ground = ground.transform;

            var holder = stepObj.CreateChild("Parts");
            step.partsHolder = holder.transform;
            step.female = stepObj.CreateChild("FemalePoint").transform;
            step.male = stepObj.CreateChild("MalePoint").transform;

            var tile = BuildTile(holder, step, tileMaterial);
            float t = f.Steps > 1 ? (float)i / (f.Steps - 1) : 0;
            var values = new FinalStep.PartValues
            {
                finalStep = step,
                finalStepPart = tile,
                limit = f.Limit,
                Size = f.Limit + (f.Narrowest - f.Limit) * t,
                // A gentle weave so the narrowing tiles ask the couple to follow them.
                Pos = MathF.Sin(i * 1.3f) * 0.6f,
            };
            step._partValues.Add(values);
            step.finalStepParts.Add(tile);
            final._finalSteps.Add(step);
        }

        var ending = root.CreateChild("EndingHolder");
        final.endingHolder = ending.transform;
        if (f.Ending == "bed")
        {
            final.PathRefresher();
            final.RefreshAll();
            BedroomTemplate.Build(ending.transform, f.Limit, final, effects[EffectPresets.Hearts]);
            return final;
        }
        var podium = ending.CreateChild("Podium");
        podium.layer = GameLayers.Ground;
        podium.transform.localPosition = new Vector3(0, -0.2f - f.Offset, 4f);
        podium.transform.localScale = new Vector3(f.Limit + 3f, 0.4f, 8f);
        podium.AddComponent<MeshRenderer>().Set(Mesh.Cube, Materials.Get("Podium", Color.FromHex("#FFD6E6")));
        podium.AddComponent<BoxCollider>();
        // The heart hangs over the podium, where the couple walks to.
        BuildHeart(ending, new Vector3(0, 1.9f, 3f), final);

        // What the editor saved: the finale at the path's end and its steps laid out.
        final.PathRefresher();
        final.RefreshAll();
        return final;
    }

    /// <summary>
    /// The spinning heart at the end of the finale, at <paramref name="localPosition"/> under
    /// <paramref name="parent"/>: when it closes it shrinks down into the parent's origin.
    /// </summary>
    public static Heart BuildHeart(SceneObject parent, Vector3 localPosition, Final final)
    {
        var obj = parent.CreateChild("Heart");
        obj.transform.localPosition = localPosition;
        var turner = obj.CreateChild("Turner");
        turner.transform.localScale = new Vector3(1.9f);
        var red = Materials.Get("Heart", Color.FromHex("#FF3D68"));
        // A square on its corner with a round lobe on each upper edge, a little flattened.
        var point = turner.CreateChild("Point");
        point.transform.localRotation = Rotation.Euler(0, 0, 45);
        point.transform.localScale = new Vector3(0.6f, 0.6f, 0.34f);
        point.AddComponent<MeshRenderer>().Set(Mesh.Cube, red);
        for (int side = -1; side <= 1; side += 2)
        {
            var lobe = turner.CreateChild(side < 0 ? "LeftLobe" : "RightLobe");
            lobe.transform.localPosition = new Vector3(side * 0.212f, 0.212f, 0);
            lobe.transform.localScale = new Vector3(0.6f, 0.6f, 0.34f);
            lobe.AddComponent<MeshRenderer>().Set(Mesh.Sphere, red);
        }
        var heart = obj.AddComponent<Heart>();
        heart.turner = turner.transform;
        heart.final = final.transform;
        heart.normalSpeed = 90f;
        heart.turboSpeed = 360f;
        return heart;
    }

    private static FinalStepPart BuildTile(SceneObject holder, FinalStep step, Material material)
    {
        var obj = holder.CreateChild("Tile");
        var part = obj.AddComponent<FinalStepPart>();

        var groundT = obj.CreateChild("Floor");
        var mesh = groundT.CreateChild("Mesh");
        mesh.layer = GameLayers.FinalGround;
        mesh.transform.localPosition = new Vector3(0, -TileThickness / 2f, 0.5f);
        mesh.transform.localScale = new Vector3(1, TileThickness, 1);
        var renderer = mesh.AddComponent<MeshRenderer>().Set(Mesh.Cube, material);
        mesh.AddComponent<BoxCollider>();
        part._groundT = groundT.transform;
        part._mesh = renderer;

        var trigger = obj.CreateChild("Trigger");
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0, 0.6f, 0);
        box.size = new Vector3(1, 1.2f, 1);
        var partTrigger = trigger.AddComponent<FinalStepPartTrigger>();
        partTrigger._finalStep = step;
        part._triggerT = trigger.transform;
        part._trigger = partTrigger;

        var labelT = obj.CreateChild("Label");
        part._textT = labelT.transform;
        // The label floats over the tile's middle; its own child so the tile's shaping never stretches it.
        var labelObj = obj.CreateChild("LabelText");
        var label = labelObj.AddComponent<TextLabel>();
        label.size = 0.55f;
        label.faceCamera = true;
        label.hideOverBodies = true; // a step's multiplier never paints over the couple standing on it
        part.setLabel = (text, colour) =>
        {
            label.text = text;
            label.color = colour;
            labelObj.transform.localPosition = new Vector3(0, 0.45f, labelT.transform.localPosition.Z);
        };
        return part;
    }
}
