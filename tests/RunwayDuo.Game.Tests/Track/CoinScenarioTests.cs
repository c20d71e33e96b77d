using System.Text.Json;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.Track.Pickups;
using RunwayDuo.Game.UI;

namespace RunwayDuo.Game.Tests.Track;

/// <summary>The first level's coins through the real program: taken on the walk, counted up in the corner, banked by the win.</summary>
[Collection("Static game state")]
public sealed class CoinScenarioTests
{
    [Fact]
    public void Coins_taken_count_up_in_the_corner_a_win_banks_them_and_the_next_level_starts_from_there()
    {
        using var game = new TestGame().UntilInGame();
        int laid = SceneObject.FindObjectsOfType<Money>().Count;
        Assert.Equal(TestGame.Content.Levels[0].Coins.Sum(r => r.Count), laid);
        var counter = UIManager.Instance.moneyCounter!;
        Assert.Equal("0", counter.text!.text);

        game.TapToStart();
        game.RunUntil(() => MoneyManager.Instance.levelMoney >= 3, 10, "the couple walks through the first row of coins");
        Assert.Equal(MoneyManager.Instance.levelMoney, counter.Target);
        // The number climbs towards the total instead of jumping to it.
        Assert.True(counter.Shown < counter.Target, $"shown {counter.Shown} of {counter.Target}");
        int taken = MoneyManager.Instance.levelMoney;
        Assert.Equal(laid - taken, SceneObject.FindObjectsOfType<Money>().Count);

        // Won on the spot (the finale's multiplier is still 1, so no bonus): nothing is banked until the win page is taken.
        game.Game.LevelSucceeded(1);
        Assert.Equal(int.MinValue, game.StoredInt("Money"));
        game.RunUntil(() => UIManager.Instance.winPage!.getButton!.sceneObject.activeInHierarchy, 6, "the plain take appears");
        // Won in the middle of the road, the couple walks on over coins until the page is taken.
        taken = MoneyManager.Instance.levelMoney;

        var first = game.Game;
        game.TapButton("UI/WinPage/GetButton");
        Assert.Equal(taken, game.StoredInt("Money"));
        Assert.Equal(taken.ToString(), counter.text.text);
        game.RunUntil(() => Component.Exists(GameManager.Instance) && GameManager.Instance != first, 3, "the game scene reloads");
        game.Run(0.2);
        Assert.Equal((0, taken), (MoneyManager.Instance.levelMoney, MoneyManager.Instance.savedMoney));
        Assert.Equal(taken.ToString(), UIManager.Instance.moneyCounter!.text!.text);
        using (var report = JsonDocument.Parse(game.Host.Report.ToJson()))
        {
            var money = report.RootElement.GetProperty("levels")[1].GetProperty("money");
            Assert.Equal((0, taken), (money.GetProperty("picked").GetInt32(), money.GetProperty("banked").GetInt32()));
        }
    }

    [Fact]
    public void Coins_taken_in_a_lost_level_are_gone_with_it()
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        game.RunUntil(() => MoneyManager.Instance.levelMoney > 0, 10, "a coin is taken");

        game.Game.LevelFailed(0.1, "Test");
        game.Run(1.5);
        game.TapButton("UI/LosePage/RetryButton");
        game.RunUntil(() => MoneyManager.Instance.levelMoney == 0, 3, "the level starts again");

        Assert.Equal(int.MinValue, game.StoredInt("Money"));
        Assert.Equal(0, MoneyManager.Instance.savedMoney);
    }
}
