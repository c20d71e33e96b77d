namespace RunwayDuo.Sdk.Ads;

/// <summary>How a rewarded advert ended, as the mediation service reports it.</summary>
public enum RewardedAdResult
{
    Finished = 0,
    Skipped = 1,
    Failed = 2,
}
