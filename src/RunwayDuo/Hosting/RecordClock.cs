using RunwayDuo.Engine.Core;

namespace RunwayDuo.Hosting;

/// <summary>
/// A window's clock read once at the start of each frame rather than live: the short clock waits of
/// the game then see the same times in a recording as in its replay, where frames are all there is.
/// </summary>
public sealed class RecordClock(IClock live) : IClock
{
    public double now { get; private set; } = live.now;

    /// <summary>Takes the live reading for the frame beginning.</summary>
    public double Latch() => now = live.now;
}
