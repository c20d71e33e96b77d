using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Flow;

/// <summary>Remote settings from a file as the player or the service left it: what is read, what falls back, what is told.</summary>
[Collection("Static game state")]
public sealed class RemoteFallbackTests
{
    private static object Read(RemoteManager rm, string getter) => getter switch
    {
        "StartLevel" => rm.GetInterstitialStartLevel(),
        "Time" => rm.GetInterstitialTime(),
        "Unlock" => rm.GetCharacterUnlockLevel(),
        "Multipliers" => string.Join(" ", rm.GetMoneyMultiplierValues().Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        "FemaleCosts" => string.Join("*", rm.GetFemaleUpgradeCosts()),
        "Chest2" => string.Join("*", rm.GetChestMoneyPart(2)),
        "Naming" => rm.IsNamingActive(),
        "Pet" => rm.IsPetActive(),
        _ => throw new ArgumentException(getter),
    };

    private const string Costs = "100*150*250*400*650*950*1500*1750*2150*2750*3350*4000*5000*6250*6750*8000";

    public static TheoryData<string, string, object, int> Cases => new()
    {
        // file content, what is read, the value the game plays with, error lines
        { """{ "Interstitial_Time": 12 }""", "Time", 12, 0 },
        { """{ "Interstitial_Time": -5 }""", "Time", 30, 1 },
        { """{ "Interstitial_Time": "soon" }""", "Time", 30, 1 },
        { """{ "Interstitial_StartLevel": 4.5 }""", "StartLevel", 2, 1 },
        { """{ "Interstitial_StartLevel": "4" }""", "StartLevel", 4, 0 },
        { """{ "SpecialOffer_LevelCount": {"n": 3} }""", "Unlock", 5, 1 },
        { """{ "MoneyMultiplier_Values_Mid": "2.5" }""", "Multipliers", "1.5 2.5 3", 0 },
        { """{ "MoneyMultiplier_Values_Low": "lots", "MoneyMultiplier_Values_High": "NaN" }""", "Multipliers", "1.5 2 3", 2 },
        { """{ "Female_Upgrade_Costs": "" }""", "FemaleCosts", Costs, 0 },
        { """{ "Female_Upgrade_Costs": "**" }""", "FemaleCosts", Costs, 1 },
        // A list is told once per key, however many of its pieces are bad and however often it is read.
        { """{ "Female_Upgrade_Costs": "x" }""", "FemaleCosts", Costs, 1 },
        { """{ "Female_Upgrade_Costs": "100**200" }""", "FemaleCosts", "100*200", 0 },
        { """{ "Female_Upgrade_Costs": "100*abc*200*x*y" }""", "FemaleCosts", "100*200", 1 },
        // A price or an amount below 1 would pay the player for a purchase or take money for a chest.
        { """{ "Female_Upgrade_Costs": "100*-50*0*200" }""", "FemaleCosts", "100*200", 1 },
        { """{ "Female_Upgrade_Costs": "-100*0" }""", "FemaleCosts", Costs, 1 },
        { """{ "ChestMoney_Part2": "-499687*600" }""", "Chest2", "600", 1 },
        { """{ "ChestMoney_Part2": [500, 600] }""", "Chest2", "500*550*600*650*700*750", 1 },
        { """{ "Naming_IsActive": true, "PetOffer_IsActive": null }""", "Naming", true, 1 },
        { """{ "PetOffer_IsActive": 0 }""", "Pet", false, 0 },
        { "not json at all", "Time", 30, 1 },
        { """[ 1, 2 ]""", "StartLevel", 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_that_cannot_be_read_falls_back_with_one_line(string file, string getter, object expected, int errorLines)
    {
        var path = Path.Combine(Path.GetTempPath(), "runwayduo-remote-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, file);
        try
        {
            using var game = new TestGame(remotePath: path).UntilInGame();
            var rm = RemoteManager.Instance!;
            Assert.Equal(expected, Read(rm, getter));
            // Everything told since the start: the file was read before the game scene, and the ad
            // manager read its values at the level start.
            Assert.Equal(errorLines, ErrorLines());
            // Read again, as every level start does: the bad value is not told twice.
            Assert.Equal(expected, Read(rm, getter));
            Assert.Equal(errorLines, ErrorLines());
            Assert.Equal(GameManager.GameStates.WaitingStart, game.Game.GameState);
        }
        finally
        {
            File.Delete(path);
        }

        static int ErrorLines() => Log.lines.Count(l => l.level == LogLevel.Error);
    }
}
