using RunwayDuo.Engine.Core;

namespace RunwayDuo.Hosting;

/// <summary>
/// Runs the program so that an error nobody handled still ends it in order: the crash file is
/// written in the data folder, one line says where, and the exit code says it crashed.
/// </summary>
public static class CrashGuard
{
    private static string? _folder;

    /// <summary>The data folder of the run in progress, where its crash file goes.</summary>
    public static void UseFolder(string folder) => Volatile.Write(ref _folder, folder);

    public static int Run(string[] args, Func<int> program, TextWriter errors)
    {
        // A thread of the game's own (an advert impression on its way) that fails ends the process
        // whatever is done here; it still leaves its crash file. Every write to the store is its own
        // transaction, so what was committed stays.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception crash) Report(crash, args, errors);
        };
        try
        {
            return program();
        }
        catch (Exception crash)
        {
            // The stack has unwound through the host by now: the store is closed and the window has
            // stored its place, so what is left is to say what happened.
            Report(crash, args, errors);
            return ExitCodes.Crashed;
        }
    }

    /// <summary>
    /// Writes the crash file and says in one line where it is: in the data folder, else (a folder
    /// that cannot be written) the temporary one; without either, the whole error goes to the terminal.
    /// </summary>
    public static void Report(Exception crash, IReadOnlyList<string> args, TextWriter errors)
    {
        // A crash before the run chose its folder (while reading the command line) uses the default one.
        var folder = Volatile.Read(ref _folder) ?? DataFolder.Resolve(null);
        var log = Log.lines;
        var now = DateTime.UtcNow;
        string? problem = null;
        foreach (var candidate in new[] { folder, Path.GetTempPath() })
        {
            try
            {
                var path = CrashFile.Write(candidate, crash, log, args, now);
                errors.WriteLine($"Runway Duo stopped on an unexpected error ({Brief(crash)}); what happened is written in {path}");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problem ??= e.Message;
            }
        }
        errors.WriteLine($"Runway Duo stopped on an unexpected error, and no crash file could be written in {folder} ({problem}):");
        errors.WriteLine(crash.ToString());
    }

    private static string Brief(Exception crash)
    {
        var message = crash.Message.ReplaceLineEndings(" ");
        if (message.Length > 160) message = message[..157] + "...";
        return $"{crash.GetType().Name}: {message}";
    }
}
