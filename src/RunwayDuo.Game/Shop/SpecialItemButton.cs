/*
 * Draws one special item's card from its record's status and lets an advert unlock it. Control
 * runs on each enable, so a status changed elsewhere, such as a chest offer turning Locked into
 * Ads, shows the next time the card is enabled. Button starts the advert, and its outcome returns
 * through Rewarded_Successful or Rewarded_Failed.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Services;
using Status = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// A special item's market card. An item offered by a chest and not won waits here for an advert;
/// once obtained it is placed at the start of every level, so it has no selected look.
/// </summary>
public sealed class SpecialItemButton : Component
{
    public SpecialItemData? specialItemData;
    public Text? titleText;
    public MarketItemButton? marketItemButton;

    protected override void OnEnabled() => Control();

    public void Control()
    {
        if (specialItemData == null || marketItemButton == null) return;
        if (titleText != null) titleText.text = specialItemData.offerTitle;
        switch (specialItemData.status)
        {
            case Status.Locked:
                if (marketItemButton.lockReason != null) marketItemButton.lockReason.text = "Find it in a chest";
                marketItemButton.SetLocked(specialItemData.marketSilhouette);
                break;
            case Status.Ads: marketItemButton.SetAds(specialItemData.offerImage); break;
            case Status.Purchased: marketItemButton.SetPurchased(specialItemData.offerImage); break;
            // Selected lands here: SpecialItemSave.SetStatus logs that status as unexpected but
            // still sets it, so the card needs a look for it.
            default: marketItemButton.SetSelected(specialItemData.offerImage, false); break;
        }
    }

    public void Button()
    {
        // Only an Ads item reacts to a tap; a Locked one must first be offered by a chest.
        if (specialItemData == null || specialItemData.status != Status.Ads) return;
        if (marketItemButton?.Button != null) marketItemButton.Button.interactable = false;
        AdManager.Instance.ShowRewarded(Rewarded_Successful, Rewarded_Failed);
    }

    public void Rewarded_Successful()
    {
        if (specialItemData == null) return;
        Analytics.Instance?.RewardedSpecialItem(specialItemData.eventName);
        // Stops at Purchased, which is enough to own the item; SpecialItemSave.GetOfferID then
        // passes it over.
        SpecialItemSave.SetStatus(specialItemData.ID, Status.Purchased);
        marketItemButton?.SetPurchased(specialItemData.offerImage);
        MarketVisits.RaiseChosen(MarketVisits.SpecialItem, specialItemData.ID, MarketVisits.Obtained);
    }

    public void Rewarded_Failed()
    {
        if (marketItemButton?.Button != null) marketItemButton.Button.interactable = true;
    }
}
