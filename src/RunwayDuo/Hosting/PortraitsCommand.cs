using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Scenes;

namespace RunwayDuo.Hosting;

/// <summary>
/// Renders every collection item's picture as the game does at start, in a hidden window, and
/// saves each one and a sheet of them all to a folder: for checking how the items look, and how
/// long the pictures take to make.
/// </summary>
public static class PortraitsCommand
{
    public static int Run(string folder, string? contentDirectory, TextWriter output, TextWriter errors)
    {
        var content = GameHost.LoadContent(contentDirectory, errors);
        if (content == null) return ExitCodes.BadInput;
        if (!Desktop.RaylibBackend.HasDisplay())
        {
            errors.WriteLine("No display found: the pictures are drawn in a (hidden) window; run under a virtual display (xvfb-run -a).");
            return ExitCodes.NoWindow;
        }
        using var runtime = new Runtime(new ManualClock());
        runtime.MakeCurrent();
        Log.Clear();
        // The same list a game start hands to the window.
        var portraits = new Portraits();
        GameScenes.BuildList(runtime, content, portraits);
        Desktop.RaylibBackend opened;
        try
        {
            opened = new Desktop.RaylibBackend(new Desktop.RaylibBackendOptions { Sprites = SpriteArtwork.All, Icon = SpriteArtwork.WindowIcon, Hidden = true, ContentRoot = content.Root });
        }
        catch (InvalidOperationException e)
        {
            errors.WriteLine($"Cannot open the window the pictures are drawn in: {e.Message}");
            return ExitCodes.NoWindow;
        }
        using var backend = opened;
        backend.Portraits.Use(portraits);
        backend.Portraits.BakeIfChanged();
        runtime.EndFrame();
        output.WriteLine($"{portraits.requests.Count} subjects: {backend.Portraits.PictureCount} pictures rendered at start in {backend.Portraits.LastBakeMilliseconds:0} ms, {backend.Portraits.DeferredCount} made when first shown");
        var sheet = backend.Portraits.SaveAll(folder);
        output.WriteLine($"Sheet: {sheet}");
        int failures = 0;
        foreach (var line in Log.lines)
        {
            if (line.level != LogLevel.Error) continue;
            errors.WriteLine(line.ToString());
            failures++;
        }
        return failures == 0 ? ExitCodes.Ok : 1;
    }
}
