namespace RunwayDuo.Engine.Core;

/// <summary>
/// Clock time for the few delays that count real milliseconds rather than game seconds.
/// The window uses a real clock; headless runs use <see cref="ManualClock"/> advanced by the frame.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since some fixed origin; only differences matter.</summary>
    double now { get; }
}
