/*
 * Plays the real game up to the end of a level and checks what the result pages show, store and
 * report. Most tests follow one path: preferences are seeded if needed, the game runs until it is
 * in the level, a tap starts it, and the game manager is told directly that the level was won or
 * lost. Time is then run on until a page opens, and its buttons are pressed. Results are read from
 * the pages' own fields, from the stored preferences, and from the report or the recorded events.
 * The managers are static instances that a new level replaces, so a test that crosses into the
 * next level keeps its references from before.
 */
using System.Text.Json;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.UI;
using RunwayDuo.Game.UI.Pages;

namespace RunwayDuo.Game.Tests.Pages;

/// <summary>The result pages through the real program: which opens when, the chest rounds, and the win page's claim reaching the bank and the report.</summary>
[Collection("Static game state")]
public sealed class PageFlowTests
{
    /// <summary>
    /// Returns an action that fills the store in the directory it is given. Each key gets the
    /// game's prefix, so ("Money", 40) is stored as RunwayDuoLumbrookMoney. The store is closed
    /// when the action returns.
    /// </summary>
    private static Action<string> Seed(params (string key, int value)[] values) => dir =>
    {
        using var store = PreferenceStore.Open(dir);
        foreach (var (key, value) in values) store.SetInt("RunwayDuoLumbrook" + key, value);
    };

    private static Engine.UI.RectTransform RectTransformOf(SceneObject obj) => obj.GetComponent<Engine.UI.RectTransform>()!;

    /// <summary>
    /// A page counts as open only if its parents are active too. A null page counts as closed, so a
    /// check that a page is shut also passes when there is no page at all.
    /// </summary>
    private static bool Open(SceneObject? page) => page != null && page.activeInHierarchy;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_page_opens_one_second_after_the_level_ends(bool won)
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        if (won) game.Game.LevelSucceeded(1);
        else game.Game.LevelFailed(0.3, "Fall");
        var ui = UIManager.Instance;
        var page = won ? ui.winUI : ui.loseUI;

        // The two runs bracket the one second: still shut after 0.9, open by 1.1.
        game.Run(0.9);
        Assert.False(Open(page));
        game.Run(0.2);
        Assert.True(Open(page));
        Assert.False(Open(won ? ui.loseUI : ui.winUI));
        Assert.False(Open(ui.chestPage!.page));
        using var report = JsonDocument.Parse(game.Host.Report.ToJson());
        var pages = report.RootElement.GetProperty("levels")[0].GetProperty("pages");
        // Assert.Single also returns the element, so this checks both that one page was reported
        // and which one it was.
        Assert.Equal(won ? "Win" : "Lose", Assert.Single(pages.EnumerateArray()).GetProperty("page").GetString());
    }

    [Fact]
    public void Three_keys_open_the_chest_page_instead_and_skipping_it_leads_to_the_win_page()
    {
        using var game = new TestGame(Seed(("ChestKey", 3), ("Money", 10))).UntilInGame();
        game.TapToStart();
        game.Game.LevelSucceeded(1);
        var ui = UIManager.Instance;
        var chest = ui.chestPage!;
        // The limit of 1.2 seconds is the one-second wait before a result page plus a small
        // margin.
        game.RunUntil(() => Open(chest.page), 1.2, "the chest page opens");
        Assert.False(Open(ui.winUI));

        int before = MoneyManager.Instance.savedMoney;
        // The first round's pool. It is read from the remote settings rather than written out
        // here, so the test holds when the amounts change.
        var pool = RemoteManager.Instance!.GetChestMoneyPart(1);
        var amounts = new List<int>();
        for (int i = 1; i <= 3; i++)
        {
            // The balance is read again before each chest, so the difference is what that chest
            // alone paid, and it shows that the money is banked at the tap and not when the page
            // closes.
            int banked = MoneyManager.Instance.savedMoney;
            game.TapButton("UI/ChestPage/Chests/Chest " + i);
            amounts.Add(MoneyManager.Instance.savedMoney - banked);
        }
        // Money from the first pool, no amount twice, banked as each chest opens; the banked keys are spent.
        Assert.All(amounts, a => Assert.Contains(a, pool));
        Assert.Equal(3, amounts.Distinct().Count());
        Assert.Equal(before + amounts.Sum(), game.StoredInt("Money"));
        Assert.Equal(0, game.StoredInt("ChestKey"));

        // Out of keys, a fourth chest stays shut.
        game.TapButton("UI/ChestPage/Chests/Chest 4");
        // The tap before this is made with no keys left, so the chest's own flag is what tells a
        // refused tap from an accepted one.
        Assert.False(chest.page!.transform.Find("Chests/Chest 4")!.sceneObject.GetComponent<ChestButton>()!.IsOpened);

        // The advert is offered as soon as the keys are gone, while the way out appears only after
        // SkipDelay.
        Assert.True(Open(chest.AdButton));
        Assert.False(Open(chest.SkipButton));
        game.Run(UIChestPage.SkipDelay + 0.1);
        Assert.True(Open(chest.SkipButton));
        game.TapButton("UI/ChestPage/SkipButton");
        game.Run(0.3);
        Assert.False(Open(chest.page));
        Assert.True(Open(ui.winUI));
    }

    [Fact]
    public void Two_adverts_for_keys_give_two_more_rounds_and_the_page_then_closes_itself()
    {
        using var game = new TestGame(Seed(("ChestKey", 3))).UntilInGame();
        game.TapToStart();
        game.Game.LevelSucceeded(1);
        var chest = UIManager.Instance.chestPage!;
        game.RunUntil(() => Open(chest.page), 1.2, "the chest page opens");
        // Whether an item is on offer is not fixed by this test, and an empty ID means there is
        // none. It is noted before any chest opens, and the checks on the item at the end are made
        // only if there was one.
        bool offer = chest.ID.Length > 0;
        // Runs on across the rounds, because opened chests stay open: chests 1 to 3, then 4 to 6,
        // then 7 to 9.
        int chestNumber = 1;
        for (int part = 0; part < UIChestPage.Parts; part++)
        {
            // The first round uses the three seeded keys; each later one has to be paid for with
            // an advert, which fills the keys up to three and hides the advert button again.
            if (part > 0)
            {
                game.TapButton("UI/ChestPage/AdButton");
                game.WatchAdvert();
                Assert.Equal(3, KeyManager.Instance.KeyCount);
                Assert.False(Open(chest.AdButton));
            }
            for (int k = 0; k < 3; k++) game.TapButton("UI/ChestPage/Chests/Chest " + chestNumber++);
            // The special item, when one is on offer, comes in the second round and by its last chest at the latest.
            if (part == 1) Assert.True(chest.RewardGiven);
        }
        // The index has moved one past the last round, whose own index is 2.
        Assert.Equal(3, chest.PartIndex);
        Assert.Equal(2, game.Host.Recording.Events.Count(e => e.Name == "rw_chestKey"));
        if (offer) Assert.Single(game.Host.Recording.Events, e => e.Name == "rw_specialItem");
        if (offer) Assert.Equal(Game.Content.PropertyStatus.Purchased, Game.Shop.SpecialItemSave.GetStatus(chest.ID));
        game.Run(0.9);
        Assert.False(Open(chest.page));
        Assert.True(Open(UIManager.Instance.winUI));
        // After a successful advert there is no way off but the chests: the skip never showed.
        Assert.False(Open(chest.SkipButton));
    }

    /// <summary>
    /// The hooks are called by name through reflection; nameof makes a renamed hook a build error
    /// here instead of a null method at run time.
    /// </summary>
    [Theory]
    [InlineData(nameof(UIChestPage.SetBoxing), 0)]
    [InlineData(nameof(UIChestPage.SetJetpack), 1)]
    [InlineData(nameof(UIChestPage.SetIceSkates), 2)]
    [InlineData(nameof(UIChestPage.SetWings), 3)]
    public void Each_offer_hook_puts_one_of_the_content_s_special_items_on_offer_with_its_title(string hook, int position)
    {
        using var game = new TestGame(Seed(("ChestKey", 3))).UntilInGame();
        game.TapToStart();
        game.Game.LevelSucceeded(1);
        var chest = UIManager.Instance.chestPage!;
        game.RunUntil(() => Open(chest.page), 1.2, "the chest page opens");

        typeof(UIChestPage).GetMethod(hook)!.Invoke(chest, null);
        // The position follows the order of the content's list, so reordering the special items
        // breaks these cases.
        var item = Game.Shop.SpecialItemSave.Items[position];
        Assert.Equal(item.offerTitle, chest.offerText!.text);
        Assert.Equal(item.offerTitle, Game.Shop.SpecialItemSave.GetOfferTitle(chest.ID));
        Assert.True(Open(chest.Reward));
        Assert.False(chest.RewardGiven);
    }

    [Fact]
    public void A_won_level_claimed_by_advert_banks_its_money_with_the_multiplied_bonus_and_the_report_says_so()
    {
        using var game = new TestGame(Seed(("Money", 40))).UntilInGame();
        game.TapToStart();
        // Goes to the level's wallet only. The stored balance is still 40 when it is checked
        // further down.
        MoneyManager.Instance.CollectMoney(120);
        Game.Finale.Final.Instance!._multiplier = 2.5f;
        game.Game.LevelSucceeded(1);
        var page = UIManager.Instance.winPage!;
        game.RunUntil(() => Open(page.winUI), 1.2, "the win page opens");
        int bonus = page.getMoneyAmount;
        // A multiplier of 2.5 gives a bonus of 1.5 times the level's money, the part above the
        // money itself: 120 gives 180. The level's money is banked beside the bonus.
        Assert.Equal((int)Math.Floor(1.5 * MoneyManager.Instance.levelMoney), bonus);
        Assert.Equal("+" + bonus, page.currentMoney!.text);
        // Nothing is banked until the page is taken.
        Assert.Equal(40, game.StoredInt("Money"));

        // The middle segment reaches 58 units to either side. The pointer covers 530 units a
        // second from -265, so it gets there after about 0.4 seconds and leaves about 0.2 seconds
        // for the tap.
        game.RunUntil(() => page.ClaimFactor == 3f, 2, "the pointer crosses the middle");
        Assert.Equal("CLAIM X3", page.claimValue!.text);
        Assert.Equal("+" + 3 * bonus, page.claimMoney!.text);
        // Kept before the claim, because the next level brings its own game manager and wallet,
        // and the static instances would then point to those.
        var first = game.Game;
        var wallet = MoneyManager.Instance;
        game.TapButton("UI/WinPage/Card/ClaimButton");
        game.WatchAdvert();
        // Won in the middle of the road, the couple may walk over more coins until the advert ends: they
        // are banked too. The next level follows at once, so the money is read from this level's wallet.
        int picked = wallet.levelMoney;

        // With 120 collected and nothing more picked up, this is 120 + 3 x 180 = 660, which makes
        // the stored balance 700.
        int banked = picked + 3 * bonus;
        Assert.Equal(40 + banked, game.StoredInt("Money"));
        // Existence is checked first, so that a manager already destroyed during the change of
        // level is not taken for the new one.
        game.RunUntil(() => Component.Exists(GameManager.Instance) && GameManager.Instance != first, 3, "the next level loads");
        using var report = JsonDocument.Parse(game.Host.Report.ToJson());
        var claim = report.RootElement.GetProperty("levels")[0].GetProperty("claim");
        // The first entry is still the level just won, although the next one has begun. Its banked
        // sum holds the level's money as well as the multiplied bonus.
        Assert.Equal(("rewarded", 3.0, banked), (claim.GetProperty("kind").GetString(), claim.GetProperty("factor").GetDouble(), claim.GetProperty("banked").GetInt32()));
        Assert.Single(game.Host.Recording.Events, e => e.Name == "rw_multiplymoney");
    }

    [Fact]
    public void The_pointer_sweeps_end_to_end_in_a_second_and_back_and_the_claim_follows_it_wherever_it_is_moved()
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        MoneyManager.Instance.CollectMoney(120);
        Game.Finale.Final.Instance!.SetMultiplier(2.5f);
        game.Game.LevelSucceeded(1);
        var page = UIManager.Instance.winPage!;
        game.RunUntil(() => Open(page.winUI), 1.2, "the win page opens");
        var pointer = page.pointer!;
        // A frame moves it about 9 units: a seek to within one frame's travel.
        Assert.Equal(-265f, pointer.anchoredPosition.X, 10f);
        // At 530 units a second, half a second takes the pointer from -265 to 0 and a full one to
        // 265. A quarter second later it is halfway back to the middle, at 132.5.
        game.Run(0.5);
        Assert.Equal(0f, pointer.anchoredPosition.X, 10f);
        game.Run(0.5);
        Assert.Equal(265f, pointer.anchoredPosition.X, 10f);
        game.Run(0.25);
        Assert.Equal(132.5f, pointer.anchoredPosition.X, 10f);

        // Stopped and set by hand, the pointer alone says what the claim is.
        page.pointerTween!.Kill();
        // One position for each kind of segment: 0 lies within 58, -120 between 58 and 182, and
        // 220 beyond 182. For a bonus of 180 the claims are 540, 360 and 270.
        foreach (var (x, factor) in new[] { (0f, 3f), (-120f, 2f), (220f, 1.5f) })
        {
            pointer.anchoredPosition = pointer.anchoredPosition with { X = x };
            // The page takes the factor from the pointer as frames run, so one frame has to pass
            // before its texts are read.
            game.Run(1 / 60.0);
            Assert.Equal(factor, page.ClaimFactor);
            Assert.Equal("CLAIM X" + ClaimBar.Write(factor), page.claimValue!.text);
            Assert.Equal(ClaimBar.Claim(page.getMoneyAmount, factor), page.claimMoneyAmount);
        }
    }

    [Theory]
    // A theme made whole by this win: its unlock page takes over from the win page at once.
    [InlineData(0.8f, true)]
    // Nothing to unlock: the next level starts at once.
    [InlineData(0.2f, false)]
    public void Taking_a_bonus_goes_straight_on_to_the_next_step_while_its_coins_fly(float themeProgress, bool unlockPage)
    {
        using var game = new TestGame().UntilInGame();
        string id = Game.Shop.CharacterThemeSave.GetID(Game.Content.PropertyStatus.Locked);
        // A win adds 0.2, so 0.8 becomes whole and 0.2 only reaches 0.4.
        Game.Shop.CharacterThemeSave.SetProgress(id, themeProgress);
        game.TapToStart();
        MoneyManager.Instance.CollectMoney(120);
        Game.Finale.Final.Instance!.SetMultiplier(2.5f);
        game.Game.LevelSucceeded(1);
        var page = UIManager.Instance.winPage!;
        game.RunUntil(() => Open(page.winUI), 1.2, "the win page opens");
        game.RunUntil(() => page.getButton!.sceneObject.activeInHierarchy, 4, "the plain take appears");
        // With no bonus there would be no coins to fly, and the test would prove nothing about
        // going on without waiting for them.
        Assert.True(page.getMoneyAmount > 0);
        var first = game.Game;
        // The page is shut at this point, so the search has to include inactive objects.
        var themePage = Component.FindObjectOfType<Game.UI.Unlocks.UIUnlockedCharacterPage>(includeInactive: true)!;

        game.TapButton("UI/WinPage/GetButton");
        // No extra time is run after the tap, so a page that first waited for the coins to land
        // would fail here.
        if (unlockPage)
        {
            Assert.True(themePage.IsOpen);
            Assert.False(Open(page.winUI));
        }
        else
        {
            Assert.True(Component.Exists(GameManager.Instance) && GameManager.Instance != first, "the next level has not started");
        }
    }

    [Fact]
    public void The_plain_take_waits_three_seconds_and_banks_the_bonus_as_it_is()
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        MoneyManager.Instance.CollectMoney(120);
        Game.Finale.Final.Instance!._multiplier = 2.5f;
        game.Game.LevelSucceeded(1);
        var page = UIManager.Instance.winPage!;
        game.RunUntil(() => Open(page.winUI), 1.2, "the win page opens");
        // The wait is counted from the opening of the page, where RunUntil stopped. The button is
        // still hidden 0.2 seconds before the delay is over and is there 0.1 seconds after it.
        game.Run(UIWinPage.GetMoneyDelay - 0.2);
        Assert.False(page.getButton!.sceneObject.activeInHierarchy);
        game.Run(0.3);
        int bonus = page.getMoneyAmount;
        // 120 collected at 1.5 gives 180. It is a lower limit because the couple may pick up more
        // coins before the page opens.
        Assert.True(bonus >= 180, $"bonus {bonus}");
        int picked = MoneyManager.Instance.levelMoney;
        // Pressed with the mouse where the button is drawn, not by its name: nothing on the page covers it.
        var at = RectTransformOf(page.getButton.sceneObject).GetScreenRect().center * (1080f / Engine.Input.Screen.width);
        game.TapAt(at.X, at.Y);
        // No money was seeded, so the stored balance is exactly this level's money and the bonus.
        Assert.Equal(picked + bonus, game.StoredInt("Money"));
    }

    [Fact]
    public void The_money_counter_swells_and_settles_and_a_second_pulse_starts_again_from_rest()
    {
        using var game = new TestGame().UntilInGame();
        var ui = UIManager.Instance;
        var pill = ui.moneyT!;
        ui.MoneyAnim();
        game.Run(0.2);
        float swelling = pill.localScale.X;
        Assert.InRange(swelling, 1.04f, 1.1f);
        ui.MoneyAnim();
        // Checked without running a frame: the second call itself puts the scale back to 1. The
        // pulse then peaks at 1.1 after about 0.25 seconds and is at rest by 0.45.
        Assert.Equal(1f, pill.localScale.X);
        game.Run(0.25);
        Assert.Equal(1.1f, pill.localScale.X, 2);
        game.Run(0.2);
        Assert.Equal(1f, pill.localScale.X, 3);
    }

    [Fact]
    public void A_key_picked_up_slides_the_key_pop_up_in_with_the_keys_held_and_out_again()
    {
        using var game = new TestGame(Seed(("ChestKey", 1))).UntilInGame();
        var popUp = UIManager.Instance.keyPopUp!;
        Assert.False(popUp.IsShowing);
        game.TapToStart();
        KeyManager.Instance.CollectKey();
        Assert.True(popUp.IsShowing);
        // One seeded key and the one just collected.
        Assert.Equal(2, KeySlots.Held(popUp.unlocked));
        game.Run(0.3);
        // An offset of 0 is the fully slid-in position, reached within 0.3 seconds.
        Assert.Equal(0f, popUp.popUpRect!.anchoredPosition.X, 1);
        // A second key while it shows keeps it in view a second longer.
        game.Run(0.8);
        KeyManager.Instance.CollectKey();
        Assert.Equal(3, KeySlots.Held(popUp.unlocked));
        // The first key is 1.1 seconds old when the second arrives. The pop-up still shows a
        // second after that and is gone at 1.6, so the wait is counted anew from the latest key.
        game.Run(1.0);
        Assert.True(popUp.IsShowing);
        game.Run(0.6);
        Assert.False(popUp.IsShowing);
    }

    [Theory]
    // A theme four fifths along is whole after this win: its unlock page opens, and nothing is stored until it is answered.
    [InlineData(0.8f, "%100 Unlocked", true)]
    [InlineData(0.2f, "%40 Unlocked", false)]
    public void Each_win_brings_the_next_theme_a_fifth_nearer_and_taking_the_money_stores_it(float before, string shown, bool whole)
    {
        using var game = new TestGame().UntilInGame();
        string id = Game.Shop.CharacterThemeSave.GetID(Game.Content.PropertyStatus.Locked);
        // An empty ID would mean that no theme is locked, and the progress set next would belong
        // to none.
        Assert.NotEqual("", id);
        Game.Shop.CharacterThemeSave.SetProgress(id, before);
        game.TapToStart();
        game.Game.LevelSucceeded(1);
        var page = UIManager.Instance.winPage!;
        game.RunUntil(() => Open(page.winUI), 1.2, "the win page opens");
        // Gives the bar time to fill before its percentage is read.
        game.Run(0.8);
        Assert.Equal(shown, page.percentText!.text);
        game.RunUntil(() => page.getButton!.sceneObject.activeInHierarchy, 4, "the plain take appears");
        game.TapButton("UI/WinPage/GetButton");
        game.Run(0.1);

        var status = Game.Shop.CharacterThemeSave.GetStatus(id);
        // Holds in both cases: even a theme that has become whole stays locked while its unlock
        // page waits for an answer.
        Assert.Equal(Game.Content.PropertyStatus.Locked, status);
        var themePage = Component.FindObjectOfType<Game.UI.Unlocks.UIUnlockedCharacterPage>(includeInactive: true)!;
        Assert.Equal(whole, themePage.IsOpen);
        if (whole) Assert.Equal(id, themePage.id);
        else Assert.Equal(before + 0.2f, Game.Shop.CharacterThemeSave.GetProgress(id), 4);
        Assert.Equal(AutoPageOpennerSave.NoShop, AutoPageOpennerSave.GetShop());
    }

    [Fact]
    public void With_every_theme_unlocked_the_bar_hides_and_taking_the_money_still_starts_the_next_level()
    {
        using var game = new TestGame().UntilInGame();
        // Moves each locked theme to another status, so the win page finds no next theme to bring
        // nearer.
        foreach (var theme in Game.Shop.CharacterThemeSave.Items)
            if (theme.status == Game.Content.PropertyStatus.Locked) Game.Shop.CharacterThemeSave.SetStatus(theme.ID, Game.Content.PropertyStatus.Ads);
        game.TapToStart();
        game.Game.LevelSucceeded(1);
        var page = UIManager.Instance.winPage!;
        game.RunUntil(() => Open(page.winUI), 1.2, "the win page opens");
        Assert.False(Open(page.progress));
        var first = game.Game;
        game.TapButton("UI/WinPage/Card/ClaimButton");
        game.WatchAdvert();
        game.RunUntil(() => Component.Exists(GameManager.Instance) && GameManager.Instance != first, 3, "the next level loads");
        // A missing theme must not leave an error in the log either, even if the next level loads.
        Assert.DoesNotContain(Log.lines, l => l.level == LogLevel.Error);
    }
}
