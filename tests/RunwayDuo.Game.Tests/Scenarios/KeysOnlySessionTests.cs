using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.UI;
using RunwayDuo.Game.UI.Pages;
using RunwayDuo.Game.UI.Pause;
using static RunwayDuo.Game.Tests.Runner.KeySteeringTests;

namespace RunwayDuo.Game.Tests.Scenarios;

/// <summary>
/// A whole session with the keyboard alone, and again with a controller alone: the settings from
/// the start menu, a level started and steered to its win, the chest page, the win page, the next
/// level, and a pause with the settings opened from it.
/// </summary>
[Collection("Static game state")]
public sealed class KeysOnlySessionTests
{
    private sealed record Device(string Press, string Down, string Back, string Pause, Action<TestGame> CloseUp);

    private static readonly Dictionary<string, Device> _devices = new()
    {
        ["keyboard"] = new("key Enter", "key Down", "key Escape", "key Escape", g => Key(g, "Left", 0.08)),
        ["controller"] = new("pad A", "pad DPadDown", "pad B", "pad Start", g => Pad(g, "LeftX", -1, 0.08)),
    };

    private static void Do(TestGame game, string input)
    {
        var (kind, what) = (input.Split(' ')[0], input.Split(' ')[1]);
        if (kind == "key") Key(game, what);
        else Pad(game, what);
        game.Run(0.05);
    }

    private static string? Focused => EventSystem.current?.currentSelected?.sceneObject.name;

    private static bool Open(SceneObject? page) => page != null && page.activeInHierarchy;

    [Theory]
    [InlineData("keyboard")]
    [InlineData("controller")]
    public void A_whole_session_plays_with_one_device_alone(string deviceName)
    {
        var device = _devices[deviceName];
        using var game = new TestGame(dir =>
        {
            using var store = PreferenceStore.Open(dir);
            store.SetInt("RunwayDuoLumbrookChestKey", 3);
        }).UntilInGame();
        var ui = UIManager.Instance;

        // The settings from the start menu: down to the gear, press it, flip the first switch, back.
        Do(game, device.Down);
        Assert.Equal("SettingsButton", Focused);
        Do(game, device.Press);
        Assert.True(Open(ui.settingsPage));
        bool haptics = UI.Settings.GameSettingsSave.GetHaptics();
        Do(game, device.Press);
        game.Run(0.5);
        Assert.NotEqual(haptics, UI.Settings.GameSettingsSave.GetHaptics());
        Do(game, device.Back);
        Assert.False(Open(ui.settingsPage));

        // Start, close up for the narrow bridge, walk to the end.
        Do(game, device.Press);
        Assert.Equal(GameManager.GameStates.GameRunning, game.Game.GameState);
        game.Run(0.5);
        device.CloseUp(game);
        var chest = ui.chestPage!;
        game.RunUntil(() => Open(chest.page), 45, "the chest page opens");
        Assert.Equal(GameManager.GameStates.LevelSucceeded, game.Game.GameState);

        // Three chests, then off the page by its skip.
        game.Run(0.1);
        for (int i = 0; i < 3; i++) Do(game, device.Press);
        Assert.Equal(3, chest.page!.GetComponentsInChildren<ChestButton>().Count(c => c.IsOpened));
        game.RunUntil(() => Open(chest.SkipButton), UIChestPage.SkipDelay + 1, "the skip shows");
        game.Run(0.1);
        // Down past the chests still shut (no keys left for them) and the advert for more, to the skip.
        for (int i = 0; i < 5 && Focused != "SkipButton"; i++) Do(game, device.Down);
        Assert.Equal("SkipButton", Focused);
        Do(game, device.Press);

        // The win page: down from the advert claim to the plain take once it shows, then the next level.
        game.RunUntil(() => Open(ui.winUI) && ui.winPage!.getButton!.isActiveAndEnabled, 8, "the win page's plain take shows");
        game.Run(0.6);
        Do(game, device.Down);
        Assert.Equal("GetButton", Focused);
        Do(game, device.Press);
        game.RunUntil(() => UIManager.Instance != ui && Component.Exists(UIManager.Instance) && game.Game.GameState == GameManager.GameStates.WaitingStart, 8, "the next level loads");
        Assert.Equal(2, game.Levels.FakeLevel);

        // The next level, paused; its settings opened from the pause and closed; back to play.
        Do(game, device.Press);
        game.Run(1);
        Do(game, device.Pause);
        Assert.True(PauseMenu.Instance!.IsPaused);
        Do(game, device.Down);
        Assert.Equal("SettingsButton", Focused);
        Do(game, device.Press);
        Assert.True(Open(UIManager.Instance.settingsPage));
        Do(game, device.Back);
        Assert.False(Open(UIManager.Instance.settingsPage));
        Assert.True(PauseMenu.Instance.IsPaused);
        Do(game, device.Back);
        Assert.False(PauseMenu.Instance.IsPaused);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameManager.GameStates.GameRunning, game.Game.GameState);
    }
}
