using System.Text.RegularExpressions;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Files;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Editor;
using RunwayDuo.Game.Scenes;

namespace RunwayDuo.Hosting;

/// <summary>What <c>RunwayDuo edit</c> was given.</summary>
public sealed record EditArguments(string? Level, int Width, int Height, string? Content, string? DataDir, string? Script, double? Seconds, int? Frames,
    string? Screenshot, bool Headless);

/// <summary>
/// Opens the level editor on a level file (a new level when the name has no file yet, or none is
/// given): the level built by the game's own templates, under a free camera, with its objects in
/// a panel. With a script and no screenshot it runs headless, the script playing the author's
/// keys, pointer and taps. It plays on a store of its own that is thrown away: editing never
/// touches the player's progress; only saved level files (and the level list) change.
/// </summary>
public static partial class EditCommand
{
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*$")]
    private static partial Regex LevelName();

    public static int Run(EditArguments a, TextWriter output, TextWriter errors)
    {
        if (a.Level != null && !LevelName().IsMatch(a.Level))
        {
            errors.WriteLine($"edit '{a.Level}': a level is named by its file name without .json (a letter, then letters, digits or '_'), like level05.");
            return ExitCodes.BadInput;
        }
        bool headless = a.Headless || (a.Script != null && a.Screenshot == null);
        if (!CommandChecks.TryLoadScript(a.Script, errors, out var script)) return ExitCodes.BadInput;
        if (!CommandChecks.ScreenshotPossible(a.Screenshot, headless, errors)) return ExitCodes.BadInput;
        var content = GameHost.LoadContent(a.Content, errors);
        if (content == null) return ExitCodes.BadInput;
        if (!CommandChecks.DisplayFound(headless, errors, "No display found, so the level editor cannot open: run it under a virtual display (xvfb-run -a RunwayDuo edit), or give it a --script to run headless."))
            return ExitCodes.NoWindow;

        LevelDocument document;
        try
        {
            document = LevelDocument.Open(content, a.Level ?? LevelDocument.FreeName(content));
        }
        catch (FileReadException e)
        {
            errors.WriteLine(e.Message);
            return ExitCodes.BadInput;
        }
        var editor = new LevelEditor(document);
        output.WriteLine($"Editing {editor.Document.Display}{(File.Exists(editor.Document.FilePath) ? "" : " (a new level)")}");
        var scratch = Path.Combine(Path.GetTempPath(), "runwayduo-editor-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            // A script runs until a second after its last step, unless told otherwise.
            double? seconds = a.Seconds ?? (headless && a.Frames == null && script != null ? script.Steps.Select(s => s.T + s.Seconds).DefaultIfEmpty(0).Max() + 1 : null);
            var options = new HostOptions
            {
                Headless = headless,
                DataDirectory = scratch,
                ScreenshotFolder = Path.Combine(DataFolder.Resolve(a.DataDir), "screenshots"),
                StartScene = GameScenes.Editor,
                Editor = editor,
                ScriptPath = a.Script,
                Script = script,
                Seconds = seconds,
                Frames = a.Frames,
                ScreenshotPath = a.Screenshot,
                WindowWidth = a.Width,
                WindowHeight = a.Height,
            };
            IBackend backend;
            try
            {
                backend = headless ? new HeadlessBackend(a.Width, a.Height)
                    : new Desktop.RaylibBackend(new Desktop.RaylibBackendOptions { Sprites = SpriteArtwork.All, Icon = SpriteArtwork.WindowIcon, Width = a.Width, Height = a.Height, ContentRoot = content.Root });
            }
            catch (Exception e) when (!headless)
            {
                errors.WriteLine($"Cannot open the level editor's window: {e.Message}");
                return ExitCodes.NoWindow;
            }
            int code;
            using (var host = new GameHost(options, backend, content, errors)) code = host.Run();
            if (editor.Status.Length > 0) output.WriteLine(editor.Status);
            foreach (var fault in editor.Document.Errors) output.WriteLine(fault.ToString());
            if (editor.Document.HasUnsavedChanges) output.WriteLine($"{editor.Document.Display} has changes that were not saved.");
            return code;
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
