using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// The look of one market card, shared by the three collections: its colours, picture and marks
/// for each status. It knows nothing of the item; the collection's own button beside it decides
/// which look to show and what a tap does.
/// </summary>
public sealed class MarketItemButton : Component
{
    public delegate void ButtonEvent();

    public Image? background;
    public Color backgroundLocked, backgroundAds, backgroundPurchased, backgroundSelected;
    public Image? outline;
    public Color outlineLocked, outlineAds, outlinePurchased, outlineSelected;
    public Image? infoBar;
    public Color infoBarLocked, infoBarUnlocked;
    public SceneObject? infoBarHolder;
    /// <summary>The lock mark, shown only while the item is locked; it carries the reason.</summary>
    public SceneObject? locked;
    public Image? colorImage;
    public Image? greyImage;
    public Button? button;

    /// <summary>The badge of an owned item not in use ("TAP TO WEAR").</summary>
    public SceneObject? ownedBadge;
    /// <summary>The badge of the item in use ("WEARING").</summary>
    public SceneObject? selectedBadge;
    /// <summary>Why the item is locked, under the lock mark.</summary>
    public Text? lockReason;
    /// <summary>Shown when the picture has no sprite: a medallion with the item's initial.</summary>
    public Image? pictureFallback;

    /// <summary>Raised each time the card is put into the Selected look.</summary>
    public event ButtonEvent? OnSelected;

    public Button? Button => button;

    /// <summary>The look of the status shown last, for reports and tests.</summary>
    public string Look { get; private set; } = "";

    public void SetLocked(string? sprite)
    {
        if (button != null) button.interactable = false;
        ShowPicture(sprite, grey: true);
        Paint(backgroundLocked, outlineLocked);
        if (infoBar != null) infoBar.color = infoBarLocked;
        locked?.SetActive(true);
        infoBarHolder?.SetActive(false);
        Badges(false, false);
        Look = "Locked";
    }

    public void SetAds(string? sprite)
    {
        if (button != null) button.interactable = true;
        ShowPicture(sprite, grey: false);
        Paint(backgroundAds, outlineAds);
        if (infoBar != null) infoBar.color = infoBarUnlocked;
        locked?.SetActive(false);
        infoBarHolder?.SetActive(true);
        Badges(false, false);
        Look = "Ads";
    }

    public void SetPurchased(string? sprite)
    {
        if (button != null) button.interactable = true;
        ShowPicture(sprite, grey: false);
        Paint(backgroundPurchased, outlinePurchased);
        locked?.SetActive(false);
        infoBarHolder?.SetActive(false);
        Badges(true, false);
        Look = "Purchased";
    }

    public void SetSelected(string? sprite, bool interactable)
    {
        if (button != null) button.interactable = interactable;
        ShowPicture(sprite, grey: false);
        Paint(backgroundSelected, outlineSelected);
        locked?.SetActive(false);
        infoBarHolder?.SetActive(false);
        Badges(false, true);
        Look = "Selected";
        OnSelected?.Invoke();
    }

    private void Paint(Color back, Color frame)
    {
        if (background != null) background.color = back;
        if (outline != null) outline.outlineColor = frame;
    }

    private void Badges(bool owned, bool selected)
    {
        ownedBadge?.SetActive(owned);
        selectedBadge?.SetActive(selected);
    }

    /// <summary>The colour of the item's initial on a card whose picture has no sprite: ink, or a shadow while locked.</summary>
    public Color fallbackInk = Color.black, fallbackShadow = Color.grey;

    // A picture with no sprite would draw as a plain block: the card shows the item's initial instead.
    private void ShowPicture(string? sprite, bool grey)
    {
        var shown = grey ? greyImage : colorImage;
        var hidden = grey ? colorImage : greyImage;
        hidden?.sceneObject.SetActive(false);
        bool drawn = !string.IsNullOrEmpty(sprite);
        if (shown != null)
        {
            shown.sprite = sprite;
            shown.sceneObject.SetActive(drawn);
        }
        if (pictureFallback != null)
        {
            pictureFallback.sceneObject.SetActive(!drawn);
            pictureFallback.color = grey ? fallbackShadow : fallbackInk;
        }
    }
}
