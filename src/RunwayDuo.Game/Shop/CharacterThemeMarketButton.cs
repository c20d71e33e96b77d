using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Game.Services;
using Status = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// A character theme's market card: worn, owned, offered for an advert or still being unlocked by
/// winning levels. Selecting it dresses both couples; the display couple shows off its walk.
/// </summary>
public sealed class CharacterThemeMarketButton : Component, IMarketButton
{
    public CharacterThemeData? characterThemeData;
    public MarketItemButton? marketItemButton;

    protected override void OnCreated()
    {
        if (characterThemeData != null) characterThemeData.button = this;
        if (marketItemButton != null) marketItemButton.OnSelected += OnSelected;
    }

    protected override void OnEnabled() => Control();

    protected override void OnDestroyed()
    {
        if (characterThemeData != null && ReferenceEquals(characterThemeData.button, this)) characterThemeData.button = null;
    }

    /// <summary>Shows the look of the theme's status as it is now.</summary>
    public void Control()
    {
        if (characterThemeData == null || marketItemButton == null) return;
        switch (characterThemeData.status)
        {
            case Status.Locked: SetLocked(); break;
            case Status.Ads: SetAds(); break;
            case Status.Purchased: SetPurchased(); break;
            default: SetSelected(); break;
        }
    }

    public void SetLocked()
    {
        if (marketItemButton?.lockReason != null) marketItemButton.lockReason.text = LockReason();
        marketItemButton?.SetLocked(characterThemeData!.marketSilhouette);
    }

    public void SetAds() => marketItemButton?.SetAds(characterThemeData!.marketImage);

    public void SetPurchased() => marketItemButton?.SetPurchased(characterThemeData!.marketImage);

    /// <summary>The worn theme's card cannot be tapped: there is nothing to do with it.</summary>
    public void SetSelected() => marketItemButton?.SetSelected(characterThemeData!.marketImage, false);

    /// <summary>The card's tap.</summary>
    public void Button()
    {
        if (characterThemeData == null) return;
        switch (characterThemeData.status)
        {
            case Status.Ads:
                if (marketItemButton?.Button != null) marketItemButton.Button.interactable = false;
                AdManager.Instance.ShowRewarded(Rewarded_Successful, Rewarded_Failed);
                break;
            case Status.Purchased:
                CharacterThemeSave.SetStatus(characterThemeData.ID, Status.Selected);
                SetSelected();
                VibrationManager.MarketItem();
                ButtonAnimation();
                MarketVisits.RaiseChosen(MarketVisits.Theme, characterThemeData.ID, MarketVisits.Selected);
                break;
        }
    }

    public void Rewarded_Successful()
    {
        if (characterThemeData == null) return;
        Analytics.Instance?.RewardedCharacterUnlocked(characterThemeData.eventName);
        CharacterThemeSave.SetStatus(characterThemeData.ID, Status.Selected);
        SetSelected();
        MarketVisits.RaiseChosen(MarketVisits.Theme, characterThemeData.ID, MarketVisits.Obtained);
    }

    public void Rewarded_Failed()
    {
        if (marketItemButton?.Button != null) marketItemButton.Button.interactable = true;
    }

    private void OnSelected()
    {
        var market = MarketplaceUI.Instance;
        if (market == null || characterThemeData == null || characterThemeData.animKey.Length == 0) return;
        market.Female?.SetMarketAnim(characterThemeData.animKey);
        market.Male?.SetMarketAnim(characterThemeData.animKey);
    }

    private void ButtonAnimation()
    {
        var s = Tweens.Sequence();
        s.Append(transform.DOScale(1.1f, 0.15f));
        s.Append(transform.DOScale(1f, 0.1f));
    }

    /// <summary>
    /// How many more won levels this theme needs: themes are unlocked in their order, each taking
    /// the same number of wins, so the ones still locked before it count too.
    /// </summary>
    private string LockReason()
    {
        int perTheme = Math.Max(1, Flow.RemoteManager.Instance?.GetCharacterUnlockLevel() ?? 5);
        int wins = 0;
        foreach (var theme in CharacterThemeSave.Items)
        {
            if (theme.status != Status.Locked) continue;
            wins += Math.Max(0, (int)MathF.Ceiling((1f - Math.Clamp(theme.progress, 0f, 1f)) * perTheme - 1e-3f));
            if (ReferenceEquals(theme, characterThemeData)) break;
        }
        return wins <= 0 ? "Win a level to unlock" : wins == 1 ? "Win 1 more level" : "Win " + wins + " more levels";
    }
}
