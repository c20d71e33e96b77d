namespace RunwayDuo.Sdk.Ads;

/// <summary>The three formats the game uses.</summary>
public enum AdKind
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}
