/*
 * Draws one pet's card from its record's status and turns taps into status changes. Enabling the
 * card runs Control, which picks the look; Button acts on a tap according to the status, and an
 * advert's outcome comes back through the two Rewarded methods. PetSave keeps the status, and the
 * record's button field lets it restyle this card when another pet is taken. A tap therefore
 * writes the status through PetSave first and redraws the card after.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Services;
using Status = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// A pet's market card. Unlike a theme, the pet going with the couple can be tapped again to leave
/// it at home: then no pet is selected and the display pet goes away.
/// </summary>
public sealed class PetMarketButton : Component, IMarketButton
{
    public PetData? petData;
    public MarketItemButton? marketItemButton;
    /// <summary>How many levels the pet walked to the end with the couple, on the card's corner.</summary>
    public Text? viewCountText;
    public SceneObject? viewCountHolder;

    protected override void OnCreated()
    {
        // Lets PetSave.Select reach this card: when another pet is taken, it calls SetPurchased on
        // the card of the pet put away.
        if (petData != null) petData.button = this;
        if (marketItemButton != null) marketItemButton.OnSelected += OnSelected;
    }

    protected override void OnEnabled() => Control();

    protected override void OnDestroyed()
    {
        // Clears the link only while it still points here; another card set up for the same record
        // may have replaced it.
        if (petData != null && ReferenceEquals(petData.button, this)) petData.button = null;
    }

    public void Control()
    {
        if (petData == null || marketItemButton == null) return;
        ShowViewCount();
        switch (petData.status)
        {
            case Status.Locked: SetLocked(); break;
            case Status.Ads: SetAds(); break;
            case Status.Purchased: SetPurchased(); break;
            default: SetSelected(); break;
        }
    }

    public void SetLocked()
    {
        if (marketItemButton?.lockReason != null) marketItemButton.lockReason.text = "Meet it on the road";
        marketItemButton?.SetLocked(petData!.marketSilhouette);
    }

    public void SetAds() => marketItemButton?.SetAds(petData!.marketImage);

    public void SetPurchased() => marketItemButton?.SetPurchased(petData!.marketImage);

    /// <summary>The selected pet stays tappable: a tap leaves it at home.</summary>
    public void SetSelected() => marketItemButton?.SetSelected(petData!.marketImage, true);

    public void Button()
    {
        if (petData == null) return;
        switch (petData.status)
        {
            case Status.Ads:
                // Blocks a second tap while the advert is pending; Rewarded_Failed makes the
                // button tappable again.
                if (marketItemButton?.Button != null) marketItemButton.Button.interactable = false;
                AdManager.Instance.ShowRewarded(Rewarded_Successful, Rewarded_Failed);
                break;
            case Status.Purchased:
                // Also puts away the pet selected so far and restyles its card, so only this card
                // is left to redraw here.
                PetSave.SetStatus(petData.ID, Status.Selected);
                SetSelected();
                VibrationManager.MarketItem();
                ButtonAnimation();
                MarketVisits.RaiseChosen(MarketVisits.Pet, petData.ID, MarketVisits.Selected);
                break;
            case Status.Selected:
                PetSave.SetStatus(petData.ID, Status.Purchased);
                SetPurchased();
                VibrationManager.MarketItem();
                MarketPetShower.Instance?.ShowPet("");
                ButtonAnimation();
                MarketVisits.RaiseChosen(MarketVisits.Pet, petData.ID, MarketVisits.PutAway);
                break;
        }
    }

    public void Rewarded_Successful()
    {
        if (petData == null) return;
        Analytics.Instance?.RewardedPetUnlocked(petData.eventName);
        // Goes from Ads straight to Selected, so a pet won by advert takes the place of the one
        // along so far without another tap.
        PetSave.SetStatus(petData.ID, Status.Selected);
        SetSelected();
        MarketVisits.RaiseChosen(MarketVisits.Pet, petData.ID, MarketVisits.Obtained);
    }

    public void Rewarded_Failed()
    {
        if (marketItemButton?.Button != null) marketItemButton.Button.interactable = true;
    }

    private void OnSelected()
    {
        if (petData != null) MarketPetShower.Instance?.ShowPet(petData.ID);
    }

    private void ShowViewCount()
    {
        if (viewCountText == null) return;
        int n = petData!.viewCount;
        // The "or" joins the two statuses inside the pattern, so the count must be above zero for
        // both: 3 on a Purchased pet shows, while 3 on an Ads pet or 0 on a Selected one hides.
        bool shown = n > 0 && petData.status is Status.Purchased or Status.Selected;
        (viewCountHolder ?? viewCountText.sceneObject).SetActive(shown);
        if (shown) viewCountText.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ButtonAnimation()
    {
        var s = Tweens.Sequence();
        s.Append(transform.DOScale(1.1f, 0.25f));
        s.Append(transform.DOScale(1f, 0.15f));
    }
}
