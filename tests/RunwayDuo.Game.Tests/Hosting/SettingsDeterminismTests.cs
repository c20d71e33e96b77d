using RunwayDuo.Engine.Storage;

namespace RunwayDuo.Game.Tests.Hosting;

/// <summary>A display setting changes what is seen, never what is played: the same seed plays into the same report.</summary>
[Collection("Static game state")]
public sealed class SettingsDeterminismTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsDeterminismTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string DataWith(string name, int haptics)
    {
        var data = Path.Combine(_dir, name);
        Directory.CreateDirectory(data);
        using var store = PreferenceStore.Open(data);
        store.SetInt("RunwayDuoLumbrookSettings_Haptics", haptics);
        // Three keys held: the won level opens the chest page, whose money is drawn at random after the coins shook the camera.
        store.SetInt("RunwayDuoLumbrookChestKey", 3);
        return data;
    }

    [Fact]
    public void Haptics_on_or_off_the_same_seed_plays_into_the_same_levels()
    {
        string[] Run(string data) => new[] { "--headless", "--autoplay", "--seed", "5", "--seconds", "70", "--data-dir", data };
        var on = Replays.Play(_dir, Run(DataWith("on", 1)));
        var off = Replays.Play(_dir, Run(DataWith("off", 0)));
        Assert.Contains(on["levels"]!.AsArray(), l => l!["pages"]!.AsArray().Any(p => (string?)p!["page"] == "Chest"));
        Replays.AssertSameLevels(on, off);
    }
}
