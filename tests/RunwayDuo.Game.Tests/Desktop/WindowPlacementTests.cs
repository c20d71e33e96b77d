/*
 * Checks that a window placement survives saving and loading, and that Fit turns whatever was
 * stored into a window that can be reached on one of the given monitors. Stored values come either
 * straight from the constructor or through Load from a file in a temporary folder. Load may answer
 * null for a file it cannot use, which stands for opening the window as new; otherwise its result
 * goes through Fit with the monitor areas and the default size of 540 by 960.
 */
using RunwayDuo.Desktop;
using static RunwayDuo.Desktop.WindowPlacement;

namespace RunwayDuo.Game.Tests.Desktop;

/// <summary>The window's remembered size and place: kept across runs, and always fitted to the monitors there are.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets a folder of its own and
    /// never sees another's file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The second monitor stands to the right of the first, covers x from 1920 to 3200, and is less
    /// tall.
    /// </summary>
    private static readonly Area[] _twoMonitors = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    public WindowPlacementTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be removed is left behind, so that cleaning up does not fail a test
        // that passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_placement_saved_is_loaded_as_it_was()
    {
        var path = Path.Combine(_dir, FileName);
        // Chosen to need no fitting: x 2000 lies on the second monitor, 600 by 1000 fits its 1280
        // by 1024, and the bottom edge at 1012 is still on it. Fit must therefore return it
        // unchanged.
        var p = new WindowPlacement(600, 1000, 2000, 12, 1, true);
        Assert.True(p.Save(path));
        Assert.Equal(p, Load(path));
        Assert.Equal(p, Load(path)!.Fit(_twoMonitors, 540, 960));
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// The first column only names the case in a failure message.
    /// </summary>
    public static TheoryData<string, WindowPlacement> Absurd() => new()
    {
        // A monitor that is gone: the window moves to the first one, centred.
        { "monitor gone", new WindowPlacement(540, 960, 3500, 40, 2, false) },
        // Sizes that cannot be (negative, tiny, larger than the monitor) fall back to the default size.
        { "negative size", new WindowPlacement(-5, -900, 100, 50, 0, false) },
        { "tiny", new WindowPlacement(3, 4, 100, 50, 0, false) },
        { "huge", new WindowPlacement(100000, 100000, 0, 0, 0, false) },
        // Far off every monitor, or with the title bar above the top: back in reach.
        { "off screen", new WindowPlacement(540, 960, -40000, 90000, 0, false) },
        { "above the top", new WindowPlacement(540, 960, 100, -500, 0, false) },
        { "missing values", new WindowPlacement(int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue, true) },
        // Places near the int limits, where a sum of place and size would wrap round onto the monitor.
        { "top near the int maximum", new WindowPlacement(540, 960, 100, int.MaxValue - 10, 0, false) },
        { "left near the int maximum", new WindowPlacement(540, 960, int.MaxValue - 10, 100, 0, false) },
        { "left near the int minimum", new WindowPlacement(540, 960, int.MinValue + 10, 100, 0, false) },
        { "both near the int maximum", new WindowPlacement(540, 960, int.MaxValue, int.MaxValue, 1, false) },
    };

    [Theory]
    [MemberData(nameof(Absurd))]
    public void An_absurd_placement_is_fitted_to_a_monitor_that_exists_at_a_sane_size(string why, WindowPlacement stored)
    {
        var fit = stored.Fit(_twoMonitors, 540, 960);
        // Indexing with the fitted monitor also proves that it is one of the two that exist.
        var area = _twoMonitors[fit.Monitor];
        Assert.True(stored.Monitor == fit.Monitor || fit.Monitor == 0, why);
        Assert.InRange(fit.Width, MinWidth, area.Width);
        Assert.InRange(fit.Height, MinHeight, area.Height);
        // A window may hang over the left or right edge as long as KeepVisible units stay on the
        // monitor. At width 540 on the first monitor, x runs from KeepVisible - 540 to 1920 -
        // KeepVisible.
        Assert.InRange(fit.X, area.X - fit.Width + KeepVisible, area.X + area.Width - KeepVisible);
        // The top edge may not lie above the monitor, unlike the sides, because the title bar is
        // there.
        Assert.InRange(fit.Y, area.Y, area.Y + area.Height - KeepVisible);
        Assert.Equal(stored.FullScreen, fit.FullScreen);
    }

    [Fact]
    public void A_small_monitor_gets_the_default_shape_shrunk_to_fit()
    {
        // The default height of 960 does not fit into 600. Shrinking both sides alike would give a
        // width of about 337; the test asks only that the height fits and the window stays
        // upright.
        var fit = new WindowPlacement(540, 960, 0, 0, 0, false).Fit(new[] { new Area(0, 0, 800, 600) }, 540, 960);
        Assert.True(fit.Height <= 600 && fit.Width < fit.Height, fit.ToString());
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"width\": \"wide\", \"height\": 1e300, \"x\": null, \"fullScreen\": \"yes\"}")]
    [InlineData("")]
    [InlineData("{\"width\": 600, \"height\": 900, \"x\": 0, \"y\": 0, \"\\ud800\": 1}")]
    public void A_damaged_or_foreign_file_opens_the_window_as_new_or_at_a_sane_size(string text)
    {
        var path = Path.Combine(_dir, FileName);
        File.WriteAllText(path, text);
        var loaded = Load(path);
        // Null is a right answer too. Only a placement that was loaded has to pass the checks
        // below.
        if (loaded == null) return;
        var fit = loaded.Fit(_twoMonitors, 540, 960);
        // This holds for the last row as well: its 600 by 900 would be a possible size, but must
        // not be taken from a file with a broken property name.
        Assert.Equal((540, 960), (fit.Width, fit.Height));
        Assert.False(fit.FullScreen);
    }

    [Fact]
    public void A_named_pipe_in_place_of_the_file_opens_the_window_as_new_without_waiting_on_it()
    {
        // Opening a pipe for reading on Linux blocks until something opens it for writing, so a
        // plain read of the path would hang the start. On other systems the test ends here and
        // passes.
        if (!OperatingSystem.IsLinux()) return;
        using var pipe = new RunwayDuo.Engine.Tests.Files.NamedPipe(Path.Combine(_dir, FileName));
        Assert.Null(pipe.Within(() => Load(pipe.Path)));
    }
}
