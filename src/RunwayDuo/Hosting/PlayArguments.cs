namespace RunwayDuo.Hosting;

/// <summary>The play options as typed on the command line.</summary>
public sealed record PlayArguments(
    bool Headless, string? DataDir, int Seed, string? Script, double? Seconds, int? Frames,
    string? Screenshot, string? Report, int Width, int Height, bool Dev, string? Content, bool Autoplay = false,
    string? Remote = null, string? Ads = null)
{
    /// <summary>The window size was typed (<c>--window</c>), so it wins over the size the window was left at.</summary>
    public bool WindowGiven { get; init; }
}
