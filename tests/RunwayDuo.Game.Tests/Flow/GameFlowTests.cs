/*
 * Drives whole games through the level cycle: waiting for a tap, running, won or lost, then a
 * scene reload on the next slot or the same one. Taps, button presses and direct GameManager calls
 * change the state, and the checks read that state, the UI, the stored counter and the events
 * recorded by the host. The stored "Level" counter starts at 0, FakeLevel is the number shown to
 * the player, one higher, and LevelIndex is the slot in the level list, which is reused on later
 * loops. Pages and scenes take time to change, so tests run the game until a condition holds
 * before checking further.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Flow;

[Collection("Static game state")]
public sealed class GameFlowTests
{
    [Fact]
    public void A_fresh_install_shows_level_one_and_waits_for_the_first_tap()
    {
        using var game = new TestGame().UntilInGame();
        Assert.Equal(0, game.Levels.LevelIndex);
        Assert.Equal(1, game.Levels.FakeLevel);
        Assert.Equal(1, game.Levels.LoopCount);
        Assert.Equal("LEVEL 1", UI.UIManager.Instance.levelTexts[0].text);
        Assert.True(UI.UIManager.Instance.tutorial!.activeInHierarchy);
        Assert.Equal(GameManager.GameStates.WaitingStart, game.Game.GameState);
        Assert.NotNull(game.Game.LevelObject);

        game.TapToStart();

        Assert.Equal(GameManager.GameStates.GameRunning, game.Game.GameState);
        Assert.False(UI.UIManager.Instance.tutorial!.activeInHierarchy);
        var started = Assert.Single(game.Host.Recording.Events, e => e.Kind == "level_started");
        Assert.Equal(1, started.Level);
        // The comparison covers order as well as content, so moving a parameter breaks this test
        // even if its name and value stay the same.
        Assert.Equal(new[] { "real_level", "loop", "total_level_count", "loop_level_count" }, started.Parameters.Select(p => p.Name));
        // The ignored levels are left out of later loops, so a loop is shorter than the full list
        // by that number.
        int count = TestGame.Content.Levels.Count, looped = count - TestGame.Content.Settings.LoopLevelIgnoreCount;
        Assert.Equal(new object[] { 1, 1, count, looped }, started.Parameters.Select(p => p.Value));
    }

    [Fact]
    public void A_tap_on_a_button_does_not_start_the_level()
    {
        using var game = new TestGame().UntilInGame();
        var market = UI.UIManager.Instance.marketplaceButton!.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
        // The rectangle is in screen pixels on a picture 960 high, while TapAt takes coordinates
        // on a height of 1920. Dividing by 0.5 converts them: a centre at 300 pixels is tapped at
        // 600.
        var scale = 960f / 1920f;
        game.TapAt(market.center.X / scale, market.center.Y / scale);
        Assert.Equal(GameManager.GameStates.WaitingStart, game.Game.GameState);
    }

    [Fact]
    public void Transitions_out_of_turn_are_refused_with_their_log_line_and_raise_nothing()
    {
        using var game = new TestGame().UntilInGame();
        // One counter serves all three events, so a zero proves that none of them was raised, and
        // an accepted ending adds exactly two.
        int events = 0;
        game.Game.OnLevelEnded += () => events++;
        game.Game.OnLevelFailed += () => events++;
        game.Game.OnLevelSucceeded += () => events++;

        game.Game.LevelFailed(0.2, "Fall");
        game.Game.LevelSucceeded(1);
        Assert.Equal(0, events);
        Assert.True(Log.Contains("Can't 'LevelFailed' , GameState : WaitingStart"));
        Assert.True(Log.Contains("Can't 'LevelSucceeded' , GameState : WaitingStart"));

        game.TapToStart();
        game.Game.LevelStarted();
        Assert.True(Log.Contains("Can't 'LevelStarted' , GameState : GameRunning"));

        game.Game.LevelSucceeded(1);
        Assert.Equal(2, events); // ended, then succeeded
        // Once the level is won, both endings are refused. The first result stands, and the
        // recording keeps a single completion although LevelSucceeded is called three times in
        // this test.
        game.Game.LevelFailed(0.9, "Fall");
        game.Game.LevelSucceeded(1);
        Assert.Equal(2, events);
        Assert.True(Log.Contains("Can't 'LevelFailed' , GameState : LevelSucceeded"));
        Assert.True(Log.Contains("Can't 'LevelSucceeded' , GameState : LevelSucceeded"));
        Assert.Equal(GameManager.GameStates.LevelSucceeded, game.Game.GameState);
        Assert.Single(game.Host.Recording.Events, e => e.Kind == "level_completed");
        Assert.DoesNotContain(game.Host.Recording.Events, e => e.Kind == "level_failed");
    }

    [Fact]
    public void Winning_and_next_level_raises_the_counter_and_reloads_on_the_next_slot()
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        game.Game.LevelSucceeded(1);
        game.RunUntil(() => UI.UIManager.Instance.winUI!.activeInHierarchy, 3, "the win page opens");
        // The reload creates a new GameManager, so the old reference is kept to tell when the new
        // one has taken over. Checking only that an instance exists would pass at once on the old
        // scene.
        var first = game.Game;

        // The plain take button appears later than the page itself, so the page being open is not
        // enough to tap it.
        game.RunUntil(() => UI.UIManager.Instance.winPage!.getButton!.sceneObject.activeInHierarchy, 4, "the plain take appears");
        game.TapButton("UI/WinPage/GetButton");
        game.RunUntil(() => Component.Exists(GameManager.Instance) && GameManager.Instance != first, 3, "the game scene reloads");
        game.Run(0.2);

        // One win moves the three numbers together: counter 1, slot 1, shown level 2.
        Assert.Equal(1, game.StoredInt("Level"));
        Assert.Equal(1, game.Levels.LevelIndex);
        Assert.Equal(2, game.Levels.FakeLevel);
        Assert.Equal("LEVEL 2", UI.UIManager.Instance.levelTexts[0].text);
        Assert.Equal(GameManager.GameStates.WaitingStart, game.Game.GameState);
    }

    [Fact]
    public void Retrying_a_failed_level_replays_the_same_slot_and_number()
    {
        int count = TestGame.Content.Levels.Count, looped = count - TestGame.Content.Settings.LoopLevelIgnoreCount;
        // One level more than the list, the first skipped on the loop: slot 2 of the second loop.
        using var game = new TestGame(dir => TestGame.SeedLevelCounter(dir, count + 1)).UntilInGame();
        // With a list of 12 and one level skipped, counters 0 to 11 use slots 0 to 11, counter 12
        // opens the second loop on slot 1, and 13 lands on slot 2, shown as level 14.
        Assert.Equal((2, count + 2, 2), (game.Levels.LevelIndex, game.Levels.FakeLevel, game.Levels.LoopCount));
        game.TapToStart();
        game.Game.LevelFailed(0.4, "Fall");
        game.RunUntil(() => UI.UIManager.Instance.loseUI!.activeInHierarchy, 3, "the lose page opens");
        var failed = Assert.Single(game.Host.Recording.Events, e => e.Kind == "level_failed");
        Assert.Equal(count + 2, failed.Level);
        // The event reports the slot counted from 1, so slot 2 is sent as 3, followed by the loop,
        // the two list lengths, the progress made and the cause.
        Assert.Equal(new object[] { 3, 2, count, looped, 0.4, "Fall" }, failed.Parameters.Select(p => p.Value));

        var first = game.Game;
        game.TapButton("UI/LosePage/RetryButton");
        game.RunUntil(() => Component.Exists(GameManager.Instance) && GameManager.Instance != first, 3, "the game scene reloads");
        game.Run(0.2);
        // A retry leaves the counter as it was, which is why slot, shown number and loop all come
        // back the same.
        Assert.Equal(count + 1, game.StoredInt("Level"));
        Assert.Equal((2, count + 2, 2), (game.Levels.LevelIndex, game.Levels.FakeLevel, game.Levels.LoopCount));
    }

    [Fact]
    public void The_level_counter_stops_at_its_largest_value_instead_of_wrapping_to_level_one()
    {
        // This is the last counter whose shown number, one higher, still fits in an int.
        using var game = new TestGame(dir => TestGame.SeedLevelCounter(dir, int.MaxValue - 1)).UntilInGame();
        Assert.Equal(int.MaxValue, game.Levels.FakeLevel);

        // The first pass raises the counter to int.MaxValue; the second asks for one more and must
        // stay there. The shown number is already at the limit and must not wrap to a negative
        // one.
        for (int next = 0; next < 2; next++)
        {
            // Taken anew on each pass, because every reload replaces the manager.
            var before = game.Game;
            game.Levels.NextLevel();
            game.RunUntil(() => Component.Exists(GameManager.Instance) && GameManager.Instance != before, 3, "the game scene reloads");
            game.Run(0.2);

            Assert.Equal(int.MaxValue, game.StoredInt("Level"));
            Assert.Equal(int.MaxValue, game.Levels.FakeLevel);
            Assert.Equal("LEVEL 2147483647", UI.UIManager.Instance.levelTexts[0].text);
        }
    }

    [Fact]
    public void A_touch_while_the_market_covers_the_game_does_not_start_the_level()
    {
        using var game = new TestGame().UntilInGame();
        game.TapButton("UI/StartMenu/MarketButton");
        game.RunUntil(() => Shop.MarketSceneManager.Instance != null, 3, "the market opens");
        game.Run(0.2);
        // The level is still in WaitingStart under the market, so IsInGame is what tells a covered
        // game from one ready for a tap.
        Assert.False(game.Game.IsInGame);

        game.TapToStart();
        Assert.Equal(GameManager.GameStates.WaitingStart, game.Game.GameState);

        game.TapButton("MarketUI/Market/CloseButton");
        game.Run(0.3); // the swerve re-arms 100 ms of clock time after the market closes
        Assert.True(game.Game.IsInGame);
        Assert.True(UI.UIManager.Instance.tutorial!.activeInHierarchy);

        game.TapToStart();
        Assert.Equal(GameManager.GameStates.GameRunning, game.Game.GameState);
        game.Run(0.1);
        // The market must be unloaded as a scene, not just hidden.
        Assert.Null(Engine.Core.SceneManager.GetSceneByName("Marketplace"));
    }

    [Theory]
    [InlineData(10, "k3x9qa")]
    [InlineData(20, "m2v7tb")]
    [InlineData(30, "p8d4wc")]
    [InlineData(40, "r5n1yd")]
    [InlineData(50, "t6h0ze")]
    [InlineData(60, null)]
    [InlineData(11, null)]
    public void Milestone_levels_send_their_attribution_token_when_they_start(int shownLevel, string? token)
    {
        // The counter is one below the shown level, so 9 is stored for level 10. No token may go
        // out on loading, only on the start. Level 60 shows that not every multiple of ten has a
        // token, and 11 that being past a milestone is not enough.
        using var game = new TestGame(dir => TestGame.SeedLevelCounter(dir, shownLevel - 1)).UntilInGame();
        Assert.Empty(game.Host.Attribution.Tokens);
        game.TapToStart();
        if (token == null) Assert.Empty(game.Host.Attribution.Tokens);
        else Assert.Equal(new[] { token }, game.Host.Attribution.Tokens);
    }

    [Fact]
    public void A_damaged_store_is_moved_aside_and_the_game_starts_on_defaults()
    {
        using var game = new TestGame(dir => File.WriteAllText(Path.Combine(dir, "prefs.db"), "this is not a database")).UntilInGame();
        // The unreadable file is kept under a new name, so its content is not lost when the game
        // goes on with defaults.
        Assert.Single(Directory.GetFiles(game.DataDirectory, "prefs.db.corrupt-*"));
        Assert.Contains(Log.lines, l => l.level == LogLevel.Error && l.text.Contains("prefs.db"));
        Assert.Equal(1, game.Levels.FakeLevel);
        game.TapToStart();
        Assert.Equal(GameManager.GameStates.GameRunning, game.Game.GameState);
    }

    [Theory]
    [InlineData("sound", null)]
    [InlineData("damaged, moved aside", null)]
    [InlineData("in a data folder that is a file", "The data folder cannot be used")]
    public void The_start_menu_says_when_progress_cannot_be_saved_and_why_until_the_level_starts(string store, string? reason)
    {
        // The seed acts on the data folder before the game opens its store. A damaged file needs
        // no notice, because the game moves it aside and can save again; only an unusable folder
        // stops saving.
        Action<string>? seed = store switch
        {
            "sound" => null,
            "damaged, moved aside" => dir => File.WriteAllText(Path.Combine(dir, "prefs.db"), "this is not a database"),
            _ => dir =>
            {
                // A file takes the folder's place under the same path, so nothing can be stored
                // inside it. This form of Delete removes only an empty folder, so it must come
                // before anything is written there.
                Directory.Delete(dir);
                File.WriteAllText(dir, "");
            },
        };
        // There is no using declaration here, because the data path has to be removed after the
        // game is disposed.
        var game = new TestGame(seed).UntilInGame();
        try
        {
            var notice = SceneObject.Find("UI/StartMenu/SaveNotice");
            if (reason == null)
            {
                Assert.Null(notice);
                return;
            }
            Assert.NotNull(notice);
            Assert.True(notice.activeInHierarchy);
            Assert.Equal("Progress cannot be saved", notice.transform.Find("Title")!.sceneObject.GetComponent<Engine.UI.Text>()!.text);
            Assert.Equal(reason, notice.transform.Find("Reason")!.sceneObject.GetComponent<Engine.UI.Text>()!.text);
            // On screen, clear of the level number, the start hints and the market button.
            var card = notice.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
            // The screen is 540 by 960 pixels, and the card must lie wholly within it.
            Assert.True(card.x >= 0 && card.y >= 0 && card.xMax <= 540 && card.yMax <= 960, $"card {card}");
            foreach (var other in new[] { "UI/Hud/LevelText", "UI/StartMenu/Tutorial/Hint", "UI/StartMenu/Tutorial/SwipeHint", "UI/StartMenu/MarketButton" })
                Assert.False(card.Overlaps(SceneObject.Find(other)!.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect()), other);

            // It is only words: a press on it starts the level, and it goes with the start menu.
            var scale = 960f / 1920f;
            game.TapAt(card.center.X / scale, card.center.Y / scale);
            Assert.Equal(GameManager.GameStates.GameRunning, game.Game.GameState);
            Assert.False(notice.activeInHierarchy);
        }
        finally
        {
            // The early return for the cases without a notice passes through here too. File.Delete
            // raises no error when the file is already gone.
            game.Dispose();
            File.Delete(game.DataDirectory);
        }
    }
}
