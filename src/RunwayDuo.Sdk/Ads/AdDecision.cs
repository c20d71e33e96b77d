namespace RunwayDuo.Sdk.Ads;

/// <summary>Who ends a desktop advert card when no script step has said.</summary>
public enum AdDecision
{
    /// <summary>The player watches: a rewarded advert finishes when its countdown ends; an interstitial waits for its close button.</summary>
    Watch = 0,

    /// <summary>Every card is closed as soon as it shows: rewarded adverts are skipped.</summary>
    Close = 1,

    /// <summary>Cards wait for the run's script ("ad" steps) or the player's buttons.</summary>
    Script = 2,
}
