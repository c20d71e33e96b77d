/*
 * Drives the level editor in two ways and checks what it leaves in the document and on disk. Edit
 * runs the whole edit command with a script of timed steps and returns its exit code and output;
 * the tests then read the level file again. OpenInHost starts the editor scene in a headless host
 * instead, so a test can reach the editor, its stage and its camera, and move time on with Step
 * and RunUntil. Both work on a private copy of the content, which the tests may write to. Input
 * for a running host is queued first and takes effect only as the host runs.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Editor;
using RunwayDuo.Game.Scenes;
using RunwayDuo.Game.Tests.Content;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Editor;

/// <summary>The level editor driven as an author drives it: by the command line with a script, and in a headless host.</summary>
[Collection("Static game state")]
public sealed class EditorToolTests : IDisposable
{
    /// <summary>
    /// Path of the object list in the panel, completed in scripts by a row such as gates[1] or a
    /// button such as Add_coins.
    /// </summary>
    private const string List = "EditorUI/Panel/Objects/Viewport/List/";
    private readonly ContentCopy _copy = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-editor-test-" + Guid.NewGuid().ToString("N"));

    public EditorToolTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        _copy.Dispose();
        // Pooled SQLite connections keep their database files open after use, and open files can
        // stop the folder from being deleted, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string Level(string name) => Path.Combine(_copy.Root, "levels", name + ".json");

    /// <summary>Runs <c>edit LEVEL --script</c> on the content copy; the console's words come back.</summary>
    private (int code, string output) Edit(string level, string steps)
    {
        // The steps come in as bare JSON objects joined by commas and are wrapped into a script
        // here. A second call in one test overwrites the first script.
        var script = Path.Combine(_dir, "script.json");
        File.WriteAllText(script, "{ \"steps\": [" + steps + "] }");
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(new[] { "edit", level, "--content", _copy.Root, "--data-dir", Path.Combine(_dir, "data"), "--script", script }, output, errors);
        // Normal output comes first and errors after it, so a test can search both without knowing
        // where a message went.
        return (code, output + errors.ToString());
    }

    /// <summary>The editor on a level of the content copy, in a headless host, once its level is built.</summary>
    private GameHost OpenInHost(string level, out LevelEditor editor)
    {
        // The content is loaded from the copy and shared by the document and the host. The caller
        // owns the host that comes back and has to dispose of it.
        var content = GameContent.Load(_copy.Root);
        editor = new LevelEditor(LevelDocument.Open(content, level));
        var host = new GameHost(new HostOptions { Headless = true, DataDirectory = _dir, StartScene = GameScenes.Editor, Editor = editor, WindowWidth = 1600, WindowHeight = 900 },
            new HeadlessBackend(1600, 900), content);
        host.Start();
        // The stage appears and builds its level only while frames run, so the host is run on
        // until a level object exists and more than two frames have passed.
        host.RunUntil(() => Stage?.LevelObject != null && Time.frameCount > 2, 5);
        return host;
    }

    /// <summary>
    /// Control is held for 0.1 from t and the letter follows at t + 0.03, inside that hold.
    /// Chord(1.0, "Z") holds control from 1.0 to 1.1 and presses Z at 1.03.
    /// </summary>
    private static string Chord(double t, string key) =>
        $"{{ \"t\": {t}, \"key\": \"LeftControl\", \"seconds\": 0.1 }}, {{ \"t\": {t + 0.03}, \"key\": \"{key}\" }}";

    [Fact]
    public void A_gate_moved_with_the_keys_is_undone_redone_and_saved_and_the_file_holds_the_move()
    {
        // The order of the times matters: the gate is selected before the arrow keys move it, and
        // the save at 2.0 comes after the last undo and redo, so the file holds their result.
        var (code, output) = Edit("level01", string.Join(", ",
            $"{{ \"t\": 0.3, \"tap\": \"{List}gates[1]\" }}",
            "{ \"t\": 0.5, \"key\": \"Up\" }", "{ \"t\": 0.6, \"key\": \"Up\" }", "{ \"t\": 0.7, \"key\": \"Right\" }",
            Chord(1.0, "Z"), Chord(1.3, "Z"), Chord(1.6, "Y"), Chord(2.0, "S")));

        Assert.Equal(0, code);
        Assert.Contains("Saved content/levels/level01.json", output);
        // Read back from disk, so the check covers what was written and not only what the editor
        // held in memory.
        var gate = ContentJson(Level("level01")).Gates[1];
        // Two steps along, the step across undone and done again.
        Assert.Equal(0.31, gate.Percent, 6);
        Assert.Equal(1.3f, gate.Offset);
    }

    [Fact]
    public void A_coin_row_pushed_off_the_road_is_refused_at_save_with_the_checks_message()
    {
        var before = File.ReadAllText(Level("level01"));
        // Thirty presses, from 0.60 to 2.05 in steps of 0.05, so all are done before the save at
        // 2.5.
        var right = string.Join(", ", Enumerable.Range(0, 30).Select(i => $"{{ \"t\": {0.6 + i * 0.05:0.00}, \"key\": \"Right\" }}"));
        var (code, output) = Edit("level01", $"{{ \"t\": 0.3, \"tap\": \"{List}Add_coins\" }}, {right}, " + Chord(2.5, "S"));

        // A refused save is a message to the author and not a failure of the program, so the exit
        // code is still 0. The index 6 in the message is the row the script added, counted from
        // zero.
        Assert.Equal(0, code);
        Assert.Contains("Not saved: content/levels/level01.json at $.coins[6]", output);
        Assert.Equal(before, File.ReadAllText(Level("level01")));
    }

    [Fact]
    public void An_unknown_level_name_starts_a_new_level_that_saves_into_the_level_list()
    {
        var (code, output) = Edit("level99", Chord(0.5, "S"));
        Assert.Equal(0, code);
        Assert.Contains("added level99 to the level list", output);
        // Loaded afresh from the copy, which shows that the settings file was written too and that
        // the new level went to the end of the list.
        Assert.Equal("level99", GameContent.Load(_copy.Root).Settings.Levels[^1]);
    }

    [Fact]
    public void Ctrl_N_leaves_the_open_level_as_it_is_and_starts_the_next_free_one()
    {
        var before = File.ReadAllText(Level("level01"));
        // Asked before the editor runs, because afterwards the name is taken and the answer would
        // be another one.
        var free = LevelDocument.FreeName(GameContent.Load(_copy.Root));
        var (code, output) = Edit("level01", Chord(0.3, "N") + ", " + Chord(0.8, "S"));
        Assert.Equal(0, code);
        Assert.Contains($"Saved content/levels/{free}.json and added {free} to the level list", output);
        // The save after Ctrl+N must go to the new level's file and leave the one that was open
        // untouched.
        Assert.Equal(before, File.ReadAllText(Level("level01")));
        Assert.Equal("New Level", ContentJson(Level(free)).Name);
    }

    /// <summary>
    /// The first name would lead out of the levels folder, the second starts with a digit. Both
    /// must be refused with the same message.
    /// </summary>
    [Theory]
    [InlineData("../level01")]
    [InlineData("1level")]
    public void A_level_name_that_is_not_a_file_name_is_bad_input(string name)
    {
        var errors = new StringWriter();
        Assert.Equal(ExitCodes.BadInput, Program.Run(new[] { "edit", name, "--content", _copy.Root, "--headless" }, TextWriter.Null, errors));
        Assert.Contains("a level is named by its file name", errors.ToString());
    }

    [Fact]
    public void A_level_file_that_is_not_text_or_not_a_file_is_refused_by_name_and_left_as_it_was()
    {
        // Unlisted levels are read only when opened, so the game's start never saw these.
        File.WriteAllText(Level("broken"), "{ \"name\": \"\\ud800\" }");
        // The file written above is well-formed JSON by its syntax, but its escape is half of a
        // surrogate pair and stands for no character, so the name cannot be read as text.
        var errors = new StringWriter();
        Assert.Equal(ExitCodes.BadInput, Program.Run(new[] { "edit", "broken", "--content", _copy.Root, "--headless" }, TextWriter.Null, errors));
        Assert.Contains("content/levels/broken.json: line 1", errors.ToString());
        Assert.Equal("{ \"name\": \"\\ud800\" }", File.ReadAllText(Level("broken")));

        // The pipe part runs only on Linux; elsewhere the test ends with the first half checked.
        if (!OperatingSystem.IsLinux()) return;
        using var pipe = new Engine.Tests.Files.NamedPipe(Level("piped"));
        // A new writer, so the message looked for below cannot come from the first run.
        errors = new StringWriter();
        Assert.Equal(ExitCodes.BadInput, Program.Run(new[] { "edit", "piped", "--content", _copy.Root, "--headless" }, TextWriter.Null, errors));
        Assert.Contains("not a regular file", errors.ToString());
    }

    [Fact]
    public void Dragging_a_road_point_rebuilds_the_level_and_the_gates_follow_the_road()
    {
        using var host = OpenInHost("level01", out var editor);
        var stage = Stage!;
        // At the start of play a gate's items stand on their own, as in the game: the one nearest the first gate is followed.
        var gate = new LevelObjectRef("gates", 0);
        // The item is picked by distance because nothing links it to the gate's entry. Its name
        // and position are noted now, as the rebuild destroys it.
        var before = Nearest(editor.WorldOf(gate)!.Value);
        var name = before.sceneObject.name;
        var from = before.transform.position;
        int builds = stage.Builds;

        // The pin of road point 2 is where the pointer presses; the drag ends four units to the right of it.
        editor.Select(new LevelObjectRef("path", 2));
        host.Step();
        var point = editor.PointOf(2)!.Value;
        // The pointer has to press the pin's head, which stands HeadHeight above the road point.
        // The pick below makes sure that the press would hit this point and nothing in front of
        // it.
        var pin = stage.view.ToScreen(point + Vector3.UnitY * EditorPins.HeadHeight, Screen.width, Screen.height)!.Value;
        Assert.Equal(new LevelObjectRef("path", 2), stage.Pick(pin));
        // The target is measured from the point on the road and not from the pin's head, so the
        // point itself should end four units along x.
        var target = stage.view.ToScreen(point + new Vector3(4, 0, 0), Screen.width, Screen.height)!.Value;
        stage.DragTo(new LevelObjectRef("path", 2), target);
        host.Step();

        Assert.Equal(point.X + 4, editor.PointOf(2)!.Value.X, 1);
        Assert.True(stage.Builds > builds);
        Assert.True(before.isDestroyed, "the old level's items are gone");
        // The old item is gone, so its successor is searched for again around the gate's new
        // place. It must have the same name and type.
        var after = Nearest(editor.WorldOf(gate)!.Value);
        Assert.Equal(name, after.sceneObject.name);
        // The gate need not move the full four units, as it stands elsewhere on the road than the
        // dragged point; more than one shows that it followed.
        Assert.True(after.transform.position.X > from.X + 1, $"the item stayed at {from}: {after.transform.position}");
        Assert.True(Vector3.Distance(after.transform.position, editor.WorldOf(gate)!.Value) < 3);
        Assert.Equal(before.GetType(), after.GetType());
        // The gate moved in the world only because the road did: its place along the road, as the
        // file holds it, stays the same.
        Assert.Equal(0.14, editor.Document.Level!.Gates[0].Percent);
    }

    [Fact]
    public void A_gate_dragged_by_its_pin_with_the_pointer_slides_along_the_road_and_the_whole_drag_undoes_at_once()
    {
        using var host = OpenInHost("level01", out var editor);
        var stage = Stage!;
        var gate = new LevelObjectRef("gates", 1);
        // The camera is turned to the gate first, so that its pin and the road ahead can be turned
        // into screen positions.
        stage.view.LookAt(editor.WorldOf(gate)!.Value);
        host.Step();
        var original = editor.Document.Text;

        // From the gate's pin to the road's middle a few units further on, in the script's reference units.
        var from = stage.view.ToScreen(editor.WorldOf(gate)!.Value + Vector3.UnitY * EditorPins.HeadHeight, Screen.width, Screen.height)!.Value;
        var path = editor.Path()!;
        var ahead = path.EvaluatePosition(0.33);
        var to = stage.view.ToScreen(ahead, Screen.width, Screen.height)!.Value;
        // Script steps use reference units, so the mapping to the screen is inverted from two
        // probes: a is where zero lands and b - a is the scale on each axis. With a = (10, 20) and
        // b = (12, 22), the screen point (110, 120) becomes (50, 50).
        var (a, b) = (InputScriptPlayer.ToScreen(Vector2.Zero), InputScriptPlayer.ToScreen(Vector2.One));
        Vector2 Reference(Vector2 screen) => (screen - a) / (b - a);
        var (r0, r1) = (Reference(from), Reference(to));
        // The step starts at the present time and the drag is spread over 0.4, so the host runs
        // many frames with the pointer down.
        host.Input!.Add(new InputScript.Step(Time.unscaledTime, InputScript.StepKind.Drag, InputScript.PointerAction.Down, r0.X, r0.Y, r1.X, r1.Y, 0.4, null, null));
        host.RunUntil(() => host.Input.Finished, 3);
        host.Step();

        Assert.Equal(gate, editor.Selected);
        // The target was the middle of the road at 0.33, so the gate must land there with almost
        // no offset to the side.
        Assert.Equal(0.33, editor.Document.Level!.Gates[1].Percent, 2);
        Assert.InRange(editor.Document.Level.Gates[1].Offset, -0.3f, 0.3f);
        // A single undo has to restore the whole text, which fails if each frame of the drag
        // leaves an undo entry of its own.
        Assert.True(editor.Undo());
        Assert.Equal(original, editor.Document.Text);
    }

    [Fact]
    public void A_play_test_from_a_gate_halfway_starts_the_couple_before_it_and_Escape_comes_back_to_the_editor_as_it_was()
    {
        using var host = OpenInHost("level01", out var editor);
        var text = editor.Document.Text;
        var gate = new LevelObjectRef("gates", 2);
        editor.Select(gate);
        // The view is turned away from how it opens, so that the comparison of poses at the end
        // can tell a restored camera from a new one.
        Stage!.view.Orbit(40, 10);
        var pose = Stage.view.Pose;

        Press(host, "P");
        // A game manager alone is not enough: the wait goes on until its level has been built, as
        // the player is looked up next.
        Assert.True(host.RunUntil(() => SceneObject.FindObjectOfType<Game.Flow.GameManager>() is { } g && Time.frameCount > 0 && g.LevelObject != null, 5), "the play-test never started");
        var player = SceneObject.FindObjectOfType<Game.Runner.Player>()!;
        host.Step();
        Assert.Equal(0.43, player.Follower.startPercent, 2);
        // The editor's stage must be gone while the game plays, which also makes the wait for a
        // stage below meaningful.
        Assert.Null(Stage);

        Press(host, "Escape");
        Assert.True(host.RunUntil(() => Stage != null && Stage.LevelObject != null, 5), "the editor never came back");
        host.Step();
        // Selection, camera and text are compared after the return, and the stage is a newly found
        // one, so this state has to outlive the stage the test began with.
        Assert.Equal(gate, editor.Selected);
        Assert.Equal(pose, Stage!.view.Pose);
        Assert.Equal(text, editor.Document.Text);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_level_name_is_typed_in_the_panel_and_its_letters_are_not_shortcuts()
    {
        using var host = OpenInHost("level01", out var editor);
        var field = SceneObject.Find("EditorUI/Inspector/Rows/name/Field")!.GetComponent<Engine.UI.InputField>()!;
        field.ActivateInputField();
        host.Step();

        double now = Time.unscaledTime;
        // The field has the focus when T is pressed. Outside a field that key would turn to the
        // view from the top, which the check on the view below would notice.
        host.Input!.Add(new InputScript.Step(now, InputScript.StepKind.Key, InputScript.PointerAction.Down, 0, 0, 0, 0, 0, null, "T"));
        // One backspace for each of the eleven letters of the old name empties the field, then the
        // new name is typed, and the line break at the end enters it.
        host.Input.Add(new InputScript.Step(now + 0.05, InputScript.StepKind.Type, InputScript.PointerAction.Down, 0, 0, 0, 0, 0, null, new string('\b', "First Steps".Length) + "Tiny Trot\n"));
        host.RunUntil(() => host.Input.Finished, 2);
        host.Step();

        Assert.Equal("Tiny Trot", editor.Document.Level!.Name);
        Assert.NotEqual(EditorView.Top, Stage!.view.view);
        // One undo brings back the full old name, so the typing counts as a single edit and not as
        // one for each letter.
        Assert.True(editor.Undo());
        Assert.Equal("First Steps", editor.Document.Level!.Name);
    }

    /// <summary>
    /// Only queues the key at the present time. The caller has to run the host afterwards for it to
    /// be pressed.
    /// </summary>
    private static void Press(GameHost host, string key) =>
        host.Input!.Add(new InputScript.Step(Time.unscaledTime, InputScript.StepKind.Key, InputScript.PointerAction.Down, 0, 0, 0, 0, 0, null, key));

    /// <summary>
    /// First throws when there is no item in the scene, so a level must be built before this is
    /// called.
    /// </summary>
    private static Game.Appearance.Item Nearest(Vector3 to) => SceneObject.FindObjectsOfType<Game.Appearance.Item>().OrderBy(i => Vector3.Distance(i.transform.position, to)).First();

    /// <summary>
    /// Searched for on each use, because leaving and reopening the editor replaces the stage; null
    /// while no editor scene is loaded. A test that keeps it in a variable must stay within one
    /// scene.
    /// </summary>
    private static EditorStage? Stage => Component.FindObjectOfType<EditorStage>();

    private static LevelFile ContentJson(string path) => RunwayDuo.Engine.Content.ContentJson.Load<LevelFile>(path, path);
}
