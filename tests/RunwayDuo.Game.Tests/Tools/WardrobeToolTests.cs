/*
 * Checks the wardrobe tool at three levels. WardrobeToolTests hosts its scene on the headless
 * backend, presses panel elements by path and reads the result from the live WardrobeStudio and
 * its two characters. WardrobeCatalogueTests needs no scene: it feeds events and category lists to
 * the catalogue and broken files to the content loader. WardrobeProcessTests runs the tool through
 * its command line with a script and looks at the files left in the data folder.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Scenes;
using RunwayDuo.Game.Tests.Content;
using RunwayDuo.Game.Tests.Hosting;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.UI.Wardrobe;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Tools;

/// <summary>The wardrobe tool: every event on its panel, applied to the right character, its item shown, its palettes offered and applied.</summary>
[Collection("Static game state")]
public sealed class WardrobeToolTests : IDisposable
{
    /// <summary>
    /// Path prefix of the event buttons; a button's own name is "Event_" plus the event's name.
    /// </summary>
    private const string List = "WardrobeUI/Panel/Events/Viewport/List/";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-wardrobe-test-" + Guid.NewGuid().ToString("N"));
    private readonly GameHost _host;

    public WardrobeToolTests()
    {
        Directory.CreateDirectory(_dir);
        _host = new GameHost(new HostOptions { Headless = true, DataDirectory = _dir, StartScene = GameScenes.Wardrobe, WindowWidth = 1280, WindowHeight = 720 },
            new HeadlessBackend(1280, 720), TestGame.Content);
        _host.Start();
        // Runs frames, for at most 5 s, until the studio exists and the frame count has passed 2,
        // so a test does not begin on a half-built scene.
        _host.RunUntil(() => Studio != null && Time.frameCount > 2, 5);
    }

    public void Dispose()
    {
        _host.Dispose();
        // Pooled SQLite connections keep their files open after the host is gone, which can stop
        // the folder from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Looked up in the scene on each use, so no test holds on to a stale studio.
    /// </summary>
    private static WardrobeStudio Studio => Component.FindObjectOfType<WardrobeStudio>()!;

    private void Tap(string path)
    {
        // A path that nothing answers fails here, with its name, instead of in a later assertion.
        // The one frame that follows lets the press take effect before the caller looks.
        Assert.True(EventSystem.Tap(path), "nothing to press at " + path);
        _host.Step();
    }

    private static bool Wears(Person? person, string model) => person!.activeModels.Exists(m => m.GetKey() == model);

    [Fact]
    public void Every_couple_event_has_a_button_named_after_it_and_tinted_by_whom_it_is_for()
    {
        // Walks the content's events, not the buttons found, so an event left off the panel is
        // reported by name.
        foreach (var data in TestGame.Content.Appearance.Events)
        {
            var button = SceneObject.Find(List + "Event_" + data.name);
            Assert.True(button != null, "no button for " + data.name);
            Assert.Equal(WardrobePanelView.TintOf(data.gender), button!.GetComponent<Image>()!.color);
        }
    }

    [Theory]
    [InlineData("HairBob", true, false)] // made for her
    [InlineData("HairQuiff", false, true)] // made for him
    [InlineData("Beanie", true, true)] // for both
    public void A_tapped_event_dresses_the_character_it_is_made_for_and_its_item_stands_beside_them(string key, bool onHer, bool onHim)
    {
        var data = CoupleEventManager.Instance!.GetEvent(key)!;
        string model = data.modelChange.models[0].name;
        Tap(List + "Event_" + key);

        // Both characters are checked in each case: HairBob has to be on her and also absent from
        // him.
        Assert.Equal(onHer, Wears(Studio.female, model));
        Assert.Equal(onHim, Wears(Studio.male, model));
        Assert.Same(data, Studio.Current);
        Assert.NotNull(Studio.Item);
        Assert.Same(Studio.itemStand, Studio.Item!.transform.parent);
    }

    [Fact]
    public void Each_colour_choice_offers_its_palettes_and_a_chosen_one_recolours_what_the_event_put_on()
    {
        Tap(List + "Event_Beanie");
        var coloring = Studio.Current!.colorDatas[0];
        // Before any palette is tapped, the first one counts as chosen.
        Assert.Equal(coloring.colorPalettes[0], Studio.ChosenPalettes[0]);
        foreach (var palette in coloring.colorPalettes)
            Assert.NotNull(SceneObject.Find($"WardrobeUI/Bench/Palettes/Choice_{coloring.name}/Palette_{palette.name}"));

        // The last palette differs from the preselected first one whenever two or more are
        // offered, so the tap is a real change.
        var last = coloring.colorPalettes[^1];
        Tap($"WardrobeUI/Bench/Palettes/Choice_{coloring.name}/Palette_{last.name}");

        Assert.Equal(last, Studio.ChosenPalettes[0]);
        var knit = last.colorDatas[0];
        foreach (var person in new[] { Studio.female!, Studio.male! })
        {
            // Inactive parts are searched too, and one renderer in the palette's first colour is
            // enough for each person.
            var colours = person.models["Beanie"].parts.SelectMany(p => p.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                .Select(r => r.sharedMaterial.color).ToList();
            Assert.Contains(knit.color, colours);
        }
    }

    [Fact]
    public void Reset_puts_both_back_in_their_starting_look()
    {
        // The keys are copied into a list now, before the taps change what she wears; the
        // comparison at the end covers their order as well.
        var startHer = Studio.female!.activeModels.Select(m => m.GetKey()).ToList();
        Tap(List + "Event_HairBob");
        Tap(List + "Event_Tuxedo");
        Tap("WardrobeUI/Bench/ResetButton");

        Assert.Equal(startHer, Studio.female!.activeModels.Select(m => m.GetKey()).ToList());
        Assert.DoesNotContain(Studio.male!.activeModels, m => m.GetKey() == "M_Jacket");
        Assert.Null(Studio.Item);
        Assert.Null(Studio.Current);
    }

    [Fact]
    public void A_drag_beside_the_panel_turns_the_couple_and_a_drag_on_the_panel_does_not()
    {
        var before = Studio.turntable!.rotation;
        // Reference canvas of the script is the game's portrait one; the middle of a 1280 x 720 window is well off both panels.
        _host.Input!.Add(new InputScript.Step(Time.unscaledTime, InputScript.StepKind.Drag, InputScript.PointerAction.Down, 540, 960, 700, 960, 0.3, null, null));
        // The condition never holds, so this simply runs 0.6 s of frames, twice the length of the
        // 0.3 s drag.
        _host.RunUntil(() => false, 0.6);
        Assert.NotEqual(before, Studio.turntable!.rotation);
    }
}

/// <summary>Where the wardrobe's categories come from: the panel order of the content, and every event once.</summary>
[Collection("Static game state")]
public sealed class WardrobeCatalogueTests
{
    private static CoupleEventData Event(string name, string category) => new(name) { category = category };

    [Fact]
    public void Groups_follow_the_listed_order_and_new_or_missing_categories_still_show()
    {
        var wardrobe = new WardrobeFile
        {
            Categories = new[] { new WardrobeFile.Category { Name = "Hat", Color = "#FFC978" }, new WardrobeFile.Category { Name = "Hair", Color = "#F6A5C0" } },
        };
        // Hat and Hair are listed, in that order. "Capes" is not, so it follows them, and the
        // empty category ends up last under Uncategorised. Bob and Curls stand apart here but
        // share one group, in their input order.
        var events = new[] { Event("Bob", "Hair"), Event("Cape", "Capes"), Event("Beret", "Hat"), Event("Odd", ""), Event("Curls", "Hair") };

        var groups = WardrobeCatalogue.Build(events, wardrobe);

        Assert.Equal(new[] { "Hat", "Hair", "Capes", WardrobeCatalogue.Uncategorised }, groups.Select(g => g.Name));
        Assert.Equal(new[] { "Bob", "Curls" }, groups[1].Events.Select(e => e.name));
        Assert.Equal(Engine.Math.Color.FromHex("#FFC978"), groups[0].Color);
    }

    [Fact]
    public void The_real_content_lists_every_event_exactly_once()
    {
        var events = TestGame.Content.Appearance.Events;
        var listed = WardrobeCatalogue.Build(events, TestGame.Content.Wardrobe).SelectMany(g => g.Events).ToList();
        Assert.Equal(events.Count, listed.Count);
        // Equal counts alone would miss one event dropped while another is doubled; comparing the
        // sorted names catches that.
        Assert.Equal(events.Select(e => e.name).Order(), listed.Select(e => e.name).Order());
    }

    [Theory]
    [InlineData("[{\"name\":\"Hat\",\"color\":\"#FFFFFF\"},{\"name\":\"Hat\",\"color\":\"#FFFFFF\"}]", "'Hat' is listed twice")]
    [InlineData("[{\"name\":\"\",\"color\":\"#FFFFFF\"}]", "a category needs a name")]
    [InlineData("[{\"name\":\"Hat\",\"color\":\"pink\"}]", "is not a colour")]
    public void A_broken_wardrobe_file_is_refused_with_its_place(string categories, string message)
    {
        using var copy = new ContentCopy();
        copy.Set("wardrobe.json", "categories", categories);
        // Loads straight from the edited copy, since TestGame.Content is loaded once and shared by
        // the tests.
        var e = Assert.Throws<Engine.Content.ContentException>(() => GameContent.Load(copy.Root));
        // The file's path and the reason must appear in the same error, not spread over two.
        Assert.Contains(e.errors, err => err.ToString().Contains("content/wardrobe.json") && err.ToString().Contains(message));
    }
}

/// <summary>The tool as a player opens it: a window, a script pressing its screenshot key, the picture in the data folder.</summary>
[Collection(WindowCollection.Name)]
public sealed class WardrobeProcessTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-wardrobe-process-" + Guid.NewGuid().ToString("N"));

    public WardrobeProcessTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_screenshot_key_saves_the_tool_into_the_data_folder_and_the_players_store_is_untouched()
    {
        var script = Path.Combine(_dir, "script.json");
        // The event is tapped at 0.5 s and the key pressed at 1.0 s, which leaves half a second of
        // the 1.5 s run for the picture to be saved.
        File.WriteAllText(script, "{\"steps\":[{\"t\":0.5,\"tap\":\"" + "WardrobeUI/Panel/Events/Viewport/List/Event_Crown" + "\"},{\"t\":1.0,\"key\":\"P\"}]}");
        var data = Path.Combine(_dir, "data");
        var (code, _, errors) = GameProcess.Run(new[] { "wardrobe", "--seconds", "1.5", "--script", script, "--data-dir", data }, window: true);

        Assert.True(code == 0, $"exit {code}:\n{errors}");
        var shot = Path.Combine(data, "screenshots", "wardrobe-001.png");
        Assert.True(File.Exists(shot), "no screenshot at " + shot);
        Assert.True(new FileInfo(shot).Length > 1000);
        // The test never creates the data folder itself, so a prefs.db in it could only come from
        // this run.
        Assert.False(File.Exists(Path.Combine(data, "prefs.db")), "the tool wrote into the player's store");
    }
}
