using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Templates;

namespace RunwayDuo.Game.Editor;

/// <summary>
/// The level editor's window side: shows the level the document holds, built by the game's own
/// level template (so the road, the water, the rails and every placed piece are where the game
/// puts them), pins each object, and turns keys and the pointer into the editor's actions. It is
/// rebuilt from the document after every change, undo and redo.
/// </summary>
public sealed class EditorStage : Component
{
    /// <summary>A press this close to a pin, in pixels, picks its object.</summary>
    public const float PickRadius = 26f;

    /// <summary>How far before the selection, in world units, the runner's eye stands.</summary>
    public const double RunnersEyeBack = 9;

    public LevelEditor editor = null!;
    public GameContent content = null!;
    public CollectionRecords records = null!;
    public IReadOnlyDictionary<string, Template> items = null!;
    public IReadOnlyDictionary<string, Template> obstacles = null!;
    public PickupTemplates pickups = null!;
    public EditorCamera view = null!;
    public EditorPanel panel = null!;

    private SceneObject? _level;
    // The editor's own objects at the scene's root; everything else there was made by a built level.
    private readonly HashSet<SceneObject> _own = new();
    private readonly List<SceneObject> _leftovers = new();
    private EditorPins? _pins;
    private int _builtVersion = -1, _shownVersion = -1, _builtFrame = -1000;
    private bool _panelBehind;

    /// <summary>While dragging, the level is built again at most once in this many frames.</summary>
    public const int DragBuildFrames = 6;
    private LevelObjectRef? _shownSelection;
    private bool _dragging, _orbiting, _panning;
    private int _dragMark;
    private Vector2 _last;
    private readonly double[] _heldSince = new double[4], _repeatedAt = new double[4];

    /// <summary>The level as built now, the game's own level object; null while the document has never been valid.</summary>
    public SceneObject? LevelObject => _level;

    /// <summary>The pins of the objects, one per object, as drawn now.</summary>
    public EditorPins? Pins => _pins;

    /// <summary>How many times the level was built from the document (each change that leaves it valid).</summary>
    public int Builds { get; private set; }

    protected override void OnFirstFrame()
    {
        _pins = new SceneObject("EditorPins").AddComponent<EditorPins>();
        foreach (var root in sceneObject.scene!.roots) _own.Add(root);
        Refresh();
        if (editor.CameraPose is { } pose) view.Restore(pose);
        else if (editor.Path() is { } path) view.LookAt(path.EvaluatePosition(0.08));
    }

    protected override void OnFrame()
    {
        Keys();
        Pointer();
        Refresh();
        // At a runner's eye the road is seen as the player sees it, without the pins.
        _pins!.sceneObject.SetActive(view.view != EditorView.RunnersEye);
    }

    /// <summary>Brings the view and the panel up to the document: the level rebuilt when it changed and is valid.</summary>
    public void Refresh()
    {
        var document = editor.Document;
        // A drag changes the level every frame; building it again takes several frames' time, so
        // while the pointer is down the level follows every few frames, and exactly on release.
        bool due = !_dragging || Time.frameCount - _builtFrame >= DragBuildFrames;
        if (document.Version != _builtVersion && document.IsValid && due)
        {
            _builtVersion = document.Version;
            _builtFrame = Time.frameCount;
            ClearLevel();
            _level = LevelTemplates.BuildOne(document.Resolved!, content, records, items, obstacles, pickups).Instantiate();
            Builds++;
        }
        if (document.Version != _shownVersion || editor.Selected != _shownSelection)
        {
            _shownVersion = document.Version;
            _shownSelection = editor.Selected;
            _pins!.Show(editor);
            if (due) panel.Show();
            else _panelBehind = true;
        }
        else if (_panelBehind && due)
        {
            _panelBehind = false;
            panel.Show();
        }
    }

    /// <summary>
    /// Takes the built level away whole: at the start of play its pieces (the couple, the items,
    /// coins, keys, obstacles, scooters, pets) leave the level's root for the scene's, as in the game.
    /// </summary>
    private void ClearLevel()
    {
        _leftovers.Clear();
        foreach (var root in sceneObject.scene!.roots)
            if (!_own.Contains(root)) _leftovers.Add(root);
        foreach (var obj in _leftovers)
        {
            obj.SetActive(false);
            SceneObject.Destroy(obj);
        }
        _level = null;
    }

    private static bool Control => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
    private static bool Shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    private void Keys()
    {
        // Keys typed into a field of the panel are letters, not the editor's shortcuts.
        if (EventSystem.current is { } events && (events.usedKeysThisFrame || events.currentSelected is InputField { isFocused: true })) return;
        if (Control)
        {
            if (Input.GetKeyDown(Key.Z)) editor.Undo();
            if (Input.GetKeyDown(Key.Y)) editor.Redo();
            if (Input.GetKeyDown(Key.S)) editor.Save();
            if (Input.GetKeyDown(Key.D) && editor.Selected is { } copy) editor.Duplicate(copy);
            if (Input.GetKeyDown(Key.N)) NewLevel();
            return;
        }
        if (Input.GetKeyDown(Key.Delete) && editor.Selected is { } gone) editor.Remove(gone);
        if (Input.GetKeyDown(Key.Escape)) editor.Select(null);
        if (Input.GetKeyDown(Key.T) && editor.Document.Level is { Path.Count: > 0 } level) view.TopView(level.Path);
        if (Input.GetKeyDown(Key.O)) OrbitHere();
        if (Input.GetKeyDown(Key.V)) RunnersEye();
        if (Input.GetKeyDown(Key.F) && editor.Selected is { } focus && editor.WorldOf(focus) is { } at) view.LookAt(at);
        if (Input.GetKeyDown(Key.I) && editor.Selected is { Kind: "path" } point) editor.InsertPointAfter(point.Index);
        if (Input.GetKeyDown(Key.P)) PlayTest();
        // Arrows move the selection (Shift for fine steps), or the camera when nothing is selected.
        double fine = Shift ? 0.2 : 1;
        int along = (Repeats(Key.Up, 0) ? 1 : 0) - (Repeats(Key.Down, 1) ? 1 : 0);
        int across = (Repeats(Key.Right, 2) ? 1 : 0) - (Repeats(Key.Left, 3) ? 1 : 0);
        if (along == 0 && across == 0) return;
        if (editor.Selected is { Kind: "path" } p && editor.PointOf(p.Index) is { } world)
            editor.MovePoint(p.Index, world + new Vector3(across, 0, along) * (float)fine);
        else if (editor.Selected is { } s) editor.Nudge(s, along * 0.005 * fine, across * 0.1 * fine);
        else view.Orbit(-across * 30f, along * 20f);
    }

    /// <summary>
    /// True when an arrow moves the selection this frame: when pressed, then again and again while
    /// held, as a text field's keys repeat.
    /// </summary>
    private bool Repeats(Key key, int slot)
    {
        const double delay = 0.35, every = 0.06;
        double now = Time.unscaledTime;
        if (Input.GetKeyDown(key))
        {
            _heldSince[slot] = now;
            _repeatedAt[slot] = now;
            return true;
        }
        if (!Input.GetKey(key) || now - _heldSince[slot] < delay || now - _repeatedAt[slot] < every) return false;
        _repeatedAt[slot] = now;
        return true;
    }

    private void Pointer()
    {
        if (Input.mouseScrollDelta.Y != 0 && !(EventSystem.current?.IsPointerOverGameObject() ?? false)) view.Zoom(Input.mouseScrollDelta.Y);
        var pointer = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            _last = pointer;
            if (EventSystem.current?.IsPointerOverGameObject() ?? false) return;
            var picked = Pick(pointer);
            if (picked != null)
            {
                editor.Select(picked);
                _dragging = true;
                _dragMark = editor.Document.UndoDepth;
            }
            else if (Shift) _panning = true;
            else _orbiting = true;
            return;
        }
        if (!Input.GetMouseButton(0))
        {
            // A whole drag is one change to undo.
            if (_dragging) editor.Document.SquashSince(_dragMark);
            _dragging = _orbiting = _panning = false;
            return;
        }
        var delta = pointer - _last;
        if (delta == Vector2.Zero) return;
        _last = pointer;
        if (_orbiting) view.Orbit(delta.X, delta.Y);
        else if (_panning) view.Pan(delta.X, delta.Y);
        else if (_dragging && editor.Selected is { } dragged) DragTo(dragged, pointer);
    }

    /// <summary>The object whose pin is nearest a screen point, within <see cref="PickRadius"/>.</summary>
    public LevelObjectRef? Pick(Vector2 screen)
    {
        LevelObjectRef? best = null;
        float bestDistance = PickRadius;
        foreach (var target in editor.Objects())
        {
            if (editor.WorldOf(target) is not { } world) continue;
            if (view.ToScreen(world + Vector3.UnitY * EditorPins.HeadHeight, Screen.width, Screen.height) is not { } at) continue;
            float d = Vector2.Distance(at, screen);
            if (d < bestDistance) (best, bestDistance) = (target, d);
        }
        return best;
    }

    /// <summary>Moves an object to where the pointer meets the ground: a road point there, anything else to the nearest place on the road.</summary>
    public void DragTo(LevelObjectRef target, Vector2 screen)
    {
        var ray = view.Ray(screen, Screen.width, Screen.height);
        if (target.Kind == "path")
        {
            if (editor.PointOf(target.Index) is { } point && EditorCamera.OnPlane(ray, point.Y) is { } hit) editor.MovePoint(target.Index, hit);
            return;
        }
        var path = editor.Path();
        if (path == null || editor.WorldOf(target) is not { } now || EditorCamera.OnPlane(ray, now.Y) is not { } ground) return;
        double percent = path.Project(ground);
        var s = path.Evaluate(percent);
        editor.MoveTo(target, percent, Vector3.Dot(ground - s.position, s.right));
    }

    public void OrbitHere()
    {
        view.view = EditorView.Orbit;
        if (editor.Selected is { } s && editor.WorldOf(s) is { } at) view.LookAt(at);
        else view.Apply();
    }

    /// <summary>Stands at a runner's eye where the selection is, or at the start.</summary>
    public void RunnersEye()
    {
        if (editor.Path() is not { } path) return;
        double percent = editor.Selected is { } s ? editor.PercentOf(s) : content.Runner.StartPercent;
        // A few strides before it, so the object is seen as a runner comes up to it.
        view.RunnersEye(path, System.Math.Max(0, path.Travel(percent, -RunnersEyeBack)));
    }

    /// <summary>
    /// Plays the level in the real game scene from the selected object (a little before it, so it
    /// is met walking), or from the start; refused while the level is invalid.
    /// </summary>
    public void PlayTest()
    {
        if (!editor.Document.IsValid)
        {
            editor.Say($"Cannot play: {editor.Document.Errors.FirstOrDefault()?.ToString() ?? "the level cannot be read"}");
            return;
        }
        double start = content.Runner.StartPercent;
        editor.PlayFrom = editor.Selected is { } s ? System.Math.Clamp(editor.PercentOf(s) - 0.03, start, 0.95) : null;
        editor.CameraPose = view.Pose;
        SceneManager.LoadScene(Scenes.GameScenes.PlayTest);
    }

    public void NewLevel()
    {
        editor.OpenDocument(LevelDocument.Open(content, LevelDocument.FreeName(content)));
        _builtVersion = _shownVersion = -1;
        if (editor.Path() is { } path) view.LookAt(path.EvaluatePosition(0.08));
    }
}
