using RunwayDuo.Engine.Core;
using RunwayDuo.Game.UI;

namespace RunwayDuo.Game.Flow;

/// <summary>
/// The player's money: what this level play picked up (kept in memory, lost with a failed level)
/// and what is banked under the stored "Money". Every change shows the total on the money counter.
/// </summary>
public sealed class MoneyManager : Component
{
    private static MoneyManager? _instance;

    /// <summary>Money picked up in this level play.</summary>
    public int levelMoney;

    /// <summary>Banked money, read from the store when the component is created.</summary>
    public int savedMoney;

    public readonly string moneyTag = "Money";

    /// <summary>Found in the loaded scenes on first use; the last level's destroyed one is looked up again.</summary>
    public static MoneyManager Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<MoneyManager>();
            return _instance!;
        }
    }

    protected override void OnCreated() => savedMoney = MyPrefs.GetInt(moneyTag, 0);

    protected override void OnFirstFrame() => Show(savedMoney);

    /// <summary>A coin taken on the road.</summary>
    public void CollectMoney(int amount)
    {
        levelMoney = Add(levelMoney, amount);
        Show(Add(levelMoney, savedMoney));
    }

    /// <summary>A start upgrade bought; the caller has checked the balance.</summary>
    public void SpendMoney(int amount)
    {
        savedMoney -= amount;
        MyPrefs.SetInt(moneyTag, savedMoney);
        Show(savedMoney);
    }

    /// <summary>A won level banks its money and the finale's bonus; the reload that follows clears the level's amount.</summary>
    public void EarnMoney(int amount)
    {
        savedMoney = Add(savedMoney, (long)levelMoney + amount);
        MyPrefs.SetInt(moneyTag, savedMoney);
        Show(savedMoney);
    }

    /// <summary>A chest's money reward, banked at once.</summary>
    public void SaveMoney(int amount)
    {
        savedMoney = Add(savedMoney, amount);
        MyPrefs.SetInt(moneyTag, savedMoney);
        Show(Add(levelMoney, savedMoney));
    }

    public int GetSavedMoney() => savedMoney;

    /// <summary>The finale's bonus over the money already picked up: floor((multiplier - 1) x level money).</summary>
    public int GetLevelMoney(float multiplier) => Add(0, (long)System.Math.Clamp(System.Math.Floor(((double)multiplier - 1.0) * levelMoney), 0.0, int.MaxValue));

    /// <summary>
    /// A sum of money that stops at the most a wallet holds: a rich player's total must never wrap
    /// round to a debt.
    /// </summary>
    public static int Add(int a, long b)
    {
        long sum = a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    private static void Show(int total)
    {
        var ui = UIManager.Instance;
        if (Exists(ui)) ui.UpdateMoney(total);
    }
}
