using System.Runtime.InteropServices;

namespace RunwayDuo.Desktop;

/// <summary>
/// A connection to the X server, held while raylib starts its window, and the checks that what
/// the window library will ask of the server is there. raylib carries on into its monitor and GL
/// calls when its GLFW fails to start or to make the window, and crashes there; so every failure
/// it could meet is found here first, where it can be told. The connection stays open across the
/// start because a virtual display without <c>-noreset</c> resets when its last client leaves: a
/// probe that closed at once would let it reset just as the window library connects.
/// </summary>
internal sealed class XDisplayHold : IDisposable
{
    private const string HowToRun = "play under a virtual display (xvfb-run -a RunwayDuo) or without a window (RunwayDuo --headless)";

    private IntPtr _display;

    private XDisplayHold(IntPtr display) => _display = display;

    /// <summary>Whether this desktop draws through an X server (Linux and the BSDs, XWayland too).</summary>
    public static bool Applies => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>
    /// The held connection, or null with <paramref name="problem"/> saying in one line why a window
    /// cannot open on this display.
    /// </summary>
    public static XDisplayHold? Open(out string? problem)
    {
        problem = null;
        IntPtr display;
        try
        {
            display = Connect();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"the X library (libX11) is not installed, so no window can open here: {HowToRun}.";
            return null;
        }
        if (display == IntPtr.Zero)
        {
            problem = $"no display found{(DisplayName is { } name ? " at " + name : "")}: {HowToRun}.";
            return null;
        }
        var hold = new XDisplayHold(display);
        problem = hold.OpenGlProblem();
        if (problem == null) return hold;
        hold.Dispose();
        return null;
    }

    /// <summary>Whether the display answers at all (false too when the X library is missing).</summary>
    public static bool Answers()
    {
        try
        {
            IntPtr display = Connect();
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// A connection to the display named by <c>DISPLAY</c>. A display that is named but refuses is
    /// asked again for a moment: a virtual display resetting after its last client left (another
    /// game's probe, say) refuses new clients until it is back.
    /// </summary>
    private static IntPtr Connect()
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        for (int attempt = 0; display == IntPtr.Zero && DisplayName != null && attempt < RetryAttempts; attempt++)
        {
            Thread.Sleep(RetryMilliseconds);
            display = XOpenDisplay(IntPtr.Zero);
        }
        return display;
    }

    private const int RetryAttempts = 20, RetryMilliseconds = 50;

    /// <summary>What the window library needs of the display for an OpenGL window (GLX 1.3 and a double-buffered colour config), or null when it is all there.</summary>
    private string? OpenGlProblem()
    {
        try
        {
            if (GlxQueryExtension(_display, out _, out _) == 0)
                return $"the display{Named()} offers no OpenGL (its X server has no GLX extension): {HowToRun}.";
            if (GlxQueryVersion(_display, out int major, out int minor) == 0 || major < 1 || (major == 1 && minor < 3))
                return $"the display{Named()} offers GLX {major}.{minor}, older than the 1.3 the window needs: {HowToRun}.";
            // GLX_DRAWABLE_TYPE: window, GLX_RENDER_TYPE: RGBA, GLX_DOUBLEBUFFER: true, then None.
            int[] wanted = { 0x8010, 0x1, 0x8011, 0x1, 5, 1, 0 };
            IntPtr configs = GlxChooseFbConfig(_display, XDefaultScreen(_display), wanted, out int count);
            if (configs != IntPtr.Zero) XFree(configs);
            if (configs == IntPtr.Zero || count < 1)
                return $"the display{Named()} has no double-buffered colour format for an OpenGL window: {HowToRun}.";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the OpenGL library (libGL.so.1) is not installed, so the window cannot draw: {HowToRun}.";
        }
    }

    private static string? DisplayName => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } name ? name : null;

    private static string Named() => DisplayName is { } name ? " " + name : "";

    /// <summary>Lets go of the server once the window library holds its own connection.</summary>
    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libGL.so.1", EntryPoint = "glXQueryExtension")]
    private static extern int GlxQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [DllImport("libGL.so.1", EntryPoint = "glXQueryVersion")]
    private static extern int GlxQueryVersion(IntPtr display, out int major, out int minor);

    [DllImport("libGL.so.1", EntryPoint = "glXChooseFBConfig")]
    private static extern IntPtr GlxChooseFbConfig(IntPtr display, int screen, int[] attributes, out int count);
}
