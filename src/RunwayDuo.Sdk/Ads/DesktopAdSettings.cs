namespace RunwayDuo.Sdk.Ads;

/// <summary>
/// How the desktop advert cards behave. Availability and fill make "no advert" something a player or a
/// test can see: with <see cref="RewardedAvailable"/> off the game shows its no-advert notice; with a fill
/// below 1 some rewarded adverts fail after they were asked for.
/// </summary>
public sealed record DesktopAdSettings
{
    /// <summary>A rewarded advert is loaded and can be asked for.</summary>
    public bool RewardedAvailable { get; init; } = true;

    /// <summary>An interstitial is loaded when the game asks.</summary>
    public bool InterstitialAvailable { get; init; } = true;

    /// <summary>
    /// The share (0 to 1) of rewarded adverts that play once asked for; the others fail at once. Spread
    /// evenly, not by chance (0.5 fails every second one), so runs replay.
    /// </summary>
    public double RewardedFill { get; init; } = 1;

    /// <summary>Length of a rewarded advert's countdown, in seconds of real (headless: simulated) time.</summary>
    public double RewardedSeconds { get; init; } = 5;

    /// <summary>Who ends a card that no script step decided.</summary>
    public AdDecision Decision { get; init; } = AdDecision.Watch;

    /// <summary>
    /// An interstitial closes by itself after this many seconds; null waits for its close button (the
    /// window). Headless runs have nobody to press it.
    /// </summary>
    public double? InterstitialCloseSeconds { get; init; }

    /// <summary>Publisher revenue reported for each impression; the banner's network reports none.</summary>
    public double RewardedRevenue { get; init; } = 0.012;

    public double InterstitialRevenue { get; init; } = 0.004;
}
