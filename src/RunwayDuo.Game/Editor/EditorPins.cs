using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Templates;

namespace RunwayDuo.Game.Editor;

/// <summary>
/// A pin over every object of the level in the editor's view: a thin pole with a head in its
/// kind's colour, gold when selected. An object that breaks a check gets a red ring round its
/// foot and the fault's message beside it.
/// </summary>
public sealed class EditorPins : Component
{
    /// <summary>How high a pin's head stands over its object: over gates and obstacles, where it can be picked.</summary>
    public const float HeadHeight = 3.2f;

    public static readonly Color SelectedColor = Color.FromHex("#FFC53D");
    public static readonly Color FaultColor = Color.FromHex("#E8203A");

    private readonly List<SceneObject> _pins = new();
    private readonly List<(Transform head, float size)> _heads = new();

    /// <summary>The objects pinned now and whether each is drawn as faulty.</summary>
    public IReadOnlyList<(LevelObjectRef target, bool faulty, string? message)> Shown => _shown;

    private readonly List<(LevelObjectRef, bool, string?)> _shown = new();

    public static Color ColorOf(string kind) => kind switch
    {
        "path" => Color.FromHex("#7A3FA0"),
        "gates" => Color.FromHex("#FF5C93"),
        "coins" => Color.FromHex("#F2B705"),
        "keys" => Color.FromHex("#C9A227"),
        "obstacles" => Color.FromHex("#FF8A3D"),
        "triggers" => Color.FromHex("#3DA5FF"),
        "jumpers" => Color.FromHex("#2EC4B6"),
        "killGates" => Color.FromHex("#5A1A2E"),
        "scooters" or "scooterEnds" => Color.FromHex("#4F8EF0"),
        "narrows" => Color.FromHex("#8D99AE"),
        _ => Color.FromHex("#9A62C9"),
    };

    public void Show(LevelEditor editor)
    {
        foreach (var pin in _pins) SceneObject.Destroy(pin);
        _pins.Clear();
        _heads.Clear();
        _shown.Clear();
        foreach (var target in editor.Objects())
        {
            if (editor.WorldOf(target) is not { } at) continue;
            var fault = editor.ErrorsOf(target).FirstOrDefault();
            bool selected = editor.Selected == target;
            _shown.Add((target, fault != null, fault?.message));
            _pins.Add(Pin(target, at, selected ? SelectedColor : fault != null ? FaultColor : ColorOf(target.Kind), selected, fault?.message));
        }
    }

    /// <summary>Heads grow with the distance to the camera, so a pin can be seen and picked from the top view too.</summary>
    protected override void OnLateFrame()
    {
        if (Camera.main is not { } camera) return;
        var eye = camera.transform.position;
        foreach (var (head, size) in _heads)
        {
            float s = System.Math.Max(size, Vector3.Distance(eye, head.position) * 0.011f * size / 0.38f);
            head.localScale = new Vector3(s, s, s);
        }
    }

    private SceneObject Pin(LevelObjectRef target, Vector3 at, Color color, bool selected, string? fault)
    {
        var pin = sceneObject.CreateChild(target.ToString());
        pin.transform.position = at;
        float head = selected ? 0.55f : 0.38f;
        var material = Materials.Get("EditorPin" + color.ToHex(), color);
        var pole = pin.CreateChild("Pole");
        pole.transform.localPosition = new Vector3(0, HeadHeight * 0.5f, 0);
        pole.transform.localScale = new Vector3(0.06f, HeadHeight * 0.5f, 0.06f);
        pole.AddComponent<MeshRenderer>().Set(PrimitiveMesh.Of(PrimitiveShape.Cylinder), material);
        var top = pin.CreateChild("Head");
        top.transform.localPosition = new Vector3(0, HeadHeight, 0);
        top.transform.localScale = new Vector3(head, head, head);
        top.AddComponent<MeshRenderer>().Set(PrimitiveMesh.Of(PrimitiveShape.Sphere), material);
        _heads.Add((top.transform, head));
        if (fault == null) return pin;
        var ring = pin.CreateChild("FaultRing");
        ring.transform.localPosition = new Vector3(0, 0.04f, 0);
        ring.transform.localScale = new Vector3(2.2f, 0.02f, 2.2f);
        ring.AddComponent<MeshRenderer>().Set(PrimitiveMesh.Of(PrimitiveShape.Cylinder), Materials.Get("EditorFault", FaultColor));
        var text = pin.CreateChild("Fault");
        text.transform.localPosition = new Vector3(0, HeadHeight + 0.9f, 0);
        var label = text.AddComponent<TextLabel>();
        label.text = LineBreaks.Wrap(fault, 48, 3);
        label.size = 0.32f;
        label.color = Color.white;
        label.background = true;
        label.backgroundColor = FaultColor with { a = 0.9f };
        label.faceCamera = true;
        return pin;
    }
}
