namespace RunwayDuo.Engine.Core;

/// <summary>One console line: when it was written (simulated seconds), its level and its text.</summary>
public readonly record struct LogLine(double Time, LogLevel Level, string Text)
{
    public override string ToString() => $"[{Time,9:F3}] {(Level == LogLevel.Error ? "ERROR" : "info ")} {Text}";
}
