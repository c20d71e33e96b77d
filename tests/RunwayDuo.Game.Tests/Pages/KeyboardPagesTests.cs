/*
 * Plays the menus of a real game session through simulated key and pad presses and checks the
 * focus by object path after them. Press sends a key and runs a moment of game time so that the
 * focus can follow, TabThrough repeats that with Tab, and Focused reads the result from the static
 * EventSystem. Tests reach the win, lose and chest pages by starting a level and then ending it
 * directly through the game manager. Order matters throughout, since a press acts on whatever the
 * previous presses left focused.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.UI;
using static RunwayDuo.Game.Tests.Runner.KeySteeringTests;

namespace RunwayDuo.Game.Tests.Pages;

/// <summary>Every page played with the keys alone: where the focus goes, in what order, and what Enter and Escape do there.</summary>
[Collection("Static game state")]
public sealed class KeyboardPagesTests
{
    /// <summary>The focused control as a path of object names under the interface, like "LosePage/RetryButton".</summary>
    private static string? Focused()
    {
        // Gives null both when there is no event system and when nothing is selected, so a lost
        // focus shows up as a plain mismatch in an assertion.
        var selected = EventSystem.current?.currentSelected;
        if (selected == null) return null;
        var names = new List<string>();
        // Climbs from the control towards the root, putting each name in front of the earlier
        // ones. It stops before the object that has no parent, so the root's own name is left out
        // of the path.
        for (var t = selected.transform; t != null && t.parent != null; t = t.parent) names.Insert(0, t.sceneObject.name);
        return string.Join("/", names);
    }

    private static void Press(TestGame game, string key)
    {
        Key(game, key);
        game.Run(0.05);
    }

    /// <summary>
    /// Records the focus after each Tab, so the control focused at the start appears only if the
    /// order comes round to it.
    /// </summary>
    private static List<string?> TabThrough(TestGame game, int times)
    {
        var seen = new List<string?>();
        for (int i = 0; i < times; i++)
        {
            Press(game, "Tab");
            seen.Add(Focused());
        }
        return seen;
    }

    /// <summary>
    /// A page counts as open only if its parents are active too; one that is missing counts as
    /// closed.
    /// </summary>
    private static bool Open(SceneObject? page) => page != null && page.activeInHierarchy;

    [Fact]
    public void On_the_start_menu_Tab_visits_its_buttons_Enter_opens_the_settings_and_Escape_closes_them()
    {
        using var game = new TestGame().UntilInGame();
        var ui = UIManager.Instance;
        // The market button is not shown in every setup, so the expected order follows what the
        // menu shows now.
        bool market = ui.marketplaceButton!.activeInHierarchy;
        // One Tab more than there are buttons proves that the order wraps: two buttons take three
        // Tabs, and a lone button keeps the focus on the second.
        var expected = market ? new[] { "StartMenu/SettingsButton", "StartMenu/MarketButton", "StartMenu/SettingsButton" } : new[] { "StartMenu/SettingsButton", "StartMenu/SettingsButton" };
        Assert.Equal(expected, TabThrough(game, expected.Length));

        // The wrap left the focus on the settings button, so Enter presses it; the level must not
        // start from the same key, as the state check confirms.
        Press(game, "Enter");
        Assert.True(Open(ui.settingsPage));
        Assert.Equal(GameManager.GameStates.WaitingStart, game.Game.GameState);
        // The settings card takes the focus: its two switches, then done.
        game.Run(0.05);
        Assert.Equal("SettingsPage/Card/Haptics/Toggle", Focused());
        // The fifth Tab comes back to the haptics switch, which is what Space then flips.
        Assert.Equal(new[] { "SettingsPage/Card/FullScreen/Toggle", "SettingsPage/Card/Music/Slider", "SettingsPage/Card/Effects/Slider", "SettingsPage/Card/DoneButton", "SettingsPage/Card/Haptics/Toggle" }, TabThrough(game, 5));
        bool haptics = UI.Settings.GameSettingsSave.GetHaptics();
        Press(game, "Space");
        game.Run(0.5);
        Assert.NotEqual(haptics, UI.Settings.GameSettingsSave.GetHaptics());

        Press(game, "Escape");
        Assert.False(Open(ui.settingsPage));
        // Back on the start menu the keys are the game's again: Enter starts the level.
        Press(game, "Enter");
        Assert.Equal(GameManager.GameStates.GameRunning, game.Game.GameState);
    }

    [Fact]
    public void The_lose_page_takes_the_focus_on_its_retry_Escape_there_changes_nothing_and_Enter_retries()
    {
        using var game = new TestGame().UntilInGame();
        // Starts the level, since a run has to be going before it can be failed.
        Press(game, "Enter");
        game.Game.LevelFailed(0.3, "Fall");
        var ui = UIManager.Instance;
        game.RunUntil(() => Open(ui.loseUI), 1.5, "the lose page opens");
        game.Run(0.05);
        Assert.Equal("LosePage/RetryButton", Focused());

        Press(game, "Escape");
        game.Run(0.1);
        Assert.True(Open(ui.loseUI));
        Assert.Equal("LosePage/RetryButton", Focused());

        Press(game, "Enter");
        // Each load brings a new UIManager, so a different instance that exists marks the reload;
        // comparing with the old one alone would also accept a moment when there is none.
        game.RunUntil(() => UIManager.Instance != ui && Component.Exists(UIManager.Instance), 2, "the level reloads");
        using var report = System.Text.Json.JsonDocument.Parse(game.Host.Report.ToJson());
        // The failed play and its retry are separate entries in the report.
        Assert.Equal(2, report.RootElement.GetProperty("levels").GetArrayLength());
    }

    [Fact]
    public void On_the_win_page_the_focus_starts_on_the_advert_claim_and_Tab_reaches_the_plain_take()
    {
        using var game = new TestGame().UntilInGame();
        Press(game, "Enter");
        game.Game.LevelSucceeded(1);
        var ui = UIManager.Instance;
        game.RunUntil(() => Open(ui.winUI), 1.5, "the win page opens");
        game.Run(0.3);
        Assert.Equal("WinPage/Card/ClaimButton", Focused());
        // The plain take shows after a while; Tab then goes to it and Enter takes the money.
        game.RunUntil(() => ui.winPage!.getButton!.isActiveAndEnabled, 5, "the plain take shows");
        game.Run(0.6);
        // Two Tabs go to the plain take and back to the advert claim, so another Tab is needed
        // before Enter, or Enter would press the advert claim instead.
        Assert.Equal(new[] { "WinPage/GetButton", "WinPage/Card/ClaimButton" }, TabThrough(game, 2));
        Press(game, "Tab");
        // Read before Enter, because the level manager is replaced when the next level loads.
        int level = game.Levels.FakeLevel;
        Press(game, "Enter");
        game.RunUntil(() => Component.Exists(LevelManager.Instance) && LevelManager.Instance.FakeLevel == level + 1 && UIManager.Instance != ui, 5, "the next level loads");
        using var report = System.Text.Json.JsonDocument.Parse(game.Host.Report.ToJson());
        Assert.Equal("plain", report.RootElement.GetProperty("levels")[0].GetProperty("claim").GetProperty("kind").GetString());
    }

    [Fact]
    public void On_the_chest_page_Enter_opens_the_chests_one_after_another()
    {
        // The callback fills the data folder before play begins, and its store is closed when the
        // callback returns. Three keys pay for exactly the three chests opened below, which leaves
        // a count of 0.
        using var game = new TestGame(dir =>
        {
            using var store = PreferenceStore.Open(dir);
            store.SetInt("RunwayDuoLumbrookChestKey", 3);
        }).UntilInGame();
        Press(game, "Enter");
        game.Game.LevelSucceeded(1);
        var chest = UIManager.Instance.chestPage!;
        game.RunUntil(() => Open(chest.page), 1.5, "the chest page opens");
        game.Run(0.05);
        var order = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            // The focus is noted before Enter and no Tab is pressed in the loop, so opening a
            // chest must itself move the focus to the next one.
            order.Add(Focused());
            Press(game, "Enter");
            game.Run(0.05);
        }
        Assert.Equal(new[] { "ChestPage/Chests/Chest 1", "ChestPage/Chests/Chest 2", "ChestPage/Chests/Chest 3" }, order);
        Assert.Equal(0, KeyManager.Instance.KeyCount);
        Assert.Equal(3, chest.page!.GetComponentsInChildren<Game.UI.Pages.ChestButton>().Count(c => c.IsOpened));
    }

    [Theory]
    [InlineData("key Escape", 1)]
    [InlineData("pad B", 1)]
    [InlineData("key Enter", 2)] // the first press shows the focus on the close button, the second presses it
    public void An_advert_card_closes_by_its_back_key_or_its_focused_close_button(string input, int presses)
    {
        // The card gets 600 seconds while the test runs well under one, so it is the input that
        // closes it and not the passing of time.
        using var game = new TestGame(ads: new Sdk.Ads.DesktopAdSettings { InterstitialCloseSeconds = 600 }).UntilInGame();
        game.Host.Ads.ShowInterstitial();
        game.Run(0.2);
        Assert.NotNull(game.Host.Ads.Showing);
        // The case "pad B" splits into the device, pad, and the button, B.
        var (kind, what) = (input.Split(' ')[0], input.Split(' ')[1]);
        for (int i = 0; i < presses; i++)
        {
            // Checked before every press, so in the Enter case the card must still be up after the
            // first press and close only on the second.
            Assert.NotNull(game.Host.Ads.Showing);
            if (kind == "key") Key(game, what);
            else Pad(game, what);
            game.Run(0.1);
        }
        Assert.Null(game.Host.Ads.Showing);
        // The press that closed the card must not also reach the game, where Enter would have
        // started the level.
        Assert.Equal(GameManager.GameStates.WaitingStart, game.Game.GameState);
    }
}
