using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Scenes;

namespace RunwayDuo.Hosting;

/// <summary>What <c>RunwayDuo wardrobe</c> was given.</summary>
public sealed record WardrobeArguments(int Width, int Height, string? Content, string? DataDir, string? Script, double? Seconds, int? Frames,
    string? Screenshot, bool Headless);

/// <summary>
/// Opens the wardrobe tool in a window: the content as the game reads it, a test couple, and the
/// panel of every couple event. Trying looks never touches the player's progress: the tool plays on
/// a store of its own that is thrown away; only its screenshots go to the data folder.
/// </summary>
public static class WardrobeCommand
{
    public static int Run(WardrobeArguments a, TextWriter output, TextWriter errors)
    {
        if (!CommandChecks.TryLoadScript(a.Script, errors, out var script)) return ExitCodes.BadInput;
        if (!CommandChecks.ScreenshotPossible(a.Screenshot, a.Headless, errors)) return ExitCodes.BadInput;
        var content = GameHost.LoadContent(a.Content, errors);
        if (content == null) return ExitCodes.BadInput;
        if (!CommandChecks.DisplayFound(a.Headless, errors, "No display found, so the wardrobe window cannot open: run it under a virtual display (xvfb-run -a RunwayDuo wardrobe)."))
            return ExitCodes.NoWindow;

        CrashGuard.UseFolder(DataFolder.Resolve(a.DataDir));
        var scratch = Path.Combine(Path.GetTempPath(), "runwayduo-wardrobe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            var options = new HostOptions
            {
                Headless = a.Headless,
                DataDirectory = scratch,
                ScreenshotFolder = Path.Combine(DataFolder.Resolve(a.DataDir), "screenshots"),
                StartScene = GameScenes.Wardrobe,
                ScriptPath = a.Script,
                Script = script,
                Seconds = a.Seconds,
                Frames = a.Frames,
                ScreenshotPath = a.Screenshot,
                WindowWidth = a.Width,
                WindowHeight = a.Height,
            };
            IBackend backend;
            try
            {
                backend = a.Headless ? new HeadlessBackend(a.Width, a.Height)
                    : new Desktop.RaylibBackend(new Desktop.RaylibBackendOptions { Sprites = SpriteArtwork.All, Icon = SpriteArtwork.WindowIcon, Width = a.Width, Height = a.Height, ContentRoot = content.Root });
            }
            catch (Exception e) when (!a.Headless)
            {
                errors.WriteLine($"Cannot open the wardrobe window: {e.Message}");
                return ExitCodes.NoWindow;
            }
            using var host = new GameHost(options, backend, content, errors);
            return host.Run();
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
                // A leftover scratch folder in the temp folder harms nothing.
            }
        }
    }
}
