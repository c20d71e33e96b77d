/*
 * Brings a game to its scene, swaps its remote config for an in-memory dictionary and checks what
 * the RemoteManager getters return and what they leave in the preference store. The getters
 * consult the config on each call, so a test edits remote.Values between two reads and sees the
 * change at once. A cost list comes from the received value, else from the stored text, else from
 * the built-in default, which is also what plays when the text holds no usable number.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Session;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Sdk;
using RunwayDuo.Sdk.RemoteConfig;

namespace RunwayDuo.Game.Tests.Flow;

/// <summary>
/// RemoteManager.Instance, GameSession.Current and Log.lines are static, and xUnit does not run the
/// classes of one collection in parallel.
/// </summary>
[Collection("Static game state")]
public sealed class RemoteManagerTests
{
    /// <summary>
    /// The swap happens after the game scene is reached, so values read on the way there came from
    /// the earlier config. The caller owns the returned game and has to dispose it.
    /// </summary>
    private static (TestGame game, DictionaryRemoteConfig remote) Start()
    {
        var game = new TestGame().UntilInGame();
        var remote = new DictionaryRemoteConfig();
        game.Host.Session.Services = game.Host.Session.Services with { RemoteConfig = remote };
        return (game, remote);
    }

    [Fact]
    public void Offline_the_built_in_lists_are_used_and_stored_and_a_received_list_outlives_going_offline()
    {
        var (game, remote) = Start();
        using var _ = game;
        var rm = RemoteManager.Instance!;
        Assert.Equal(16, rm.GetFemaleUpgradeCosts().Count);
        Assert.Equal(16, rm.GetMaleUpgradeCosts().Count);
        Assert.Equal(rm.StartUpgrade_Costs_Male_Default, GameSession.Current!.Preferences!.GetString("RunwayDuoLumbrookMale_Upgrade_Costs", ""));
        Assert.Equal(rm.StartUpgrade_Costs_Female_Default, GameSession.Current!.Preferences!.GetString("RunwayDuoLumbrookFemale_Upgrade_Costs", ""));

        // Spaces round the separator are dropped before storing: "100 * 200" becomes "100*200".
        remote.Values["Female_Upgrade_Costs"] = "100 * 200";
        Assert.Equal(new[] { 100, 200 }, rm.GetFemaleUpgradeCosts());
        Assert.Equal("100*200", GameSession.Current!.Preferences!.GetString("RunwayDuoLumbrookFemale_Upgrade_Costs", ""));
        // With the key gone the getter returns the two stored costs, not the 16 built-in ones.
        remote.Values.Remove("Female_Upgrade_Costs");
        Assert.Equal(new[] { 100, 200 }, rm.GetFemaleUpgradeCosts());
        // A blank value counts as nothing received, so it neither replaces nor hides the stored
        // list.
        remote.Values["Female_Upgrade_Costs"] = "   ";
        Assert.Equal(new[] { 100, 200 }, rm.GetFemaleUpgradeCosts());
        Assert.Equal(new[] { 900, 1000, 1100, 1200, 1500, 2000 }, rm.GetChestMoneyPart(3));
    }

    /// <summary>
    /// The null row leaves the key out, which means on. "2" being off shows that the test is for
    /// equality with 1, not for any non-zero number.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("1", true)]
    [InlineData("2", false)]
    [InlineData("0", false)]
    public void A_switch_is_on_only_at_exactly_1(string? value, bool on)
    {
        var (game, remote) = Start();
        using var _ = game;
        if (value != null) remote.Values["SpecialOffer_IsActive"] = value;
        Assert.Equal(on, RemoteManager.Instance!.IsCharacterThemeActive());
    }

    [Fact]
    public void With_the_market_switched_on_its_button_leaves_with_the_start_menu()
    {
        using var game = new TestGame().UntilInGame();
        var button = UI.UIManager.Instance.marketplaceButton!;
        Assert.True(button.activeInHierarchy);
        game.TapToStart();
        // activeInHierarchy is also false when a parent is inactive, so this holds whether the
        // button or the whole menu is hidden.
        Assert.False(button.activeInHierarchy);
        Assert.Equal(new[] { 1.5f, 2f, 3f }, RemoteManager.Instance!.GetMoneyMultiplierValues());
        Assert.Equal(2, RemoteManager.Instance.GetInterstitialStartLevel());
    }

    /// <summary>
    /// The "(none)" default tells a missing row from any text the tests store.
    /// </summary>
    private static string StoredText(string key) => GameSession.Current!.Preferences!.GetString("RunwayDuoLumbrook" + key, "(none)");

    [Fact]
    public void A_received_list_is_stored_as_it_came_even_unreadable_and_the_getter_plays_the_built_in_one()
    {
        var (game, remote) = Start();
        using var _ = game;
        var rm = RemoteManager.Instance!;
        var builtIn = rm.GetMaleUpgradeCosts();

        // Neither piece is a number, so no cost is left to play.
        remote.Values["Male_Upgrade_Costs"] = "free * gratis";
        Assert.Equal(builtIn, rm.GetMaleUpgradeCosts());
        Assert.Equal("free*gratis", StoredText("Male_Upgrade_Costs"));

        // Offline afterwards: the unreadable list stays stored, never overwritten by the built-in one.
        remote.Values.Remove("Male_Upgrade_Costs");
        Assert.Equal(builtIn, rm.GetMaleUpgradeCosts());
        Assert.Equal("free*gratis", StoredText("Male_Upgrade_Costs"));

        // A row of another kind is kept as well.
        GameSession.Current!.Preferences!.SetInt("RunwayDuoLumbrookChestMoney_Part1", 7);
        Assert.Equal(new[] { 100, 150, 200, 250, 300, 350 }, rm.GetChestMoneyPart(1));
        Assert.Equal(7, GameSession.Current!.Preferences!.GetInt("RunwayDuoLumbrookChestMoney_Part1", 0));

        var told = Log.lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();
        // One line for the list, whether received or read back from the store: never one per piece.
        var aboutMale = Assert.Single(told, t => t.Contains("Male_Upgrade_Costs"));
        // The bad list was read twice with two bad pieces each time, yet one line is expected.
        Assert.StartsWith("Value in string was not an int. ", aboutMale);
    }

    [Theory]
    [InlineData("x*")]
    [InlineData("7*")]
    public void A_list_of_megabytes_is_refused_in_one_line_naming_its_key_and_never_stored(string piece)
    {
        var (game, remote) = Start();
        using var _ = game;
        var rm = RemoteManager.Instance!;
        var builtIn = rm.GetFemaleUpgradeCosts();
        Log.Clear();

        // Ten million characters. The "7*" row consists of valid numbers, so its refusal can come
        // only from the length.
        remote.Values["Female_Upgrade_Costs"] = string.Concat(Enumerable.Repeat(piece, 5_000_000));
        for (int read = 0; read < 3; read++) Assert.Equal(builtIn, rm.GetFemaleUpgradeCosts());

        // No filter on the level: any further line from the three reads, even a harmless one,
        // fails here.
        var line = Assert.Single(Log.lines);
        Assert.Contains("Female_Upgrade_Costs", line.text);
        Assert.Contains("more than the " + RemoteManager.MaxListText, line.text);
        // Keeps the message from quoting the huge value.
        Assert.True(line.text.Length < 300, line.text.Length + " characters in the line");
        Assert.Equal(rm.StartUpgrade_Costs_Female_Default, StoredText("Female_Upgrade_Costs"));
    }
}
