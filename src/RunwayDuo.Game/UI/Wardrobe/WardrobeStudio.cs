using System.Globalization;
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.UI.Wardrobe;

/// <summary>
/// The wardrobe tool's bench: a tapped couple event goes on the test couple (the female, the male
/// or both, as the event is made for), its item stands beside them, and each of its colour choices
/// offers its palettes. A drag off the panel turns the couple, Up and Down zoom in on the faces
/// and back out, and F12 or P saves a screenshot.
/// </summary>
public sealed class WardrobeStudio : Component
{
    public Person? female, male;

    /// <summary>Turns with a drag: the couple and the item stand together.</summary>
    public Transform? turntable;

    /// <summary>Where the applied event's item stands.</summary>
    public Transform? itemStand;

    public Text? eventTitle;

    /// <summary>Holds one row of swatches per colour choice of the applied event.</summary>
    public RectTransform? paletteRows;

    /// <summary>The event's item by key, as the gates show it.</summary>
    public IReadOnlyDictionary<string, Template> items = new Dictionary<string, Template>();

    /// <summary>Where screenshots go; made when the first one is saved.</summary>
    public string screenshotFolder = "";

    public float turnDegreesPerPixel = 0.4f;

    /// <summary>The tool's camera and the point it zooms towards (the couple's faces).</summary>
    public Transform? view;
    public Vector3 zoomFocus = new(0f, 1.45f, 0f);

    /// <summary>Each press of Up brings the camera this fraction of the way nearer; Down undoes one.</summary>
    public const float ZoomStep = 0.25f;
    public const int MaxZoom = 4;

    private int _zoom;
    private Vector3 _viewHome;
    private bool _viewHomeSet;

    private CoupleEventData? _current;
    private ColorPalette[] _chosen = Array.Empty<ColorPalette>();
    private SceneObject? _item;
    private bool _turning;
    private float _lastX;

    /// <summary>The event applied last, or null after a reset.</summary>
    public CoupleEventData? Current => _current;

    /// <summary>The palette chosen for each colour choice of <see cref="Current"/>, in the event's order.</summary>
    public IReadOnlyList<ColorPalette> ChosenPalettes => _chosen;

    /// <summary>The item standing beside the couple, or null.</summary>
    public SceneObject? Item => _item;

    /// <summary>Puts the event on the character(s) it is made for, with the first palette of each colour choice.</summary>
    public void Apply(CoupleEventData data)
    {
        _current = data;
        _chosen = new ColorPalette[data.colorDatas.Count];
        for (int i = 0; i < _chosen.Length; i++)
            _chosen[i] = data.colorDatas[i].colorPalettes.Count > 0 ? data.colorDatas[i].colorPalettes[0] : new ColorPalette("none");
        foreach (var person in Wearers(data)) person.ExecuteEvent(data.name, _chosen);
        ShowItem(data.name);
        if (eventTitle != null) eventTitle.text = data.name + "  ·  " + GenderWord(data.gender);
        BuildPaletteRows(data);
    }

    /// <summary>Recolours the applied event with palette <paramref name="palette"/> of its colour choice <paramref name="choice"/>.</summary>
    public void ChoosePalette(int choice, int palette)
    {
        if (_current == null || (uint)choice >= (uint)_current.colorDatas.Count) return;
        var palettes = _current.colorDatas[choice].colorPalettes;
        if ((uint)palette >= (uint)palettes.Count) return;
        _chosen[choice] = palettes[palette];
        var one = new[] { palettes[palette] };
        foreach (var person in Wearers(_current)) person.coloringManager?.ColorChange(one);
    }

    /// <summary>Both characters back in their starting look; the item and the palettes go.</summary>
    public void ResetLooks()
    {
        _current = null;
        _chosen = Array.Empty<ColorPalette>();
        female?.SetSelectedTheme();
        male?.SetSelectedTheme();
        if (_item != null) SceneObject.Destroy(_item);
        _item = null;
        if (eventTitle != null) eventTitle.text = "Tap an event";
        ClearPaletteRows();
    }

    /// <summary>Asks the host to save the next frame; returns the file it will be.</summary>
    public string SaveScreenshot()
    {
        Directory.CreateDirectory(screenshotFolder);
        string path;
        int n = 1;
        do path = Path.Combine(screenshotFolder, "wardrobe-" + n++.ToString("000", CultureInfo.InvariantCulture) + ".png");
        while (File.Exists(path));
        Screenshots.Request(path);
        Log.Info("Wardrobe screenshot: " + path);
        return path;
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.F12) || Input.GetKeyDown(Key.P)) SaveScreenshot();
        if (Input.GetKeyDown(Key.Up)) Zoom(+1);
        if (Input.GetKeyDown(Key.Down)) Zoom(-1);
        var pointer = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            // A press on the panel scrolls it or presses a button; only a press beside it turns the couple.
            var events = EventSystem.current;
            _turning = events == null || !events.IsPointerOverGameObject();
            _lastX = pointer.X;
        }
        else if (!Input.GetMouseButton(0))
        {
            _turning = false;
        }
        if (_turning && turntable != null)
        {
            float dx = pointer.X - _lastX;
            _lastX = pointer.X;
            if (dx != 0f) turntable.localRotation = Rotation.Euler(0f, -dx * turnDegreesPerPixel, 0f) * turntable.localRotation;
        }
    }

    /// <summary>Steps the camera nearer the faces (positive) or back towards where it started (negative).</summary>
    public void Zoom(int steps)
    {
        if (view == null) return;
        if (!_viewHomeSet)
        {
            _viewHome = view.position;
            _viewHomeSet = true;
        }
        _zoom = Math.Clamp(_zoom + steps, 0, MaxZoom);
        // The camera keeps its direction and slides along the line from where it started to the faces.
        float keep = MathF.Pow(1f - ZoomStep, _zoom);
        view.position = zoomFocus + (_viewHome - zoomFocus) * keep;
    }

    private IEnumerable<Person> Wearers(CoupleEventData data)
    {
        if (data.gender != Gender.Male && female != null) yield return female;
        if (data.gender != Gender.Female && male != null) yield return male;
    }

    private static string GenderWord(Gender g) => g switch { Gender.Female => "her", Gender.Male => "him", _ => "both" };

    private void ShowItem(string key)
    {
        if (_item != null) SceneObject.Destroy(_item);
        _item = null;
        if (itemStand == null || !items.TryGetValue(key, out var template)) return;
        _item = template.Instantiate(itemStand);
        // An item leaves its parent when made (a gate's item stays on the road); here it turns with the couple.
        _item.transform.SetParent(itemStand, false);
        _item.transform.localPosition = Vector3.Zero;
        _item.transform.localRotation = Quaternion.Identity;
        // The stand shows the look, not a gate: nothing on the bench should be taken by touching it.
        foreach (var collider in _item.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true)) collider.enabled = false;
    }

    private void ClearPaletteRows()
    {
        if (paletteRows == null) return;
        for (int i = paletteRows.transform.childCount - 1; i >= 0; i--) SceneObject.Destroy(paletteRows.transform.GetChild(i).sceneObject);
    }

    private void BuildPaletteRows(CoupleEventData data)
    {
        ClearPaletteRows();
        if (paletteRows == null) return;
        var parent = paletteRows.sceneObject;
        const float swatch = 70f, step = 84f, perLine = 5;
        float y = 0f;
        if (data.colorDatas.Count == 0)
            GameUi.Label(parent, "NoChoices", "no colour choices", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(460f, 44f), 30, GameUi.Ink).raycastTarget = false;
        for (int c = 0; c < data.colorDatas.Count; c++)
        {
            var coloring = data.colorDatas[c];
            var label = GameUi.Label(parent, "Choice_" + coloring.name, coloring.name, new Vector2(0.5f, 1f), new Vector2(0f, y - 24f), new Vector2(460f, 44f), 30, GameUi.Ink);
            label.raycastTarget = false;
            y -= 56f;
            var palettes = coloring.colorPalettes;
            for (int p = 0; p < palettes.Count; p++)
            {
                var palette = palettes[p];
                int choice = c, index = p;
                int column = p % (int)perLine, line = p / (int)perLine;
                float x = (column - (MathF.Min(perLine, palettes.Count) - 1) * 0.5f) * step;
                var b = GameUi.Button(label.sceneObject, "Palette_" + palette.name, "", new Vector2(0.5f, 0.5f), new Vector2(x, -24f - swatch * 0.5f - line * step), new Vector2(swatch, swatch),
                    () => ChoosePalette(choice, index), palette.colorDatas.Count > 0 ? palette.colorDatas[0].color : Color.white);
                var image = b.sceneObject.GetComponent<Image>()!;
                image.outlineWidth = 4f;
                image.outlineColor = GameUi.Blush;
                if (palette.colorDatas.Count > 1)
                {
                    // A second colour of the palette as a dot, so two palettes of one main colour still differ.
                    var dot = GameUi.Panel(b.sceneObject, "Second", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(swatch * 0.4f, swatch * 0.4f), palette.colorDatas[1].color, swatch * 0.2f);
                    dot.raycastTarget = false;
                }
            }
            y -= MathF.Ceiling(palettes.Count / perLine) * step + 20f;
        }
    }
}
