using System.Text.Json;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Session;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.UI.Pages;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Pets;

/// <summary>
/// Whole levels played by the autopilot through the real host with a selected pet: the pet goes
/// through the level's modes with the couple (or an offer pet joins on the road and does), sits
/// at the finale, is counted as seen, and the report says so.
/// </summary>
[Collection("Static game state")]
public sealed class PetScenarioTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-pets-" + Guid.NewGuid().ToString("N"));

    public PetScenarioTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    // the level, the pet at the finale, whether it joined on the road, its modes
    [InlineData("level07", "Corgi", false, "Walk,Swimming,Walk,Carry,Walk")]
    [InlineData("level09", "Kitten", true, "Walk,Ride,Walk")]
    [InlineData("level10", "Corgi", false, "Walk,Flying,Walk,Jump,Walk,Swimming,Walk")]
    public void The_pet_runs_the_level_with_the_couple_and_sits_at_the_finale(string level, string finalPet, bool joined, string modes)
    {
        var data = Path.Combine(_dir, "data");
        PetFixture.Seed(TestGame.SlotOf(level), ("Corgi_status", PetFixture.Selected))(data);
        using var host = new GameHost(new HostOptions { Headless = true, Autoplay = true, Seed = 3, DataDirectory = data },
            new HeadlessBackend(), TestGame.Content, new StringWriter());
        host.Start();

        Assert.True(host.RunUntil(() => host.Report.Levels.Count == 1 && host.Report.Levels[0].outcome is "succeeded" or "failed", 120), "the level did not end");
        Assert.Equal("succeeded", host.Report.Levels[0].outcome);
        var pet = Player.Instance.petBehavior!;
        Assert.Equal(finalPet, pet.ID);
        Assert.False(pet.isFollowing);
        Assert.Equal("Sit", pet.petAnimationController!.Current);
        Assert.Equal(1, GameSession.Current!.Preferences!.GetInt("RunwayDuoLumbrook" + finalPet + "_viewCount", -1));
        if (joined) Assert.Equal(finalPet, UIWinPopUpManager.Instance.unlockPetID);

        using var doc = JsonDocument.Parse(host.Report.ToJson());
        var entry = doc.RootElement.GetProperty("levels")[0].GetProperty("pet");
        Assert.Equal(finalPet, entry.GetProperty("id").GetString());
        Assert.Equal(joined, entry.GetProperty("joinedOnRoad").GetBoolean());
        Assert.Equal(modes, string.Join(",", entry.GetProperty("modes").EnumerateArray().Select(m => m.GetProperty("mode").GetString())));
        Assert.Equal(pet.fetchedCoins, entry.GetProperty("coins").GetInt32());
        Assert.DoesNotContain(Log.lines, l => l.level == LogLevel.Error);
    }
}
