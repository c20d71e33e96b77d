namespace RunwayDuo.Sdk.Ads;

/// <summary>
/// What the desktop advert cards need from the stand-in service: the card showing now, the banner, the
/// passing of time, and the two ways a card ends (watched to the end, or closed).
/// </summary>
public interface IAdScreen
{
    AdShowing? Showing { get; }

    bool BannerLoaded { get; }

    /// <summary>The card has shown for <paramref name="seconds"/> more (unscaled time).</summary>
    void Advance(double seconds);

    /// <summary>The advert was watched to the end (a rewarded one earns its reward).</summary>
    void Finish();

    /// <summary>The close button: a rewarded advert closed early is skipped.</summary>
    void Close();
}
