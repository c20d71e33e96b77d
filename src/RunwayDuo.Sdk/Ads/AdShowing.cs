namespace RunwayDuo.Sdk.Ads;

/// <summary>The advert card on screen: its kind, how long it has shown and how long its countdown is.</summary>
public sealed class AdShowing(AdKind kind, double countdownSeconds)
{
    public AdKind Kind { get; } = kind;

    public double CountdownSeconds { get; } = countdownSeconds;

    public double Elapsed { get; internal set; }

    /// <summary>Whole seconds left on the countdown, as the card shows them (0 for an interstitial).</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, CountdownSeconds - Elapsed) - 1e-9);
}
