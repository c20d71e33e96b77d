namespace RunwayDuo.Hosting;

/// <summary>Loads and checks every content file; prints the faults (file, place, what) and exits 1 if any.</summary>
public static class ValidateCommand
{
    public static int Run(string? contentDirectory, TextWriter output, TextWriter errors)
    {
        var content = GameHost.LoadContent(contentDirectory, errors);
        if (content == null) return 1;
        output.WriteLine($"Content OK: {content.Levels.Count} levels in {content.Root}");
        return 0;
    }
}
