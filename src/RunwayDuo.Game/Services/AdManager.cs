using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Services;

/// <summary>Adverts: a stand-in whose rewarded advert always finishes at once.</summary>
public sealed class AdManager : Component
{
    public static AdManager? Instance { get; private set; }

    public bool CanShowRewarded => true;

    protected override void OnCreated() => Instance = this;

    public void ShowRewarded(Action onSucceeded, Action onFailed) => onSucceeded();

    public void ShowInterstitialDelay(float delay) { }
}
