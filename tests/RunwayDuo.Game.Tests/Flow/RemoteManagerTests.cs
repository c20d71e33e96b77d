using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Sdk;
using RunwayDuo.Sdk.RemoteConfig;

namespace RunwayDuo.Game.Tests.Flow;

[Collection("Static game state")]
public sealed class RemoteManagerTests
{
    private static (TestGame game, DictionaryRemoteConfig remote) Start()
    {
        var game = new TestGame().UntilInGame();
        var remote = new DictionaryRemoteConfig();
        SdkServices.RemoteConfig = remote;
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
        Assert.Equal(rm.StartUpgrade_Costs_Male_Default, PreferenceStore.current!.GetString("RunwayDuoLumbrookMale_Upgrade_Costs", ""));
        Assert.Equal(rm.StartUpgrade_Costs_Female_Default, PreferenceStore.current!.GetString("RunwayDuoLumbrookFemale_Upgrade_Costs", ""));

        remote.Values["Female_Upgrade_Costs"] = "100 * 200";
        Assert.Equal(new[] { 100, 200 }, rm.GetFemaleUpgradeCosts());
        Assert.Equal("100*200", PreferenceStore.current!.GetString("RunwayDuoLumbrookFemale_Upgrade_Costs", ""));
        remote.Values.Remove("Female_Upgrade_Costs");
        Assert.Equal(new[] { 100, 200 }, rm.GetFemaleUpgradeCosts());
        remote.Values["Female_Upgrade_Costs"] = "   ";
        Assert.Equal(new[] { 100, 200 }, rm.GetFemaleUpgradeCosts());
        Assert.Equal(new[] { 900, 1000, 1100, 1200, 1500, 2000 }, rm.GetChestMoneyPart(3));
    }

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
        Assert.False(button.activeInHierarchy);
        Assert.Equal(new[] { 1.5f, 2f, 3f }, RemoteManager.Instance!.GetMoneyMultiplierValues());
        Assert.Equal(2, RemoteManager.Instance.GetInterstitialStartLevel());
    }
}
