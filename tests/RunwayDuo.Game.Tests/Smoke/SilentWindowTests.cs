using RunwayDuo.Game.Tests.Hosting;

namespace RunwayDuo.Game.Tests.Smoke;

/// <summary>A window on a machine with no sound device: the game plays on, silent, and says so once.</summary>
[Collection(WindowCollection.Name)]
public sealed class SilentWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-silent-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Without_a_sound_device_the_window_plays_a_level_silently_with_one_log_line()
    {
        var report = Path.Combine(_dir, "report.json");
        var (code, output, errors) = GameProcess.Run(new[] { "--data-dir", _dir, "--seconds", "4", "--autoplay", "--report", report }, window: true);
        Assert.True(code == 0, $"exit {code}:\n{output}\n{errors}");
        var log = File.ReadAllLines(Path.Combine(_dir, "log.txt"));
        Assert.DoesNotContain(log, l => l.Contains(" error "));
        int silent = log.Count(l => l.Contains("plays silent"));
        // This machine may have sound after all; then there is nothing to say.
        if (!Directory.Exists("/dev/snd")) Assert.Equal(1, silent);
        else Assert.InRange(silent, 0, 1);
        Assert.Contains("GameRunning", File.ReadAllText(report));
    }
}
