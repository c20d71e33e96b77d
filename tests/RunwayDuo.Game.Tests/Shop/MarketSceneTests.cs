/*
 * Plays the market through the whole game: a TestGame starts from seeded preferences, taps and
 * drags go to screen paths or points, and the results are read from scenes, cards, stored
 * statuses, log, analytics and the run report. OpenMarket and CloseMarket wrap the usual visit,
 * and Stored prepares what an earlier session left behind. The market is a second scene loaded
 * over the game scene; closing hides it, and starting the level unloads it. Several tests aim at
 * the frames between asking for the market and having it, when steering must not stay switched
 * off.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Sdk.Ads;

namespace RunwayDuo.Game.Tests.Collections;

/// <summary>The market through the real game: opened from the start menu over the game scene, shopped in by taps on its cards, closed again.</summary>
[Collection("Static game state")]
public sealed class MarketSceneTests
{
    /// <summary>
    /// Tab buttons and cards are found by object path below this one, so renaming an object in the
    /// market breaks these tests.
    /// </summary>
    private const string Shelf = "MarketUI/Market/Shelf/";

    /// <summary>Stores values as a player's earlier sessions would have left them.</summary>
    private static Action<string> Stored(params (string key, int value)[] values) => dir =>
    {
        // Closes the store again when the seeding ends, so the values are on disk and the
        // directory is free for the game to open.
        using var store = PreferenceStore.Open(dir);
        foreach (var (key, value) in values) store.SetInt("RunwayDuoLumbrook" + key, value);
    };

    private static void OpenMarket(TestGame game)
    {
        game.TapButton("UI/StartMenu/MarketButton");
        // Loading takes some frames, so this waits on IsOpen, for at most 3 seconds, rather than
        // on a fixed time.
        game.RunUntil(() => MarketSceneManager.Instance is { IsOpen: true }, 3, "the market opens");
        game.Run(0.1);
    }

    private static void CloseMarket(TestGame game)
    {
        game.TapButton("MarketUI/Market/CloseButton");
        game.Run(0.3); // the swerve re-arms 100 ms of clock time after the market closes
    }

    private static string CardPath(string tab, string id) => Shelf + "Tabs/" + tab + "/View/Content/Item_" + id;

    /// <summary>
    /// Fails with a null reference if the card or its component is missing, so callers can use the
    /// result without a check.
    /// </summary>
    private static MarketItemButton Card(string tab, string id) => SceneObject.Find(CardPath(tab, id))!.GetComponent<MarketItemButton>()!;

    [Fact]
    public void The_market_loads_over_the_game_covers_it_and_hands_it_back_as_it_was()
    {
        using var game = new TestGame().UntilInGame();
        var manager = game.Game;
        var level = manager.LevelObject;
        var runner = Player.Instance;
        var start = runner.transform.position;
        var gameCamera = Camera.main!;
        var pages = UI.UIManager.Instance;
        // Fog belongs to the global render settings rather than to a scene object, so its value is
        // noted before the market changes it and compared after each close.
        float gameFog = RenderSettings.fogEnd;

        OpenMarket(game);
        // Two scenes at once: the market becomes the active one while the game scene stays loaded,
        // with the same GameManager, level and runner position.
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("Marketplace", SceneManager.GetActiveScene().name);
        Assert.Same(manager, GameManager.Instance);
        Assert.Equal(GameManager.GameStates.WaitingStart, manager.GameState);
        Assert.False(manager.IsInGame);
        Assert.Same(level, manager.LevelObject);
        Assert.Equal(start, runner.transform.position);
        // The market's camera and light take over; the game's pages stop drawing but keep their object (and input).
        Assert.Equal("MarketCamera", Camera.main!.sceneObject.name);
        Assert.False(gameCamera.sceneObject.activeSelf);
        Assert.True(pages.sceneObject.activeSelf);
        Assert.False(pages.GetComponent<Canvas>()!.enabled);
        Assert.NotEqual(gameFog, RenderSettings.fogEnd);

        var market = MarketSceneManager.Instance!;
        CloseMarket(game);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Same(gameCamera, Camera.main);
        Assert.True(pages.GetComponent<Canvas>()!.enabled);
        Assert.True(manager.IsInGame);
        Assert.Equal(gameFog, RenderSettings.fogEnd);
        // Closing only deactivates the market. The scene stays loaded, which is why the second
        // opening gives the same manager.
        Assert.NotNull(SceneManager.GetSceneByName("Marketplace"));
        Assert.False(market.sceneObject.activeSelf);

        // Opened again it is the same market, not a second copy.
        OpenMarket(game);
        Assert.Same(market, MarketSceneManager.Instance);
        Assert.Equal(2, SceneManager.sceneCount);
        CloseMarket(game);

        // Starting the level is what finally unloads the market; the short run after it leaves
        // time for the unload before the scene is looked up.
        game.TapToStart();
        Assert.Equal(GameManager.GameStates.GameRunning, manager.GameState);
        game.Run(0.1);
        Assert.Null(SceneManager.GetSceneByName("Marketplace"));
        Assert.Null(MarketSceneManager.Instance);
        Assert.Equal(gameFog, RenderSettings.fogEnd);
    }

    /// <summary>
    /// Some rows traced: Beach stored as 1 (Ads) with fill 1 shows an advert, whose reward selects
    /// it and logs rw_specialoffer. With fill 0 there is no advert to watch, and it stays Ads.
    /// Corgi stored as 3 (Selected) is put away by the tap and becomes Purchased. Jetpack ends as
    /// Purchased, never Selected, because special items are owned rather than worn.
    /// </summary>
    public static TheoryData<string, string, int, double, bool, string, string, string?, bool> Taps => new()
    {
        // tab, item, stored status (-1: as authored), advert fill, tap takes, status after, look after, analytics event, haptic tap
        { "Themes", "Beach", 2, 1, true, "Selected", "Selected", null, true },
        { "Themes", "Beach", 1, 1, true, "Selected", "Selected", "rw_specialoffer", false },
        { "Themes", "Beach", 1, 0, true, "Ads", "Ads", null, false },
        { "Themes", "Beach", -1, 1, false, "Locked", "Locked", null, false },
        { "Themes", "Sweetheart", -1, 1, false, "Selected", "Selected", null, false },
        { "Pets", "Corgi", 2, 1, true, "Selected", "Selected", null, true },
        { "Pets", "Corgi", 3, 1, true, "Purchased", "Purchased", null, true },
        { "Pets", "Corgi", 1, 1, true, "Selected", "Selected", "rw_pet", false },
        { "Pets", "Corgi", 1, 0, true, "Ads", "Ads", null, false },
        { "Pets", "Corgi", -1, 1, false, "Locked", "Locked", null, false },
        { "Items", "Jetpack", 1, 1, true, "Purchased", "Purchased", "rw_specialItem", false },
        { "Items", "Jetpack", 1, 0, true, "Ads", "Ads", null, false },
        { "Items", "Jetpack", 2, 1, true, "Purchased", "Purchased", null, false },
        { "Items", "Jetpack", -1, 1, false, "Locked", "Locked", null, false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_on_a_card_does_what_its_status_allows(string tab, string id, int stored, double fill, bool takes, string status, string look, string? rewarded, bool haptic)
    {
        // For -1 nothing is seeded, so the game's first start stores the authored status itself.
        var seed = stored < 0 ? Stored() : Stored((id + "_status", stored));
        using var game = new TestGame(seed, ads: new DesktopAdSettings { RewardedFill = fill });
        game.UntilInGame();
        OpenMarket(game);
        game.TapButton(Shelf + "TabButtons/Tab_" + tab);
        // Taken after the tab is open, so that only the tap on the card can raise the count.
        int refused = Refused();
        var pulses = new PulseLog();
        // Subscribed just around the card's tap, which keeps the tab button before it and the
        // advert after it out of the count.
        game.Host.Session.Events.Subscribe(pulses);
        game.TapButton(CardPath(tab, id));
        game.Host.Session.Events.Unsubscribe(pulses);
        Assert.Equal(haptic ? 1 : 0, pulses.Count);
        // A tap on a card that is not interactable leaves one log line, so a refusal shows as
        // exactly one more than before.
        Assert.Equal(takes ? refused : refused + 1, Refused());
        // Called for each row, including those where no advert is showing.
        game.WatchAdvert();
        game.Run(0.1);

        var card = Card(tab, id);
        Assert.Equal(status, StoredStatus(game, id));
        Assert.Equal(look, card.Look);
        // Only a card that offers something more can be tapped: an owned theme in use, or a lock, cannot.
        bool tappable = look is "Ads" or "Purchased" || (look == "Selected" && tab == "Pets");
        // A Selected pet stays tappable because tapping it puts it away; a Selected theme has no
        // such step, since one theme has to be worn.
        Assert.Equal(tappable, card.Button!.IsInteractable());
        var events = game.Host.Recording.Events.Where(e => e.Name.StartsWith("rw_", StringComparison.Ordinal)).Select(e => e.Name);
        Assert.Equal(rewarded == null ? Array.Empty<string>() : new[] { rewarded }, events);
    }

    /// <summary>
    /// Log is shared by the whole run, so callers compare two counts instead of expecting a fixed
    /// one.
    /// </summary>
    private static int Refused() => Log.lines.Count(l => l.text.Contains("is not interactable", StringComparison.Ordinal));

    /// <summary>
    /// Turns the stored number into the name used in the rows. A number that is no status comes
    /// back as digits, so the failed comparison shows what was stored.
    /// </summary>
    private static string StoredStatus(TestGame game, string id) => game.StoredInt(id + "_status") switch
    {
        0 => "Locked",
        1 => "Ads",
        2 => "Purchased",
        3 => "Selected",
        var other => other.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    [Fact]
    public void Every_item_of_every_collection_has_its_card_at_a_path_a_script_can_tap()
    {
        using var game = new TestGame().UntilInGame();
        OpenMarket(game);
        // The ids come from the game's own records and not from a list written here, so a newly
        // added item is checked without touching this test.
        var shelves = new (string tab, IEnumerable<string> ids)[]
        {
            ("Themes", CharacterThemeSave.Items.Select(t => t.ID)),
            ("Pets", PetSave.Items.Select(p => p.ID)),
            ("Items", TestGame.Content.Appearance.CreateRecords().specialItems.Select(i => i.ID)),
        };
        foreach (var (tab, ids) in shelves)
        {
            // A card counts as found only when it is active in the hierarchy, so its tab has to be
            // open first.
            game.TapButton(Shelf + "TabButtons/Tab_" + tab);
            foreach (var id in ids)
            {
                var card = SceneObject.Find(CardPath(tab, id));
                Assert.True(card is { activeInHierarchy: true }, $"no card for {id} at {CardPath(tab, id)}");
                Assert.NotNull(card!.GetComponent<Button>());
            }
        }
    }

    [Fact]
    public void Selecting_a_theme_dresses_both_couples_at_once_and_hands_the_old_card_back_as_owned()
    {
        // Beach is stored as owned, so a single tap selects it with no advert in between.
        using var game = new TestGame(Stored(("Beach_status", 2))).UntilInGame();
        OpenMarket(game);
        var runner = Player.Instance;
        var display = MarketplaceUI.Instance!;
        // Makes sure the ponytail is not there beforehand; otherwise finding it later would not
        // show that the tap dressed her.
        Assert.DoesNotContain(runner.female.activeModels, m => m.GetKey() == "F_Hair_Ponytail");

        game.TapButton(CardPath("Themes", "Beach"));
        game.Run(0.1);

        foreach (var person in new[] { runner.female, display.Female })
            Assert.Contains(person.activeModels, m => m.GetKey() == "F_Hair_Ponytail");
        foreach (var person in new[] { runner.male, display.Male })
            Assert.Contains(person.activeModels, m => m.GetKey() == "M_BoardShorts");
        // The tap was on Beach, yet Sweetheart's card must change as well, on screen and in the
        // store.
        Assert.Equal("Purchased", Card("Themes", "Sweetheart").Look);
        Assert.Equal("Purchased", StoredStatus(game, "Sweetheart"));
        Assert.Equal("HappyWalk", display.Female.anim!.state);
    }

    [Fact]
    public void Cards_tell_why_they_are_locked_and_how_far_an_owned_pet_has_walked()
    {
        using var game = new TestGame(Stored(("Corgi_status", 2), ("Corgi_viewCount", 3))).UntilInGame();
        OpenMarket(game);
        game.TapButton(Shelf + "TabButtons/Tab_Pets");

        var corgi = SceneObject.Find(CardPath("Pets", "Corgi") + "/ViewCount")!;
        Assert.True(corgi.activeInHierarchy);
        // The number on the card is the stored view count, seeded above as 3.
        Assert.Equal("3", corgi.transform.Find("Count")!.sceneObject.GetComponent<Text>()!.text);
        // Kitten is not owned, so its counter is hidden and the card shows the lock reason
        // instead.
        Assert.False(SceneObject.Find(CardPath("Pets", "Kitten") + "/ViewCount")!.activeInHierarchy);
        Assert.Equal("Meet it on the road", Card("Pets", "Kitten").lockReason!.text);

        game.TapButton(Shelf + "TabButtons/Tab_Themes");
        // Themes unlock one after the other, five wins each by default.
        Assert.Equal("Win 5 more levels", Card("Themes", "Beach").lockReason!.text);
        // Gala comes after Beach, so Beach's five wins are counted before its own: 5 + 5 = 10.
        Assert.Equal("Win 10 more levels", Card("Themes", "Gala").lockReason!.text);
    }

    /// <summary>
    /// Columns: the tab stored as a request (-1 for none), themes on, pets on, and the tab index
    /// that opens. Index 0 is Themes, 1 Pets, 2 Items. A request for 1 with pets off falls back to
    /// 0; with themes off as well it lands on 2, and a request for 0 with themes off moves on to 1.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 1, 0)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(1, 1, 0, 0)]
    [InlineData(1, 0, 0, 2)]
    [InlineData(0, 0, 1, 1)]
    public void The_market_opens_once_on_the_tab_a_page_asked_for_unless_its_collection_is_switched_off(int storedTab, int themesOn, int petsOn, int opened)
    {
        // A fresh name for each case keeps test processes that share the temp folder from reading
        // each other's settings.
        var remote = Path.Combine(Path.GetTempPath(), "runwayduo-remote-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(remote, $"{{\"SpecialOffer_IsActive\": {themesOn}, \"PetOffer_IsActive\": {petsOn}}}");
        try
        {
            using var game = new TestGame(Stored(("AutoStartOpen_Shop", storedTab)), remotePath: remote).UntilInGame();
            // With a tab stored the market must open without a press, so this branch only waits.
            if (storedTab < 0) OpenMarket(game);
            else game.RunUntil(() => MarketSceneManager.Instance is { IsOpen: true }, 3, "the market opens by itself");
            game.Run(0.1);

            Assert.Equal(opened, MarketTabManager.Instance!.OpenIndex);
            // The request is used up by opening: the key is either gone, which reads as
            // int.MinValue, or holds -1. Left in place, it would open the market again at the next
            // start.
            Assert.Equal(-1, game.StoredInt("AutoStartOpen_Shop") is int.MinValue ? -1 : game.StoredInt("AutoStartOpen_Shop"));
            Assert.Equal(petsOn == 1, SceneObject.Find(Shelf + "TabButtons/Tab_Pets")!.activeSelf);
            Assert.Equal(themesOn == 1, SceneObject.Find(Shelf + "TabButtons/Tab_Themes")!.activeSelf);
        }
        finally
        {
            File.Delete(remote);
        }
    }

    [Fact]
    public void A_market_that_finishes_loading_after_the_level_started_leaves_unseen()
    {
        using var game = new TestGame(Stored(("AutoStartOpen_Shop", 0)));
        // Stops as soon as the game scene and its pages exist, which is earlier than the market
        // requested by the stored tab is ready.
        game.RunUntil(() => SceneManager.GetSceneByName("Game") != null && Component.Exists(GameManager.Instance) && UI.UIManager.Instance != null, 5, "the game scene is up");
        // Started in the frames between the start menu's request and the market being ready.
        game.Game.LevelStarted();
        game.Run(1);

        Assert.Null(SceneManager.GetSceneByName("Marketplace"));
        Assert.True(game.Game.IsInGame);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        // A market that nobody saw must not count as a visit in the level's report.
        Assert.Empty(game.Host.Report.Levels[0].market);
    }

    [Fact]
    public void A_market_that_leaves_unseen_hands_the_steering_back()
    {
        using var game = new TestGame().UntilInGame();
        // The market asked for, and the level started before it is ready.
        UI.UIManager.Instance.OpenMarketplace();
        // Steering goes off with the request itself, before the market exists, so a market that
        // never shows has to switch it on again.
        Assert.False(SwerveInput.Instance.isActive);
        game.Game.LevelStarted();
        game.Run(0.5);

        Assert.Equal(0, MarketScenes());
        // The start menu's button is gone, which confirms that the level really started.
        Assert.False(SceneObject.Find("UI/StartMenu/MarketButton")!.activeInHierarchy);
        AssertSteers(game);
    }

    /// <summary>A drag to the right spreads the running couple: the steering is the player's.</summary>
    private static void AssertSteers(TestGame game)
    {
        Assert.True(SwerveInput.Instance.isActive);
        // Compares against the spread at this moment, so the helper works wherever the couple
        // stands. A drag of 200 pixels in 0.3 s has to add more than 0.2.
        float before = Player.Instance.normalPosValue;
        game.Drag(500, 1300, 700, 1300, 0.3);
        Assert.True(Player.Instance.normalPosValue > before + 0.2f, $"the spread went from {before} to {Player.Instance.normalPosValue}");
    }

    /// <summary>
    /// Walks the scene list because a lookup by name returns a single scene and would hide a second
    /// copy.
    /// </summary>
    private static int MarketScenes()
    {
        int count = 0;
        for (int i = 0; i < SceneManager.sceneCount; i++)
            if (SceneManager.GetSceneAt(i).name == "Marketplace") count++;
        return count;
    }

    [Fact]
    public void A_second_market_press_while_it_loads_opens_one_market_and_its_close_button_closes_it()
    {
        using var game = new TestGame().UntilInGame();
        // The player's press and a waiting shop tab's own request in the frames the market takes to load.
        UI.UIManager.Instance.OpenMarketplace();
        // One frame passes between the two requests, so the second arrives while the first is
        // still loading.
        game.Run(1 / 60.0);
        UI.UIManager.Instance.OpenMarketplace();
        game.RunUntil(() => MarketSceneManager.Instance is { IsOpen: true }, 3, "the market opens");
        game.Run(0.2);
        Assert.Equal(1, MarketScenes());

        CloseMarket(game);
        Assert.Equal(1, MarketScenes());
        // Closed markets are inactive objects, so inactive ones are included; a second copy left
        // open would show up here.
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<MarketSceneManager>(includeInactive: true), m => m.IsOpen);
        Assert.True(game.Game.IsInGame);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void With_both_collection_offers_off_a_market_press_during_the_level_leaves_the_couple_steerable()
    {
        var remote = Path.Combine(Path.GetTempPath(), "runwayduo-remote-" + Guid.NewGuid().ToString("N") + ".json");
        // With both collections off, the press during the level must load nothing and must not
        // take the steering away.
        File.WriteAllText(remote, "{\"SpecialOffer_IsActive\": 0, \"PetOffer_IsActive\": 0}");
        try
        {
            using var game = new TestGame(remotePath: remote).UntilInGame();
            game.TapToStart();
            game.Run(1);
            // In this setup the button is still on screen one second into the level, so the tap
            // below really reaches it.
            Assert.True(SceneObject.Find("UI/StartMenu/MarketButton")!.activeInHierarchy);
            game.TapButton("UI/StartMenu/MarketButton");
            game.Run(1);
            Assert.Equal(GameManager.GameStates.GameRunning, game.Game.GameState);
            Assert.Equal(0, MarketScenes());
            AssertSteers(game);
        }
        finally
        {
            File.Delete(remote);
        }
    }

    [Fact]
    public void A_drag_off_the_cards_turns_the_couple_and_one_that_starts_on_a_card_does_not()
    {
        using var game = new TestGame().UntilInGame();
        OpenMarket(game);
        var platform = SceneObject.FindObjectOfType<MarketPlatform>()!;

        // Starts at y 1100, on the cards, so the drag belongs to them and the angle must stay at
        // zero.
        game.Drag(540, 1100, 900, 1100, 0.3);
        Assert.Equal(0f, platform.DragAngle);

        // Starts at y 450, clear of the cards. Dragging to the right gives a negative angle.
        game.Drag(300, 450, 700, 450, 0.3);
        Assert.True(platform.DragAngle < -10f, $"a drag to the right turned the couple by {platform.DragAngle} degrees");
        float angle = platform.DragAngle;
        // The couple keeps the angle it was left at: a second without touch neither springs it
        // back nor turns it further.
        game.Run(1);
        Assert.Equal(angle, platform.DragAngle);
        Assert.Equal(GameManager.GameStates.WaitingStart, game.Game.GameState);
    }

    [Fact]
    public void A_level_started_after_shopping_reports_the_theme_and_pet_chosen_in_the_market()
    {
        // Both are stored as owned, so each tap below selects at once and no advert delays the
        // visit.
        using var game = new TestGame(Stored(("Beach_status", 2), ("Corgi_status", 2))).UntilInGame();
        OpenMarket(game);
        game.TapButton(CardPath("Themes", "Beach"));
        game.TapButton(Shelf + "TabButtons/Tab_Pets");
        game.TapButton(CardPath("Pets", "Corgi"));
        // The market has to be closed before the tap that starts the level can reach the game.
        CloseMarket(game);
        game.TapToStart();
        game.Run(0.5);

        var level = Assert.Single(game.Host.Report.Levels);
        Assert.Equal(("Beach", "Corgi"), (level.theme, level.petSelected));
        var visit = Assert.Single(level.market);
        Assert.True(visit.closed > visit.t);
        // Choices are listed in the order of the taps, theme first, each with its collection, id
        // and what was done.
        Assert.Equal(new[] { ("theme", "Beach", "selected"), ("pet", "Corgi", "selected") }, visit.chosen.Select(c => (c.collection, c.id, c.what)));

        var file = Path.Combine(game.DataDirectory, "report.json");
        // Writes the report and parses the file again, so the property names and nesting are
        // checked as a reader of the file would see them.
        game.Host.Report.Write(file);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        var entry = json.RootElement.GetProperty("levels")[0];
        Assert.Equal("Beach", entry.GetProperty("theme").GetString());
        Assert.Equal("Corgi", entry.GetProperty("petSelected").GetString());
        var written = entry.GetProperty("market")[0];
        Assert.Equal(2, written.GetProperty("chosen").GetArrayLength());
        Assert.Equal("pet", written.GetProperty("chosen")[1].GetProperty("collection").GetString());
        Assert.True(written.GetProperty("closed").GetDouble() > written.GetProperty("t").GetDouble());
    }

    [Fact]
    public void A_start_pet_put_away_in_the_market_is_not_reported_as_the_level_s_pet()
    {
        // Stored as Selected, Corgi already walks with the runner when the game starts; the next
        // assert makes sure of that.
        using var game = new TestGame(Stored(("Corgi_status", (int)PropertyStatus.Selected))).UntilInGame();
        Assert.Equal("Corgi", Player.Instance.petBehavior?.ID);
        OpenMarket(game);
        game.TapButton(Shelf + "TabButtons/Tab_Pets");
        // Tapping the selected pet puts it away, so the level has to start without one.
        game.TapButton(CardPath("Pets", "Corgi"));
        CloseMarket(game);
        game.TapToStart();
        game.Run(0.5);

        using var report = System.Text.Json.JsonDocument.Parse(game.Host.Report.ToJson());
        var level = report.RootElement.GetProperty("levels")[0];
        // Both properties must be present and null: GetProperty throws on a missing name, so
        // leaving them out would fail too.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, level.GetProperty("pet").ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.Null, level.GetProperty("petSelected").ValueKind);
    }
}
