using RunwayDuo.Desktop;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Smoke;

/// <summary>
/// Every page's words measured with the game's own font, as the window draws them: no label runs
/// out of its cell. The pages are built by the real game scene; a hidden window lends its font.
/// </summary>
[Collection("Static game state")]
public sealed class PageTextWindowTests : IClassFixture<PortraitWindowTests.Window>
{
    private static readonly string[] _pages =
    {
        "UI/StartMenu", "UI/LosePage", "UI/WinPage", "UI/ChestPage", "UI/ThemeUnlockPage", "UI/PetUnlockPage",
        "UI/SettingsPage", "UI/Pause", "UI/NamingPage", "NoAds/Page", "Ads/Banner",
    };

    private readonly IUiPainter _font;

    public PageTextWindowTests(PortraitWindowTests.Window window) => _font = window.Backend.Painter;

    [Fact]
    public void Every_label_of_every_page_fits_its_cell()
    {
        using var game = new TestGame().UntilInGame();
        var faults = new List<string>();
        int measured = 0;
        foreach (var path in _pages)
        {
            var page = SceneObject.Find(path) ?? throw new InvalidOperationException(path + " is not built");
            bool was = page.activeSelf;
            page.SetActive(true);
            game.Run(0.05);
            foreach (var text in page.GetComponentsInChildren<Text>())
            {
                if (!text.sceneObject.activeInHierarchy || string.IsNullOrEmpty(text.text)) continue;
                float room = text.rectTransform.rect.width;
                float width = _font.MeasureText(text.text, text.fontSize).X;
                if (width > 0) measured++;
                // A tenth of the letters' height free on either side, or the words touch the cell's edges.
                if (width + 0.2f * text.fontSize > room) faults.Add($"{path} {text.sceneObject.name} \"{text.text}\": {width:0} wide in a cell of {room:0}");
            }
            page.SetActive(was);
            game.Run(0.05);
        }
        // The lose card's line changes with the way the run ended: every one of them fits.
        var line = SceneObject.Find("UI/LosePage")!.transform.Find("Card/Subtitle")!.sceneObject.GetComponent<Text>()!;
        foreach (var condition in new[] { "Fall", "Jump", "Scooter", "CPI_Gate" })
        {
            string words = Game.UI.Pages.LoseLines.For(condition);
            float width = _font.MeasureText(words, line.fontSize).X;
            if (width + 0.2f * line.fontSize > line.rectTransform.rect.width) faults.Add($"the lose line \"{words}\": {width:0} wide in a cell of {line.rectTransform.rect.width:0}");
        }
        // The words were measured at all: the font is the game's, not an empty stand-in.
        Assert.True(measured > 30, $"only {measured} labels measured");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
