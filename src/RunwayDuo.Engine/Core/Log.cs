namespace RunwayDuo.Engine.Core;

/// <summary>
/// The game console. Texts are written verbatim; every line is kept in order so reports and tests
/// can read it, and handed to any sinks (the window build writes them to a log file).
/// </summary>
public static class Log
{
    private static readonly List<LogLine> _lines = new();
    private static readonly List<Action<LogLine>> _sinks = new();
    private static readonly object _gate = new();

    /// <summary>Supplies the time stamp of new lines; the runtime points it at its unscaled clock.</summary>
    public static Func<double> timeSource { get; set; } = () => 0;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        LogLine line;
        Action<LogLine>[] sinks;
        lock (_gate)
        {
            line = new LogLine(timeSource(), level, text);
            _lines.Add(line);
            sinks = _sinks.Count == 0 ? Array.Empty<Action<LogLine>>() : _sinks.ToArray();
        }
        foreach (var sink in sinks) sink(line);
    }

    /// <summary>A copy of every line written since the last <see cref="Clear"/>.</summary>
    public static IReadOnlyList<LogLine> lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public static bool Contains(string text)
    {
        lock (_gate) return _lines.Exists(l => l.text == text);
    }

    public static int Count(string text)
    {
        lock (_gate) return _lines.FindAll(l => l.text == text).Count;
    }

    public static void AddSink(Action<LogLine> sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogLine> sink)
    {
        lock (_gate) _sinks.Remove(sink);
    }

    /// <summary>Forgets the kept lines (a new run starts with an empty console). Sinks stay.</summary>
    public static void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
