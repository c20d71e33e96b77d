namespace RunwayDuo.Hosting;

/// <summary>
/// The most a run may ask for. A million simulated seconds (about eleven and a half days) is far
/// beyond the longest soak anyone runs (a few hundred thousand seconds of autoplay) yet still ends
/// within hours headless; anything more is a typo or a mistake, refused rather than left to run forever.
/// </summary>
public static class RunLimits
{
    public const double MaxSeconds = 1_000_000;

    /// <summary>The same span in frames of 1/60 s.</summary>
    public const int MaxFrames = 60_000_000;

    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 7680;
}
