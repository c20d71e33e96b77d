using System.Diagnostics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Desktop;

/// <summary>The window's real clock: seconds since it was made, from the high-resolution timer.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    public double now => (Stopwatch.GetTimestamp() - _origin) / (double)Stopwatch.Frequency;
}
