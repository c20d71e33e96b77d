/*
 * Checks the upgrade panel on the start menu: what a level costs, whether it is paid for with
 * money or an advert, and which looks the couple then wears. OnSecondLevel seeds the bank and the
 * levels bought, taps go through the real buttons, and results are read from the panel, the
 * characters' StartEvents and the store. A stored level counts purchases from zero, and the label
 * shows one more. Each level bought adds one step from the manager's list for that character,
 * going round again when the list ends.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.UI;
using RunwayDuo.Game.UI.StartUpgrades;
using RunwayDuo.Game.Upgrades;
using RunwayDuo.Sdk.Ads;
using UseType = RunwayDuo.Game.UI.StartUpgrades.UIStartUpgrades.StartUpgradeUseType;

namespace RunwayDuo.Game.Tests.Upgrades;

/// <summary>
/// The tests reach the game through static Instance members, so they share one collection, which
/// xUnit does not run in parallel with itself.
/// </summary>
[Collection("Static game state")]
public sealed class StartUpgradeTests
{
    private const string FemaleButton = "UI/StartMenu/StartUpgrades/Page/FemaleButton";
    private const string MaleButton = "UI/StartMenu/StartUpgrades/Page/MaleButton";

    /// <summary>A player on the second level (where the upgrades are offered) with money in the bank and levels already bought.</summary>
    private static TestGame OnSecondLevel(int money, int femaleLevel = 0, int maleLevel = 0, DesktopAdSettings? ads = null, string? remote = null) =>
        new TestGame(dir =>
        {
            // The using closes the store at the end of this action, before the game goes on to
            // read the values.
            using var store = PreferenceStore.Open(dir);
            store.SetInt("RunwayDuoLumbrookLevel", 1);
            store.SetInt("RunwayDuoLumbrookMoney", money);
            store.SetInt("RunwayDuoLumbrookFemale_Upgrade_Level", femaleLevel);
            store.SetInt("RunwayDuoLumbrookMale_Upgrade_Level", maleLevel);
        }, ads: ads, remotePath: remote).UntilInGame();

    /// <summary>
    /// Looked up on each use, because a retried or following level may bring a new panel; a kept
    /// reference could point at the old one.
    /// </summary>
    private static UIStartUpgrades Panel => UIManager.Instance.startUpgrades!;

    private static StartUpgradeManager Manager => StartUpgradeManager.Instance!;

    private static string[] Keys(IReadOnlyList<Game.Appearance.EventLog> logs) => logs.Select(l => l.key).ToArray();

    [Fact]
    public void The_next_level_costs_its_entry_of_the_remote_list_and_past_its_end_the_last_entry()
    {
        // The built-in list has 16 prices.
        using var game = OnSecondLevel(money: 0);
        var costs = RemoteManager.Instance!.GetFemaleUpgradeCosts();
        Assert.Equal(16, costs.Count);
        // A stored level is the index of the next price: 0 takes the first entry, 15 the sixteenth
        // and last, and 16 and 20 run past the end and stay at 8000.
        foreach (var (level, price) in new[] { (0, 100), (1, 150), (15, 8000), (16, 8000), (20, 8000) })
        {
            // The level is changed under the running game, so the cost must be worked out from the
            // stored value on each call.
            MyPrefs.SetInt(Manager.femaleLevelTag, level);
            Assert.Equal(price, Manager.FemaleUpgradeCost());
        }
        Assert.Equal(100, Manager.MaleUpgradeCost());
    }

    [Fact]
    public void A_remote_list_sets_the_prices_of_each_character()
    {
        // A fresh name for each run keeps two runs from reading or deleting each other's list.
        var remote = Path.Combine(Path.GetTempPath(), "runwayduo-remote-" + Guid.NewGuid().ToString("N") + ".json");
        // Prices are separated by asterisks. Her level 1 picks the second entry, 20; his level 4
        // is past the end of a list of one, so he pays 7.
        File.WriteAllText(remote, """{ "Female_Upgrade_Costs": "10*20*30", "Male_Upgrade_Costs": "7" }""");
        try
        {
            // With 25 in the bank her price of 20 can be paid, which is why the panel shows the
            // number and not FREE.
            using var game = OnSecondLevel(money: 25, femaleLevel: 1, maleLevel: 4, remote: remote);
            Assert.Equal((20, 7), (Manager.FemaleUpgradeCost(), Manager.MaleUpgradeCost()));
            Assert.Equal("20", Panel.moneyTextFemale!.text);
            Assert.Equal("Level 2", Panel.levelTextFemale!.text);
            Assert.Equal("Level 5", Panel.levelTextMale!.text);
        }
        finally
        {
            File.Delete(remote);
        }
    }

    [Fact]
    public void Money_equal_to_the_price_buys_with_money_and_the_step_is_worn_at_once_and_stored()
    {
        // Exactly the first price, so this is the edge where money still counts as enough.
        using var game = OnSecondLevel(money: 100);
        Assert.True(Panel.page!.activeInHierarchy);
        Assert.Equal((UseType.Money, UseType.Money), (Panel.FemaleType, Panel.MaleType));
        Assert.Equal("100", Panel.moneyTextFemale!.text);
        Assert.True(Panel.femaleStartUpgradeButton!.interactable);
        var female = Player.Instance.female;
        // Checked before the tap, so that finding the curls on afterwards can only come from the
        // purchase.
        Assert.False(female.models["F_Hair_Curls"].sceneObject.activeSelf);

        game.TapButton(FemaleButton);

        Assert.Equal(1, game.StoredInt("Female_Upgrade_Level"));
        Assert.Equal(0, game.StoredInt("Money"));
        Assert.Equal(new[] { "HairCurls" }, Keys(female.StartEvents));
        Assert.True(female.models["F_Hair_Curls"].sceneObject.activeSelf);
        Assert.Equal("Level 2", Panel.levelTextFemale!.text);
        // The bank is empty now: the male's next level goes for an advert instead, and hers too.
        Assert.Equal((UseType.Ads, UseType.Ads), (Panel.FemaleType, Panel.MaleType));
        Assert.Equal("FREE", Panel.moneyTextMale!.text);
    }

    [Fact]
    public void A_purchase_cut_short_before_the_level_is_saved_keeps_the_money_too()
    {
        // Level 2 and 500 in the bank are more than enough for the purchase, so only the refused
        // write can stop it.
        using var game = OnSecondLevel(money: 500, femaleLevel: 2);
        var prefs = Path.Combine(game.DataDirectory, PreferenceStore.FileName);
        // The level's write fails as if the game were killed just before it.
        RefusedWrite.Of(prefs, "RunwayDuoLumbrookFemale_Upgrade_Level");

        game.TapButton(FemaleButton);

        // The rows are read from the file, not from the running game. Money already taken there
        // while the level is still 2 would mean a player could pay and get nothing.
        Assert.Contains("RunwayDuoLumbrookMoney=500", RefusedWrite.Rows(prefs));
        Assert.Contains("RunwayDuoLumbrookFemale_Upgrade_Level=2", RefusedWrite.Rows(prefs));
    }

    [Fact]
    public void A_purchase_bursts_confetti_over_her_plays_its_notes_and_she_waves_then_stands_as_before()
    {
        using var game = OnSecondLevel(money: 100);
        var speaker = new Services.SoundTests.RecordingSpeaker();
        // The audio output is shared between tests, so the recording device is put in for this one
        // and taken out again in the finally block.
        var output = Engine.Audio.Audio.output!;
        output.device = speaker;
        try
        {
            var female = Player.Instance.female;
            // Her pose and the confetti already in use are noted first, because the checks below
            // compare against them and do not assume fixed values.
            string standing = female.anim!.state;
            var confetti = PoolingSystem.Instance!.poolDictionary[Game.Content.EffectPresets.Confetti];
            int bursting = confetti.active;

            game.TapButton(FemaleButton);

            Assert.Contains(speaker.plays, p => p.name == nameof(GameSound.Upgrade));
            Assert.Equal(bursting + 1, confetti.active);
            Assert.Equal(UpgradeCelebration.WaveClip, female.anim.state);
            Assert.NotEqual(UpgradeCelebration.WaveClip, Player.Instance.male.anim!.state); // his was not bought
            // The extra 0.3 seconds leave time for the wave to end and the earlier pose to return.
            game.Run(UpgradeCelebration.WaveSeconds + 0.3);
            Assert.Equal(standing, female.anim.state);
        }
        finally
        {
            output.device = null;
        }
    }

    [Fact]
    public void A_press_on_a_button_buys_its_level_and_does_not_start_the_level()
    {
        using var game = OnSecondLevel(money: 100);
        // The male's card stands at the left edge beside him, as the camera sees the couple.
        game.TapAt(145, 990);
        // Only his level rises, which shows that the position hit his card and not hers.
        Assert.Equal((0, 1), (game.StoredInt("Female_Upgrade_Level"), game.StoredInt("Male_Upgrade_Level")));
        Assert.Equal(GameManager.GameStates.WaitingStart, game.Game.GameState);
        game.TapToStart();
        Assert.Equal(GameManager.GameStates.GameRunning, game.Game.GameState);
        Assert.False(Panel.page!.activeInHierarchy);
    }

    [Fact]
    public void Short_of_money_an_advert_gives_one_free_level_per_character_and_level_start()
    {
        // One less than the first price of 100, the nearest amount that must go to an advert.
        using var game = OnSecondLevel(money: 99);
        Assert.Equal((UseType.Ads, UseType.Ads), (Panel.FemaleType, Panel.MaleType));
        Assert.Equal("FREE", Panel.moneyTextFemale!.text);
        Assert.True(Panel.femaleAdBadge!.activeSelf);

        game.TapButton(FemaleButton);
        // Locked while her advert plays, so one advert cannot be asked for twice.
        Assert.False(Panel.femaleStartUpgradeButton!.interactable);
        game.WatchAdvert();

        Assert.Equal(1, game.StoredInt("Female_Upgrade_Level"));
        // The free level must leave the 99 in the bank alone.
        Assert.Equal(99, game.StoredInt("Money"));
        Assert.Equal(new[] { "HairCurls" }, Keys(Player.Instance.female.StartEvents));
        // Her free level is used up for this start: she cannot have the next; his is still free.
        Assert.Equal((UseType.None, UseType.Ads), (Panel.FemaleType, Panel.MaleType));
        Assert.False(Panel.femaleStartUpgradeButton.interactable);
        Assert.Equal("150", Panel.moneyTextFemale.text);
        // Tapped while it is locked, to prove that the button refuses and does not only look
        // disabled.
        game.TapButton(FemaleButton);
        Assert.Equal(1, game.StoredInt("Female_Upgrade_Level"));

        // Coming back to the start menu (from the market) does not give her another.
        Panel.Activate(true);
        game.Run(0.1);
        Assert.Equal(UseType.None, Panel.FemaleType);

        // The next level start offers it again.
        UIManager.Instance.RetryLevel();
        game.UntilInGame();
        Assert.Equal((UseType.Ads, UseType.Ads), (Panel.FemaleType, Panel.MaleType));
        Assert.Equal("Level 2", Panel.levelTextFemale!.text);
    }

    [Fact]
    public void An_advert_that_does_not_finish_leaves_the_level_and_the_button_can_be_pressed_again()
    {
        // With a fill of 0 adverts are still offered, so the button shows Ads, but the request
        // brings none.
        using var game = OnSecondLevel(money: 0, ads: new DesktopAdSettings { RewardedFill = 0 });
        game.TapButton(MaleButton);
        game.Run(1);
        Assert.Equal(0, game.StoredInt("Male_Upgrade_Level"));
        // The offer must come back after the failure: his free level was not given, so it does not
        // count as used.
        Assert.True(Panel.maleStartUpgradeButton!.interactable);
        Assert.Equal(UseType.Ads, Panel.MaleType);
    }

    [Fact]
    public void Without_an_ad_manager_adverts_count_as_available()
    {
        using var game = OnSecondLevel(money: 0);
        SceneObject.Destroy(AdManager.Instance.sceneObject);
        // Gives the destruction time to take effect before the panel is asked to look for the
        // manager.
        game.Run(0.05);
        Assert.Null(AdManager.Instance);
        // The offers are worked out when the panel is activated, so it is activated again now that
        // the manager is gone.
        Panel.Activate(true);
        game.Run(0.05);
        Assert.Equal((UseType.Ads, UseType.Ads), (Panel.FemaleType, Panel.MaleType));
    }

    [Fact]
    public void While_no_advert_can_be_shown_the_panel_looks_again_each_second_and_offers_one_as_soon_as_it_can()
    {
        using var game = OnSecondLevel(money: 0);
        // An advert playing for something else: no other can be shown until it ends.
        AdManager.Instance.ShowRewarded(() => { }, () => { });
        Panel.Activate(true);
        game.Run(0.1);
        Assert.Equal((UseType.None, UseType.None), (Panel.FemaleType, Panel.MaleType));
        Assert.False(Panel.maleStartUpgradeButton!.interactable);

        game.WatchAdvert();
        // Slightly longer than the one second between looks, so at least one falls after the
        // advert has ended. The panel is not activated again, so the change has to come from its
        // own check.
        game.Run(1.05);
        Assert.Equal((UseType.Ads, UseType.Ads), (Panel.FemaleType, Panel.MaleType));
        Assert.True(Panel.maleStartUpgradeButton.interactable);
    }

    [Fact]
    public void Eleven_levels_bought_from_nine_steps_dress_her_in_steps_one_to_nine_then_one_and_two()
    {
        // Eleven is nine plus two, so her list must go once round and then repeat its first two
        // steps. His two levels stay within the first round.
        using var game = OnSecondLevel(money: 0, femaleLevel: 11, maleLevel: 2);
        var steps = Manager.female.Select(e => e.coupleEvent!.name).ToArray();
        Assert.Equal(9, steps.Length);
        Assert.Equal(steps.Concat(steps.Take(2)).ToArray(), Keys(Player.Instance.female.StartEvents));
        Assert.Equal(Manager.male.Take(2).Select(e => e.coupleEvent!.name).ToArray(), Keys(Player.Instance.male.StartEvents));
        Assert.Equal("Level 12", Panel.levelTextFemale!.text);
        // The steps are worn from the start: the last scarf she bought is on, in its chosen palette.
        var female = Player.Instance.female;
        // Index 6 is the seventh step of the first round, the one with the scarf; its event must
        // carry a single palette.
        Assert.True(female.models["Scarf"].sceneObject.activeSelf);
        Assert.Equal("Scarf_Cream", Player.Instance.female.StartEvents[6].colorPalettes.Single().name);
    }

    /// <summary>What she wears at the start of a level with so many levels bought: the models on, and the start looks in order.</summary>
    private static (string[] worn, string[] lastLooks, int looks) DressedAt(int femaleLevel)
    {
        // The game is closed when the method returns, so two calls run one after the other and
        // never share a couple. Only plain strings and a count leave it.
        using var game = OnSecondLevel(money: 0, femaleLevel: femaleLevel);
        var female = Player.Instance.female;
        // Sorted by name, so two games compare equal whatever order the models were put on in.
        var worn = female.activeModels.Where(m => m.sceneObject.activeSelf).Select(m => m.sceneObject.name).Order(StringComparer.Ordinal).ToArray();
        // As many looks as there are steps make up one whole round, enough to show where in the
        // round the dressing ended.
        return (worn, Keys(female.StartEvents).TakeLast(Manager.female.Count).ToArray(), female.StartEvents.Count);
    }

    [Fact]
    public void A_level_in_the_millions_dresses_her_as_a_level_at_the_same_place_in_the_round_of_steps()
    {
        // Nine steps: a million and three levels end four steps into a round, as 9 x 12 + 4 do.
        var huge = DressedAt(1_000_003);
        var small = DressedAt(112);

        Assert.Equal(small.worn, huge.worn);
        Assert.Equal(small.lastLooks, huge.lastLooks);
        // Every start look is given back on a finale step: more of them than any finale has steps.
        Assert.Equal(StartUpgradeManager.MostLevelsWorn, huge.looks);
        Assert.Equal(StartUpgradeManager.MostLevelsWorn, small.looks);
    }

    [Fact]
    public void At_the_largest_level_a_purchase_keeps_it_there_and_the_label_never_turns_negative()
    {
        // The label shows the level plus one, which would overflow to a negative number here, so
        // it has to stop at the largest int. The 10,000 covers the last price of 8000, so the
        // purchase itself goes through.
        using var game = OnSecondLevel(money: 10_000, femaleLevel: int.MaxValue);
        Assert.Equal("Level 2147483647", Panel.levelTextFemale!.text);

        game.TapButton(FemaleButton);

        Assert.Equal(int.MaxValue, game.StoredInt("Female_Upgrade_Level"));
        Assert.Equal("Level 2147483647", Panel.levelTextFemale.text);
    }

    [Fact]
    public void Bought_with_banked_money_a_look_is_worn_from_the_next_level_start_and_the_store_and_report_agree()
    {
        using var game = OnSecondLevel(money: 400);
        game.TapButton(FemaleButton);
        game.TapButton(MaleButton);
        game.TapButton(MaleButton);
        // Her first level costs 100 and his first two 100 and 150, so 350 of the 400 is spent and
        // 50 stays.
        Assert.Equal((1, 2, 50), (game.StoredInt("Female_Upgrade_Level"), game.StoredInt("Male_Upgrade_Level"), game.StoredInt("Money")));

        game.TapToStart();
        game.Game.LevelSucceeded(1);
        var page = UIManager.Instance.winPage!;
        game.RunUntil(() => page.getButton!.sceneObject.activeInHierarchy, 6, "the plain take appears");
        game.TapButton("UI/WinPage/GetButton");
        // The game began on the second level, so a FakeLevel of 3 means the next one has replaced
        // it.
        game.RunUntil(() => game.Levels.FakeLevel == 3, 5, "the third level is up");
        game.UntilInGame();

        var runner = Player.Instance;
        Assert.Equal(new[] { "HairCurls" }, Keys(runner.female.StartEvents));
        Assert.Equal(new[] { "HairQuiff", "LeatherJacket" }, Keys(runner.male.StartEvents));
        Assert.True(runner.female.models["F_Hair_Curls"].sceneObject.activeSelf);
        Assert.True(runner.male.models["M_Leather_Jacket"].sceneObject.activeSelf);
        // The jacket takes the place of the shirt, so putting one on must also take the other off.
        Assert.False(runner.male.models["M_Shirt_Blue"].sceneObject.activeSelf);
        Assert.Equal(("Level 2", "Level 3"), (Panel.levelTextFemale!.text, Panel.levelTextMale!.text));

        using var doc = System.Text.Json.JsonDocument.Parse(game.Host.Report.ToJson());
        var levels = doc.RootElement.GetProperty("levels");
        // The last entry is the level now on screen, which was won into and has only just started.
        var third = levels[levels.GetArrayLength() - 1].GetProperty("upgrades");
        // Compared with the store and not with fixed numbers, so the two records are held to each
        // other.
        Assert.Equal(game.StoredInt("Female_Upgrade_Level"), third.GetProperty("female").GetProperty("level").GetInt32());
        Assert.Equal(game.StoredInt("Male_Upgrade_Level"), third.GetProperty("male").GetProperty("level").GetInt32());
        Assert.Equal(new[] { "HairQuiff", "LeatherJacket" }, third.GetProperty("male").GetProperty("events").EnumerateArray().Select(e => e.GetString()!).ToArray());
        // The play where they were bought reports them too: bought on its start menu, worn from its start.
        var second = levels[levels.GetArrayLength() - 2].GetProperty("upgrades");
        Assert.Equal(1, second.GetProperty("female").GetProperty("level").GetInt32());
        Assert.Equal("HairCurls", second.GetProperty("female").GetProperty("events")[0].GetString());
    }

    [Fact]
    public void The_first_level_offers_no_upgrades()
    {
        // No seed is given, so the store has no level and the game starts on the first one.
        using var game = new TestGame().UntilInGame();
        Assert.False(Panel.page!.activeInHierarchy);
    }
}
