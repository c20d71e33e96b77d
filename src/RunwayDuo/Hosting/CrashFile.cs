using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Hosting;

/// <summary>
/// What a crash leaves for whoever looks into it: a text file in the data folder with the release,
/// the machine, the command line, the exception and the console's last lines before it.
/// </summary>
public static class CrashFile
{
    /// <summary>How much of the console goes in: enough to see what led up to the crash, not a whole session.</summary>
    public const int LogLines = 200;

    /// <summary>Writes <c>crash-yyyyMMddTHHmmssZ.txt</c> in <paramref name="folder"/> and returns its path.</summary>
    public static string Write(string folder, Exception exception, IReadOnlyList<LogLine> log, IReadOnlyList<string> args, DateTime utcNow)
    {
        Directory.CreateDirectory(folder);
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"crash-{stamp}.txt");
        // Two crashes in one second (a start that crashes, started again by a script) keep both files.
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"crash-{stamp}-{n}.txt");
        File.WriteAllText(path, Text(exception, log, args, utcNow));
        return path;
    }

    /// <summary>The file's text.</summary>
    public static string Text(Exception exception, IReadOnlyList<LogLine> log, IReadOnlyList<string> args, DateTime utcNow)
    {
        var text = new StringBuilder();
        text.AppendLine("Runway Duo stopped on an unexpected error.");
        text.AppendLine();
        text.AppendLine($"Version: {GameVersion.Text}");
        text.AppendLine($"Platform: {RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.OSDescription}, .NET {Environment.Version}");
        text.AppendLine($"Time: {utcNow.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)}");
        text.AppendLine($"Command line: RunwayDuo {string.Join(' ', args)}");
        text.AppendLine();
        text.AppendLine("The exception:");
        text.AppendLine(exception.ToString());
        text.AppendLine();
        int first = Math.Max(0, log.Count - LogLines);
        text.AppendLine(first == 0 ? $"The console ({log.Count} lines):" : $"The console's last {LogLines} lines (of {log.Count}):");
        for (int i = first; i < log.Count; i++) text.AppendLine(log[i].ToString());
        return text.ToString();
    }
}
