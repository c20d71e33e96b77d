using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Services;
using RunwayDuo.Sdk;
using RunwayDuo.Sdk.RemoteConfig;

namespace RunwayDuo.Game.Flow;

/// <summary>
/// The one place that knows every remote setting and its built-in default. Number lists arrive as
/// texts with "*" between the numbers; the last list received is kept in the store, so a player who
/// is offline later still plays with the last values the service sent.
/// </summary>
public sealed class RemoteManager : Component
{
    private static RemoteManager? _instance;

    public readonly string StartUpgrade_Costs_Female_Tag = "Female_Upgrade_Costs";
    public readonly string StartUpgrade_Costs_Male_Tag = "Male_Upgrade_Costs";
    public readonly string StartUpgrade_Costs_Female_Default = "100*150*250*400*650*950*1500*1750*2150*2750*3350*4000*5000*6250*6750*8000";
    public readonly string StartUpgrade_Costs_Male_Default = "100*150*250*400*650*950*1500*1750*2150*2750*3350*4000*5000*6250*6750*8000";
    public readonly string ChestMoneyTag = "ChestMoney_Part";
    public readonly string[] ChestMoneyDefault = { "100*150*200*250*300*350", "500*550*600*650*700*750", "900*1000*1100*1200*1500*2000" };

    /// <summary>Found in the loaded scenes on first use and cached until destroyed.</summary>
    public static RemoteManager? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<RemoteManager>();
            return _instance;
        }
    }

    public const int InterstitialStartLevelDefault = 2;
    public const int InterstitialTimeDefault = 30;

    // Each bad value is told once per remote source, not at every read.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<IRemoteConfig, HashSet<string>> _reported = new();

    private static IRemoteConfig Remote => SdkServices.RemoteConfig;

    public List<int> GetFemaleUpgradeCosts() => CachedList(StartUpgrade_Costs_Female_Tag, StartUpgrade_Costs_Female_Default);

    public List<int> GetMaleUpgradeCosts() => CachedList(StartUpgrade_Costs_Male_Tag, StartUpgrade_Costs_Male_Default);

    /// <summary>The money amounts of one chest part (1, 2 or 3).</summary>
    public List<int> GetChestMoneyPart(int index)
    {
        if (index < 1 || index > ChestMoneyDefault.Length) throw new ArgumentOutOfRangeException(nameof(index), index, "Chest parts are 1, 2 and 3.");
        return CachedList(ChestMoneyTag + index, ChestMoneyDefault[index - 1]);
    }

    // The remote keys of the interstitial rule, named as they are sent.
    public const string Interstitial_StartLevel = "Interstitial_StartLevel";
    public const string Interstitial_Time = "Interstitial_Time";

    public int GetInterstitialStartLevel() => Int(Interstitial_StartLevel, InterstitialStartLevelDefault);

    /// <summary>Seconds of play between interstitials; a negative interval cannot be waited and falls back.</summary>
    public int GetInterstitialTime() => Int(Interstitial_Time, InterstitialTimeDefault, minimum: 0);

    public int GetCharacterUnlockLevel() => Int("SpecialOffer_LevelCount", 5);

    /// <summary>The win page's three claim multipliers: Low, Mid, High.</summary>
    public List<float> GetMoneyMultiplierValues() => new()
    {
        Float("MoneyMultiplier_Values_Low", 1.5f),
        Float("MoneyMultiplier_Values_Mid", 2f),
        Float("MoneyMultiplier_Values_High", 3f),
    };

    // A switch is on only when its number is exactly 1.
    public bool IsCharacterThemeActive() => Int("SpecialOffer_IsActive", 1) == 1;

    public bool IsNamingActive() => Int("Naming_IsActive", 1) == 1;

    public bool IsPetActive() => Int("PetOffer_IsActive", 1) == 1;

    private static List<int> CachedList(string key, string builtIn)
    {
        var remote = Remote.TryGetValue(key, out var v) ? v.Replace(" ", "", StringComparison.Ordinal) : "";
        if (remote.Length > 0)
        {
            var received = MyUtils.GetIntsFromString(remote);
            if (received.Count > 0)
            {
                MyPrefs.SetString(key, remote);
                return received;
            }
            // Nothing in it can be read: the last good list (or the built-in one) stays in force.
            Bad(key, v, "has no whole numbers between its \"*\"");
        }
        var stored = MyPrefs.HasKey(key) ? MyPrefs.GetString(key, "") : "";
        if (stored.Length > 0)
        {
            var kept = MyUtils.GetIntsFromString(stored);
            if (kept.Count > 0) return kept;
        }
        MyPrefs.SetString(key, builtIn);
        return MyUtils.GetIntsFromString(builtIn);
    }

    private static int Int(string key, int builtIn, int minimum = int.MinValue)
    {
        if (!Remote.TryGetValue(key, out var v)) return builtIn;
        if (!JsonFileRemoteConfig.TryParseInt(v, out var n)) Bad(key, v, "is not a whole number");
        else if (n < minimum) Bad(key, v, $"is below {minimum}");
        else return n;
        return builtIn;
    }

    private static float Float(string key, float builtIn)
    {
        if (!Remote.TryGetValue(key, out var v)) return builtIn;
        if (float.TryParse(v.Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        Bad(key, v, "is not a number");
        return builtIn;
    }

    private static void Bad(string key, string value, string why)
    {
        var seen = _reported.GetOrCreateValue(Remote);
        lock (seen)
            if (!seen.Add(key + "\n" + value)) return;
        Log.Error($"Remote value {key} {why}: '{value}'; ignored");
    }
}
