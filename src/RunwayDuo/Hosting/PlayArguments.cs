namespace RunwayDuo.Hosting;

/// <summary>The play options as typed on the command line.</summary>
public sealed record PlayArguments(
    bool Headless, string? DataDir, int Seed, string? Script, double? Seconds, int? Frames,
    string? Screenshot, string? Report, int Width, int Height, bool Dev, string? Content, bool Autoplay = false,
    string? Remote = null, string? Ads = null)
{
    /// <summary>The window size was typed (<c>--window</c>), so it wins over the size the window was left at.</summary>
    public bool WindowGiven { get; init; }

    /// <summary>Write what the session receives to this file (<c>--record</c>), as a script a headless run replays.</summary>
    public string? Record { get; init; }

    /// <summary><c>--seed</c> was typed; a replay then checks it against the recorded seed.</summary>
    public bool SeedGiven { get; init; }
}
