using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Pages;

/// <summary>
/// Every page of the game scene, opened in turn at the window shapes a player meets (the default
/// portrait window, full HD portrait and a landscape laptop screen): no button sits under the
/// advert banner along the bottom, and every button stays whole on the screen.
/// </summary>
[Collection("Static game state")]
public sealed class BannerSafeAreaTests
{
    /// <summary>The pages and cards a player can be sent to, by their paths under the interface's canvas.</summary>
    private static readonly string[] _pages =
    {
        "UI/StartMenu", "UI/LosePage", "UI/WinPage", "UI/ChestPage", "UI/ThemeUnlockPage", "UI/PetUnlockPage",
        "UI/SettingsPage", "UI/Pause", "UI/NamingPage", "NoAds/Page",
    };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void No_page_puts_a_button_under_the_banner_or_off_the_screen(int width, int height)
    {
        using var game = new TestGame(width: width, height: height).UntilInGame();
        var banner = SceneObject.Find("Ads/Banner")!;
        banner.SetActive(true);
        game.Run(0.05);
        var strip = banner.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(strip.height > 0 && strip.yMax >= height - 1, $"the banner lies along the bottom: {strip}");

        var faults = new List<string>();
        foreach (var path in _pages)
        {
            var page = SceneObject.Find(path) ?? throw new InvalidOperationException(path + " is not built");
            bool was = page.activeSelf;
            page.SetActive(true);
            game.Run(0.05);
            foreach (var button in page.GetComponentsInChildren<Button>())
            {
                if (!button.sceneObject.activeInHierarchy) continue;
                var r = button.GetComponent<RectTransform>()!.GetScreenRect();
                string name = path + " " + button.sceneObject.name;
                if (r.Overlaps(strip)) faults.Add($"{name} under the banner ({r.y + r.height:0} > {strip.y:0})");
                if (r.x < -0.5f || r.y < -0.5f || r.xMax > width + 0.5f || r.yMax > height + 0.5f) faults.Add($"{name} off the screen ({r})");
            }
            page.SetActive(was);
            game.Run(0.05);
        }
        Assert.True(faults.Count == 0, $"at {width} x {height}:\n" + string.Join("\n", faults));
    }
}
