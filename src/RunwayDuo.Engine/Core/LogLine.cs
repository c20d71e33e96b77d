namespace RunwayDuo.Engine.Core;

/// <summary>One console line: when it was written (simulated seconds), its level and its text.</summary>
public readonly record struct LogLine(double time, LogLevel level, string text)
{
    public override string ToString() => $"[{time,9:F3}] {(level == LogLevel.Error ? "ERROR" : "info ")} {text}";
}
