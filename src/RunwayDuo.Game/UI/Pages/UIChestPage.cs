using System.Collections;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Shop;
using Status = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.UI.Pages;

/// <summary>
/// The chest page after a level won with three keys: every key opens a chest of money, and in the
/// second round of keys one chest may hold the special item on offer. Two more rounds can be had
/// for an advert each; then, or on skipping, the win page follows.
/// </summary>
public sealed class UIChestPage : Component
{
    /// <summary>Rounds of three keys: the player's own, then one per advert.</summary>
    public const int Parts = 3;

    /// <summary>Seconds after a round ends before the player may skip the advert.</summary>
    public const float SkipDelay = 3f;

    private static UIChestPage? _instance;

    public SceneObject? page;
    public SceneObject? AdButton, SkipButton, Reward;
    public Image? offerImage;
    public Text? offerText;
    public SceneObject[] lockedKey = Array.Empty<SceneObject>();
    public SceneObject[] unlockedKey = Array.Empty<SceneObject>();

    public List<List<int>> moneyParts = new();
    public string ID = "";

    private int _partIndex;
    private bool _rewardGiven;
    private Tween? seqSkipButton;

    public static UIChestPage Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<UIChestPage>(includeInactive: true);
            return _instance!;
        }
    }

    /// <summary>The round the page is in: 0 with the player's keys, 1 and 2 after an advert.</summary>
    public int PartIndex => _partIndex;

    public bool RewardGiven => _rewardGiven;

    public void Activate()
    {
        moneyParts.Clear();
        var remote = RemoteManager.Instance;
        for (int r = 1; r <= Parts; r++) moneyParts.Add(remote != null ? remote.GetChestMoneyPart(r) : new List<int>());
        ID = SpecialItemSave.GetOfferID();
        if (ID.Length == 0)
        {
            _rewardGiven = true;
            Reward?.SetActive(false);
        }
        else
        {
            if (offerText != null) offerText.text = SpecialItemSave.GetOfferTitle(ID);
            if (offerImage != null) offerImage.sprite = OfferSprite(ID);
        }
        AdButton?.SetActive(false);
        SkipButton?.SetActive(false);
        UpdateKeys(KeyManager.Instance.KeyCount);
        page?.SetActive(true);
    }

    /// <summary>A chest was opened with a key: money, or in the second round perhaps the special item.</summary>
    public void ChestUsed(ChestButton chest)
    {
        int left = 0;
        // The key spent and what the chest gives are one change: a kill in between loses neither.
        MyPrefs.WriteTogether(() =>
        {
            left = KeyManager.Instance.SpendKeyAndReturn();
            UpdateKeys(left);
            if (_partIndex == 1 && !_rewardGiven && GameRandom.value <= RewardChance(left)) GiveReward(chest);
            else GiveMoney(chest);
        });
        if (left > 0) return;
        _partIndex++;
        if (_partIndex == Parts)
        {
            StartRoutine(PageClose(0.76f));
            UIManager.Instance.OpenWinPageAfter(0.8f);
        }
        else OpenButtons();
    }

    /// <summary>The special item's chance with so many keys left; certain on the round's last key.</summary>
    public static float RewardChance(int keysLeft) => keysLeft switch
    {
        2 => 0.33f,
        1 => 0.66f,
        _ => 1.1f,
    };

    private void GiveMoney(ChestButton chest)
    {
        var pool = moneyParts[System.Math.Min(_partIndex, moneyParts.Count - 1)];
        if (pool.Count == 0)
        {
            chest.ShowMoney(0);
            return;
        }
        int at = GameRandom.Range(0, pool.Count);
        int amount = pool[at];
        pool.RemoveAt(at);
        MoneyManager.Instance.SaveMoney(amount);
        chest.ShowMoney(amount);
    }

    private void GiveReward(ChestButton chest)
    {
        _rewardGiven = true;
        if (ID.Length > 0) Analytics.Instance?.RewardedSpecialItem(SpecialItemSave.GetEventName(ID));
        SpecialItemSave.SetStatus(ID, Status.Purchased);
        chest.ShowReward(OfferSprite(ID));
    }

    private void OpenButtons()
    {
        AdButton?.SetActive(true);
        seqSkipButton?.Kill();
        seqSkipButton = Tweens.DelayedCall(SkipDelay, () => SkipButton?.SetActive(true)).SetTarget(this);
    }

    /// <summary>Three more keys for a rewarded advert; a failed one leaves the page as it is.</summary>
    public void GetMoreKeysButton()
    {
        var ads = AdManager.Instance;
        if (ads == null) return;
        ads.ShowRewarded(Rewarded_Successful, Rewarded_Failed);
    }

    private void Rewarded_Successful()
    {
        seqSkipButton?.Kill();
        SkipButton?.SetActive(false);
        AdButton?.SetActive(false);
        KeyManager.Instance.EarnKeyReward();
        Analytics.Instance?.RewardedChestKey();
        UpdateKeys(3);
    }

    private static void Rewarded_Failed() { }

    public void SkipPageButton()
    {
        SkipButton?.SetActive(false);
        AdButton?.SetActive(false);
        StartRoutine(PageClose(0.1f));
        UIManager.Instance.OpenWinPageAfter(0.25f);
    }

    private IEnumerator PageClose(float delay)
    {
        yield return new WaitForSeconds(delay);
        page?.SetActive(false);
    }

    /// <summary>The item's offer picture, or a star where the painter has none of that name.</summary>
    private static string OfferSprite(string id)
    {
        var sprite = SpecialItemSave.GetOfferImage(id);
        return Content.PortraitNames.IsDrawable(sprite) ? sprite! : Content.SpriteNames.Star;
    }

    public void UpdateKeys(int count) => KeySlots.Show(lockedKey, unlockedKey, count);

    protected override void OnDestroyed() => seqSkipButton?.Kill();

    // Hooks for trying the offer of each special item by hand: the content's special items, first to
    // fourth in their authored order, whatever their IDs are.
    public void SetBoxing() => ForceOffer(0);
    public void SetJetpack() => ForceOffer(1);
    public void SetIceSkates() => ForceOffer(2);
    public void SetWings() => ForceOffer(3);

    private void ForceOffer(int position)
    {
        var items = SpecialItemSave.Items;
        if (position >= items.Count) return;
        string id = ((ICollectionRecord)items[position]).ID;
        ID = id;
        _rewardGiven = false;
        Reward?.SetActive(true);
        if (offerText != null) offerText.text = SpecialItemSave.GetOfferTitle(id);
        if (offerImage != null) offerImage.sprite = OfferSprite(id);
    }
}
