using System.Globalization;
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.UI.Pages;

/// <summary>One chest of the chest page: tapped with a key in hand it opens once, on money or on the special item.</summary>
public sealed class ChestButton : Component
{
    /// <summary>Money icons that fly from an opened chest to the counter.</summary>
    public const int FlyingIcons = 6;

    public Text? moneyText;
    public Button? button;
    public Image? rewardImage;
    public SceneObject? closed, opened, openedMoney, openedReward;
    public Transform? rewardBackground;

    private bool _isOpened;

    public bool IsOpened => _isOpened;

    /// <summary>The chest's tap: without a key nothing happens.</summary>
    public void Open()
    {
        if (_isOpened || KeyManager.Instance.KeyCount <= 0) return;
        _isOpened = true;
        GameSounds.Play(GameSound.Chest);
        if (button != null) button.interactable = false;
        UIChestPage.Instance.ChestUsed(this);
    }

    public void ShowMoney(int amount)
    {
        closed?.SetActive(false);
        if (moneyText != null) moneyText.text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        opened?.SetActive(true);
        openedMoney?.SetActive(true);
        MoneyAnim();
    }

    public void ShowReward(string? sprite)
    {
        closed?.SetActive(false);
        if (rewardImage != null) rewardImage.sprite = sprite;
        opened?.SetActive(true);
        openedReward?.SetActive(true);
        rewardBackground?.DOLocalRotate(new Vector3(0, 0, 90), 4f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    /// <summary>Coins burst out of the chest and fly into the money counter, each one pulsing it.</summary>
    private void MoneyAnim() => MoneyFlight.Burst(RectTransform.Of(sceneObject), FlyingIcons);
}
