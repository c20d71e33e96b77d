using Raylib_cs;

namespace RunwayDuo.Desktop;

/// <summary>
/// Puts the window back where the player left it when it opens, follows where it goes while it is a
/// window (full screen keeps the size and place to come back to), and stores that when it closes.
/// </summary>
internal sealed class WindowMemory
{
    private readonly string _path;
    private int _width, _height, _x, _y;
    private bool _known;

    private WindowMemory(string path) => _path = path;

    /// <summary>
    /// Restores the stored placement into the open window, fitted to the monitors there are now; an
    /// explicit size from the command line wins over the stored one. Null when there is no folder to keep it in.
    /// </summary>
    public static WindowMemory? Open(string? folder, bool keepSize, int defaultWidth, int defaultHeight, out bool restored)
    {
        restored = false;
        if (string.IsNullOrEmpty(folder)) return null;
        var memory = new WindowMemory(Path.Combine(folder, WindowPlacement.FileName));
        var stored = WindowPlacement.Load(memory._path);
        if (stored != null)
        {
            var p = stored.Fit(Monitors(), defaultWidth, defaultHeight);
            if (!keepSize) Raylib.SetWindowSize(p.Width, p.Height);
            Raylib.SetWindowPosition(p.X, p.Y);
            if (p.FullScreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            restored = true;
        }
        memory.Follow();
        return memory;
    }

    /// <summary>Once a frame: the window's size and place while it is a plain window.</summary>
    public void Follow()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode) || Raylib.IsWindowMinimized()) return;
        var pos = Raylib.GetWindowPosition();
        _x = (int)pos.X;
        _y = (int)pos.Y;
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();
        _known = true;
    }

    /// <summary>Stores the placement as the window closes; a folder that refuses is not worth a complaint.</summary>
    public void Save()
    {
        if (!_known) return;
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode);
        new WindowPlacement(_width, _height, _x, _y, Raylib.GetCurrentMonitor(), full).Save(_path);
    }

    private static List<WindowPlacement.Area> Monitors()
    {
        var list = new List<WindowPlacement.Area>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new WindowPlacement.Area((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }
}
