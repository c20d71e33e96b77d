using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Services;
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

    private static IRemoteConfig Remote => Session.GameSession.Current!.Services.RemoteConfig;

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

    /// <summary>
    /// The longest remote list text taken, in characters. The real lists are under a hundred; a text
    /// past this is refused before it is read or stored, so a hostile or broken service cannot fill
    /// the store or stall every level start with it.
    /// </summary>
    public const int MaxListText = 10_000;

    // What GetString answers for a row that is there but is no text; no list the game stores is a lone NUL.
    private const string NotText = "\0";

    /// <summary>
    /// A cached list: a received text is stored (spaces removed) as it is, readable or not, and the
    /// stored one stands in while offline; the built-in list is stored only where nothing is. Prices
    /// and amounts are whole numbers of at least 1: any other piece is skipped, and a list with none
    /// left plays the built-in one, each told in one line naming the key.
    /// </summary>
    private static List<int> CachedList(string key, string builtIn)
    {
        string remote = "";
        if (Remote.TryGetValue(key, out var v))
        {
            if (v.Length > MaxListText) Bad(key, v, $"is {v.Length} characters long, more than the {MaxListText} a list may have; refused");
            else remote = v.Replace(" ", "", StringComparison.Ordinal);
        }

        string text;
        if (remote.Length > 0)
        {
            MyPrefs.SetString(key, remote);
            text = remote;
        }
        else
        {
            text = MyPrefs.GetString(key, NotText);
            // A row of another kind is named by the store and kept as it is; the built-in list plays.
            if (text == NotText && MyPrefs.HasKey(key)) return BuiltIn(builtIn);
            if (text == NotText || text.Length == 0)
            {
                MyPrefs.SetString(key, builtIn);
                text = builtIn;
            }
        }

        if (text.Length > MaxListText)
        {
            Tell(key, text, $"The stored list {key} is {text.Length} characters long, more than the {MaxListText} a list may have; the built-in list is used");
            return BuiltIn(builtIn);
        }
        var values = new List<int>();
        int skipped = MyUtils.ReadInts(text, 1, values, out var first);
        if (values.Count == 0)
        {
            Tell(key, text, $"Value in string was not an int. {key} has no whole number of at least 1 in {Quote(text)} ({first ?? "no pieces"}); the built-in list is used");
            return BuiltIn(builtIn);
        }
        if (skipped > 0)
            Tell(key, text, $"Value in string was not an int. {key}: {skipped} of the pieces of {Quote(text)} skipped, the first as {first}");
        return values;
    }

    private static List<int> BuiltIn(string builtIn)
    {
        var values = new List<int>();
        MyUtils.ReadInts(builtIn, 1, values, out _);
        return values;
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

    private static void Bad(string key, string value, string why) => Tell(key, value, $"Remote value {key} {why}: {Quote(value)}; ignored");

    // Each key's fault is told once per remote source and value, however often the game reads it.
    private static void Tell(string key, string value, string line)
    {
        var seen = _reported.GetOrCreateValue(Remote);
        lock (seen)
            if (!seen.Add(key + "\n" + value.Length + "\n" + value.GetHashCode(StringComparison.Ordinal))) return;
        Log.Error(line);
    }

    // A value in a log line: whole when short, else its start and its length, so a huge one cannot flood the log.
    private static string Quote(string value) =>
        value.Length <= 80 ? "'" + value + "'" : "'" + value[..80] + "...' (" + value.Length + " characters)";
}
