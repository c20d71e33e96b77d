/*
 * Runs the game repeatedly against one data folder and judges what it remembered by the pixel size
 * of the screenshot a later run saves. Run starts the game and hands back the picture's path, and
 * ShotSize turns that path into width and height. Order matters in the first test, where each
 * start is checked against what an earlier one left behind.
 */
using RunwayDuo.Game.Tests.Hosting;

namespace RunwayDuo.Game.Tests.Smoke;

/// <summary>The real window comes back as it was left: its size, and full screen when the player chose it.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowMemoryTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-windowmemory-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_window_opens_at_the_size_it_was_left_and_in_full_screen_once_switched_on()
    {
        var data = Path.Combine(_dir, "data");
        // Only this run names a size; the next gets no --window, so 600 x 800 must come from the
        // data folder.
        Run("--data-dir", data, "--seconds", "0.5", "--window", "600x800");
        Assert.Equal((600, 800), ShotSize(Run("--data-dir", data, "--seconds", "0.5")));

        var script = Path.Combine(_dir, "fullscreen.json");
        File.WriteAllText(script, """{ "steps": [ { "t": 0.6, "tap": "UI/StartMenu/SettingsButton" }, { "t": 0.9, "tap": "UI/SettingsPage/Card/FullScreen/Toggle" } ] }""");
        // The run lasts 0.6 s beyond the last tap at 0.9.
        Run("--data-dir", data, "--seconds", "1.5", "--script", script);
        // The virtual display is 1280 x 1024: full screen fills it.
        Assert.Equal((1280, 1024), ShotSize(Run("--data-dir", data, "--seconds", "0.5")));
    }

    [Fact]
    public void An_absurd_stored_window_opens_at_the_default_size()
    {
        var data = Path.Combine(_dir, "data");
        // The stored file must exist before the game's first start.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "window.json"), """{ "width": 99999, "height": -4, "x": 123456, "y": -99999, "monitor": 7, "fullScreen": false }""");
        Assert.Equal((540, 960), ShotSize(Run("--data-dir", data, "--seconds", "0.5")));
    }

    private string Run(params string[] args)
    {
        var shot = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".png");
        var (code, output, errors) = GameProcess.Run(args.Concat(new[] { "--screenshot", shot }).ToArray(), window: true);
        Assert.True(code == 0, $"exit {code}:\n{output}\n{errors}");
        return shot;
    }

    private static (int, int) ShotSize(string shot)
    {
        var png = Support.PngImage.Load(shot);
        return (png.Width, png.Height);
    }
}
