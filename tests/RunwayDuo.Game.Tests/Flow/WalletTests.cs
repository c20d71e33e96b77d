/*
 * Tests the money and key managers on a real preference store, without the rest of the game. The
 * constructor makes a second runtime current, hands it the store that OpenStore opened and loads a
 * bare scene for the wallet to live in. NewPlay stands for the start of a level: its managers
 * begin with nothing picked up and read the banked amounts from the store, so a test sets the
 * stored rows before calling it.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;

namespace RunwayDuo.Game.Tests.Flow;

/// <summary>The wallet and the chest keys on a real store: what a level picks up, what is banked, and the three-key limit.</summary>
[Collection("Static game state")]
public sealed class WalletTests : IDisposable
{
    private readonly OpenStore _open = new();
    private readonly Runtime _runtime = new(new ManualClock());

    public WalletTests()
    {
        // OpenStore made its own runtime current, so this one has to take over before the scene
        // and the managers are made.
        _runtime.MakeCurrent();
        _open.Serve(_runtime);
        _runtime.scenes.SetBuildList(new[] { new SceneDefinition("Game", _ => { }) });
        _runtime.scenes.LoadScene(0);
        Step();
    }

    public void Dispose()
    {
        // The runtime goes first because its session still holds the store that OpenStore closes.
        _runtime.Dispose();
        _open.Dispose();
    }

    private void Step()
    {
        _runtime.RunFrame(1f / 60);
        _runtime.EndFrame();
    }

    /// <summary>A new level play: the scene's wallet is made afresh and reads the store.</summary>
    private static (MoneyManager money, KeyManager keys) NewPlay()
    {
        var obj = new SceneObject("Wallet");
        return (obj.AddComponent<MoneyManager>(), obj.AddComponent<KeyManager>());
    }

    /// <summary>
    /// The int.MinValue default tells a missing row from a stored 0.
    /// </summary>
    private int Stored(string key) => _open.Store.GetInt("RunwayDuoLumbrook" + key, int.MinValue);

    [Fact]
    public void Money_picked_up_is_kept_only_by_a_won_level_with_its_finale_bonus()
    {
        _open.Store.SetInt("RunwayDuoLumbrookMoney", 50);
        var (money, _) = NewPlay();
        Assert.Equal(50, money.savedMoney);

        money.CollectMoney(1);
        money.CollectMoney(4);
        Assert.Equal((5, 50), (money.levelMoney, Stored("Money")));

        // The level is lost: the next play starts from the bank again.
        (money, _) = NewPlay();
        Assert.Equal((0, 50), (money.levelMoney, money.savedMoney));

        money.CollectMoney(120);
        // The bonus is only what the factor adds to the pickups: 120 × 2.5 − 120 = 180. EarnMoney
        // then banks pickups and bonus together: 50 + 120 + 180 = 350.
        int bonus = money.GetLevelMoney(2.5f);
        Assert.Equal(180, bonus);
        money.EarnMoney(bonus);
        Assert.Equal(350, Stored("Money"));
        Assert.Equal(350, NewPlay().money.savedMoney);
    }

    [Fact]
    public void Spending_and_chest_rewards_change_the_bank_at_once()
    {
        _open.Store.SetInt("RunwayDuoLumbrookMoney", 300);
        var (money, _) = NewPlay();
        money.CollectMoney(7);

        money.SpendMoney(250);
        money.SaveMoney(40);

        // 300 − 250 + 40 = 90, while the 7 picked up stay with the level.
        Assert.Equal((90, 7), (Stored("Money"), money.levelMoney));
        // A factor of 1 adds nothing: 7 × 1 − 7 = 0.
        Assert.Equal(0, money.GetLevelMoney(1f));
    }

    [Fact]
    public void Two_banked_keys_and_one_picked_up_open_a_chest_and_a_fourth_is_refused()
    {
        _open.Store.SetInt("RunwayDuoLumbrookChestKey", 2);
        var (_, keys) = NewPlay();
        Assert.False(keys.ShowChest);

        keys.CollectKey();
        Assert.Equal((3, true), (keys.KeyCount, keys.ShowChest));

        // The limit of three covers banked and picked up keys together, so with 2 + 1 held this
        // one is not counted.
        keys.CollectKey();
        Assert.Equal((3, 1), (keys.KeyCount, keys.PickedKeys));
        Assert.Equal("Chest Keys Fully Loaded, Can't Take Anymore: 3/3", Log.lines[^1].text);
        Assert.Equal(2, Stored("ChestKey"));
    }

    [Fact]
    public void Opening_chests_spends_the_level_s_keys_first_and_only_banked_ones_change_the_store()
    {
        _open.Store.SetInt("RunwayDuoLumbrookChestKey", 1);
        var (_, keys) = NewPlay();
        keys.CollectKey();
        keys.CollectKey();

        // One banked and two picked up make three, and each call returns how many are left. The
        // bank still reads 1 after two calls and drops only with the third.
        Assert.Equal(2, keys.SpendKeyAndReturn());
        Assert.Equal(1, keys.SpendKeyAndReturn());
        Assert.Equal(1, Stored("ChestKey"));
        Assert.Equal(0, keys.SpendKeyAndReturn());
        Assert.Equal(0, Stored("ChestKey"));

        // With none left the count stays at 0 and a line is logged.
        Assert.Equal(0, keys.SpendKeyAndReturn());
        Assert.Equal("No Chest Key to Use!", Log.lines[^1].text);
    }

    [Fact]
    public void A_won_level_banks_its_keys_and_the_advert_fills_the_bank_to_three()
    {
        _open.Store.SetInt("RunwayDuoLumbrookChestKey", 1);
        var (_, keys) = NewPlay();
        keys.CollectKey();

        keys.SaveKey();
        Assert.Equal((2, 0, 2), (Stored("ChestKey"), keys.LevelKeys, keys.KeyCount));

        keys.CollectKey();
        // The bank holds 2 and the level 1. The reward sets the bank to 3 and clears the level's
        // key, so the total stays within the limit.
        keys.EarnKeyReward();
        Assert.Equal((3, 0, 3), (Stored("ChestKey"), keys.LevelKeys, keys.KeyCount));
        // A lost level after that still has the reward.
        Assert.Equal(3, NewPlay().keys.KeyCount);
    }

    [Fact]
    public void A_wallet_near_the_largest_sum_stops_there_instead_of_wrapping_negative()
    {
        _open.Store.SetInt("RunwayDuoLumbrookMoney", int.MaxValue - 10);
        var (money, _) = NewPlay();
        money.CollectMoney(100);
        Assert.Equal(100, money.levelMoney);
        // The bonus is 100 × 3 − 100 = 200, so 300 would go into a bank with room for only 10.
        money.EarnMoney(money.GetLevelMoney(3f));
        Assert.Equal(int.MaxValue, Stored("Money"));
        money.SaveMoney(500);
        Assert.Equal(int.MaxValue, money.savedMoney);

        // A level's own pickups and its bonus stop there too.
        (money, _) = NewPlay();
        money.CollectMoney(int.MaxValue);
        money.CollectMoney(int.MaxValue);
        Assert.Equal(int.MaxValue, money.levelMoney);
        Assert.Equal(int.MaxValue, money.GetLevelMoney(4f));
    }
}
