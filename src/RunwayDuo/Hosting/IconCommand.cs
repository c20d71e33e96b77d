using RunwayDuo.Game.Content;

namespace RunwayDuo.Hosting;

/// <summary>Saves the game's icon, the one its window wears, as a PNG: the release puts it beside a Linux desktop entry.</summary>
public static class IconCommand
{
    public const int DefaultSize = 256;

    public static int Run(string path, int size, TextWriter output, TextWriter errors)
    {
        var full = Path.GetFullPath(path);
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            errors.WriteLine($"--out {path}: expected a file name ending in .png.");
            return ExitCodes.BadInput;
        }
        if (Path.GetDirectoryName(full) is { } folder && !Directory.Exists(folder))
        {
            errors.WriteLine($"--out {path}: no such folder {folder}.");
            return ExitCodes.BadInput;
        }
        if (!Desktop.WindowIcon.SavePng(SpriteArtwork.WindowIcon, full, size))
        {
            errors.WriteLine($"--out {path}: cannot be written.");
            return ExitCodes.BadInput;
        }
        output.WriteLine($"Icon ({size} x {size}) written to {full}");
        return ExitCodes.Ok;
    }
}
