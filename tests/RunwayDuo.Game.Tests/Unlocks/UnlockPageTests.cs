/*
 * Plays one win from a seeded store, answers the unlock pages that follow, and checks what the
 * answers leave in the store, the recorded events and the report. OneWinShort prepares the store,
 * WinAndTakeTheMoney brings the game to the first page, and Answer presses a page's buttons. The
 * theme page comes first, and the pet page opens only after it is answered. A decline takes effect
 * on the tap, but a claim also needs a finished advert. A claimed item becomes Selected and the
 * one it replaces Purchased, while a declined one becomes Ads.
 */
using System.Text.Json;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Session;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.UI;
using RunwayDuo.Game.UI.Pages;
using RunwayDuo.Game.UI.Unlocks;
using PetStatus = RunwayDuo.Game.Content.PropertyStatus;
using ThemeStatus = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.Tests.Unlocks;

/// <summary>The theme and pet pages after a win, answered with the buttons a player (or a script) presses, on the real store.</summary>
[Collection("Static game state")]
public sealed class UnlockPageTests
{
    private const string Theme = "Beach", PreviousTheme = "Sweetheart", Pet = "Corgi", PreviousPet = "Kitten";
    private const string ThemePage = "UI/ThemeUnlockPage/", PetPage = "UI/PetUnlockPage/";

    /// <summary>The next theme one win short of whole, and another pet already the couple's.</summary>
    private static void OneWinShort(string dir)
    {
        using var store = PreferenceStore.Open(dir);
        // At 0.8 the next win fills the theme, so one played level is enough to open its page.
        store.SetFloat("RunwayDuoLumbrook" + Theme + "_progress", 0.8f);
        store.SetInt("RunwayDuoLumbrook" + PreviousPet + "_status", (int)PetStatus.Selected);
    }

    /// <summary>
    /// Inactive objects are included because a page that has not opened yet, such as the pet page
    /// behind the theme page, must be found as well.
    /// </summary>
    private static T Page<T>() where T : UIUnlockPage => Component.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>Wins the level with a pet met on the road, takes the money plainly and waits for the first unlock page.</summary>
    private static void WinAndTakeTheMoney(TestGame game, bool metPet)
    {
        game.TapToStart();
        // Must come before LevelSucceeded, so that the met pet is already known when the win is
        // handled.
        if (metPet) UIWinPopUpManager.Instance.SetPetUnlock(Pet);
        game.Game.LevelSucceeded(1);
        var win = UIManager.Instance.winPage!;
        // The plain take button is not there at once after a win, so the tap has to wait for it,
        // for at most five seconds.
        game.RunUntil(() => win.getButton!.sceneObject.activeInHierarchy, 5, "the plain take appears");
        game.TapButton("UI/WinPage/GetButton");
        game.Run(0.1);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_theme_page_then_the_pet_page_each_claimed_or_declined_leave_the_store_as_answered(bool claimTheme, bool claimPet)
    {
        using var game = new TestGame(OneWinShort).UntilInGame();
        // What the couple wears the moment the theme is claimed, before the next level is built.
        string[]? wornAtClaim = null;
        // The clothes are read inside the event, at the moment of the answer. Read after the
        // test's wait, they would be those of the next level's couple and would not prove that the
        // claim dressed her at once.
        var restyled = new AnswerWatch((kind, _, answer) =>
        {
            if (kind == "theme" && answer == "claimed") wornAtClaim = Player.Instance.female.activeModels.Select(m => m.model!.name).ToArray();
        });
        game.Host.Session.Events.Subscribe(restyled);
        try
        {
            // Kept so that the wait below can tell the next level's GameManager from this one.
            var first = game.Game;
            WinAndTakeTheMoney(game, metPet: true);
            var themePage = Page<UIUnlockedCharacterPage>();
            var petPage = Page<UIUnlockedPetPage>();
            Assert.True(themePage.IsOpen);
            // Both unlocks are due after this win, so this checks that the pages queue up instead
            // of opening together.
            Assert.False(petPage.IsOpen);
            Assert.Equal("Beach Day" + UIUnlockPage.Unlocked, themePage.title!.text);

            Answer(game, ThemePage, claimTheme);
            Assert.False(themePage.IsOpen);
            game.Run(0.1);
            Assert.True(petPage.IsOpen);
            Assert.Equal(Pet, petPage.id);
            Answer(game, PetPage, claimPet);
            game.RunUntil(() => Component.Exists(GameManager.Instance) && GameManager.Instance != first, 3, "the next level loads");
        }
        finally
        {
            game.Host.Session.Events.Unsubscribe(restyled);
        }

        // Claimed: worn at once, the one worn before kept as owned. Declined: offered in the market, which opens on its tab next.
        Assert.Equal(claimTheme ? ThemeStatus.Selected : ThemeStatus.Ads, CharacterThemeSave.GetStatus(Theme));
        // There is one selected theme at a time: claiming Beach moves Sweetheart from Selected to
        // Purchased, and declining leaves Sweetheart worn.
        Assert.Equal(claimTheme ? ThemeStatus.Purchased : ThemeStatus.Selected, CharacterThemeSave.GetStatus(PreviousTheme));
        Assert.Equal(claimPet ? PetStatus.Selected : PetStatus.Ads, PetSave.GetStatus(Pet));
        Assert.Equal(claimPet ? PetStatus.Purchased : PetStatus.Selected, PetSave.GetStatus(PreviousPet));
        // Each female model she wore at the claim must belong to the new theme, so a piece left
        // over from the old one fails here. A subset is enough, as the theme may list models she
        // is not wearing.
        if (claimTheme) Assert.Subset(wornAtClaim!.ToHashSet(), CharacterThemeSave.GetTheme(Theme)!.models.Select(m => m.name).Where(IsFemaleModel).ToHashSet());
        else Assert.Null(wornAtClaim);
        var events = game.Host.Recording.Events;
        // The events count claims only; a declined page must record none.
        Assert.Equal(claimTheme ? 1 : 0, events.Count(e => e.Name == "rw_specialoffer"));
        Assert.Equal(claimPet ? 1 : 0, events.Count(e => e.Name == "rw_pet"));
        using (var report = JsonDocument.Parse(game.Host.Report.ToJson()))
        {
            // The report lists the answers under the level that was won, in the order the pages
            // were shown.
            var unlocks = report.RootElement.GetProperty("levels")[0].GetProperty("unlocks").EnumerateArray()
                .Select(u => (u.GetProperty("page").GetString()!, u.GetProperty("id").GetString()!, u.GetProperty("answer").GetString()!)).ToArray();
            Assert.Equal(new[] { ("theme", Theme, Word(claimTheme)), ("pet", Pet, Word(claimPet)) }, unlocks);
        }

        if (claimPet)
        {
            // Only a claimed pet asks for a name: the naming page opens by itself at this next start, once.
            Assert.Equal(0, AutoPageOpennerSave.GetShop());
            game.Run(0.3);
            Assert.True(UIManager.Instance.namesChangeUI!.activeInHierarchy);
            // The request to open the naming page is used up by opening it, so it is already
            // cleared while the page shows.
            Assert.False(AutoPageOpennerSave.GetNaming());
        }
        else
        {
            Assert.Equal(1, AutoPageOpennerSave.GetShop());
            Assert.False(AutoPageOpennerSave.GetNaming());
        }
    }

    private static string Word(bool claimed) => claimed ? "claimed" : "declined";

    private static bool IsFemaleModel(string name) => name.StartsWith("F_", StringComparison.Ordinal);

    private static void Answer(TestGame game, string page, bool claim)
    {
        if (!claim)
        {
            game.TapButton(page + "DeclineButton");
            return;
        }
        game.TapButton(page + "ClaimButton");
        game.WatchAdvert();
    }

    public enum NoAdvert { Closed, Unavailable }

    [Theory]
    [InlineData(NoAdvert.Closed)]
    [InlineData(NoAdvert.Unavailable)]
    public void An_advert_that_does_not_finish_keeps_the_page_open_and_turning_it_down_still_works(NoAdvert how)
    {
        // Null leaves the test game's usual advert settings, under which an advert does open and
        // can be closed by hand.
        var ads = how == NoAdvert.Unavailable ? new Sdk.Ads.DesktopAdSettings { RewardedAvailable = false } : null;
        using var game = new TestGame(OneWinShort, ads: ads).UntilInGame();
        WinAndTakeTheMoney(game, metPet: false);
        var page = Page<UIUnlockedCharacterPage>();
        // The lights behind the picture go round and the stars pulse.
        var light = Engine.UI.RectTransform.Of(page.background!.GetChild(0).sceneObject);
        var star = page.stars[0];
        var before = light.anchoredPosition;
        // The stars pulse, so one reading might catch them at rest; twelve readings over 1.2
        // seconds are searched for a high point.
        var scales = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            game.Run(0.1);
            scales.Add(star.localScale.X);
        }
        Assert.NotEqual(before, light.anchoredPosition);
        // The light must have moved and still be at the ring's radius from the centre, which
        // together mean it goes round and does not drift. The match is to one decimal place.
        Assert.Equal(page.background.GetChild(0).sceneObject.GetComponentInParent<RayRing>()!.radius, light.anchoredPosition.Length(), 1);
        // The pulse must be visible, above 1.1, without passing the page's own scaleValue beyond
        // float rounding.
        Assert.Contains(scales, s => s > 1.1f && s <= page.scaleValue + 1e-4f);

        // The second round proves that the first failure left the claim button working.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            game.TapButton(ThemePage + "ClaimButton");
            // Only an advert that opened has a card to close; when none is available the claim
            // fails with nothing on screen to tap.
            if (how == NoAdvert.Closed)
            {
                game.Run(1);
                game.TapButton("Ads/Card/CloseButton");
            }
            game.WatchAdvert();
            game.Run(0.2);
            Assert.True(page.IsOpen);
            Assert.True(page.claimButton!.interactable);
            // A failed advert is not an answer: the theme stays Locked and does not become Ads,
            // which only the decline below brings about.
            Assert.Equal(ThemeStatus.Locked, CharacterThemeSave.GetStatus(Theme));
        }

        game.TapButton(ThemePage + "DeclineButton");
        Assert.False(page.IsOpen);
        Assert.Equal(ThemeStatus.Ads, CharacterThemeSave.GetStatus(Theme));
        Assert.Equal(0, AutoPageOpennerSave.GetShop());
        Assert.DoesNotContain(game.Host.Recording.Events, e => e.Name == "rw_specialoffer");
    }

    private sealed class AnswerWatch(Action<string, string, string> answered) : IGameObserver
    {
        /// <summary>
        /// Hands each answer on while the event is being raised, so the callback sees the game as
        /// it is at that moment.
        /// </summary>
        public void UnlockAnswered(string page, string id, string answer) => answered(page, id, answer);
    }
}
