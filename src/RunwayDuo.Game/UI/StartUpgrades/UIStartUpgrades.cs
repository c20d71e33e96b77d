using System.Collections;
using System.Globalization;
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Upgrades;

namespace RunwayDuo.Game.UI.StartUpgrades;

/// <summary>
/// The start menu's two upgrade buttons, one per character. Each shows how its next level can be
/// had: with banked money, once per character and level start for a rewarded advert, or not at all;
/// the ones that can be had pulse, and the shapes behind them spin while the panel shows.
/// </summary>
public sealed class UIStartUpgrades : Component
{
    public enum StartUpgradeUseType
    {
        Money = 0,
        Ads = 1,
        None = 2,
    }

    public SceneObject? page;

    /// <summary>The two buttons' frames, pulsed while their upgrade can be had.</summary>
    public Transform? female, male;

    /// <summary>Spun while the panel shows.</summary>
    public Transform[] shapes = Array.Empty<Transform>();

    public Color noMoneyColor = Color.gray;
    public Color moneyColor = Color.white;

    public Button? femaleStartUpgradeButton;

    /// <summary>The button's picture for Money, Ads and None.</summary>
    public string?[] femaleSprites = new string?[3];

    public Image? femaleImage;
    public Text? moneyTextFemale, levelTextFemale, titleTextFemale;

    public Button? maleStartUpgradeButton;
    public string?[] maleSprites = new string?[3];
    public Image? maleImage;
    public Text? levelTextMale, moneyTextMale, titleTextMale;

    /// <summary>Each button's face, coloured for its character when it can be had and greyed when not.</summary>
    public Image? femaleFace, maleFace;
    public Color femaleFaceColor = Color.white, maleFaceColor = Color.white, noneFaceColor = Color.gray;

    /// <summary>Each character's portrait in the selected theme, a heart while the theme has none.</summary>
    public Image? femalePortrait, malePortrait;

    /// <summary>The little advert tag on each button, shown for the free upgrade.</summary>
    public SceneObject? femaleAdBadge, maleAdBadge;

    private StartUpgradeUseType _femaleType, _maleType;
    private bool _femaleAdWatched, _maleAdWatched;
    private bool _canShowRewarded;
    private Sequence? _sequence;
    private readonly List<Tween> _spins = new();
    private Routine? _calculate;

    /// <summary>Both buttons have been worked out at least once since the panel was made.</summary>
    public bool HasCalculated { get; private set; }

    public StartUpgradeUseType FemaleType => _femaleType;
    public StartUpgradeUseType MaleType => _maleType;

    /// <summary>Shows or hides the panel; shown, it works out both buttons and keeps its shapes turning.</summary>
    public void Activate(bool value)
    {
        if (value)
        {
            StopRoutine(_calculate);
            _calculate = StartRoutine(CalculateControl());
            ShapeAnimation();
            ShowPortraits();
        }
        else
        {
            StopShapes();
        }
        page?.SetActive(value);
    }

    private void ShowPortraits()
    {
        var id = CharacterThemeSave.GetID(PropertyStatus.Selected);
        if (femalePortrait != null) femalePortrait.sprite = (id.Length > 0 ? CharacterThemeSave.GetSoloFemaleImage(id) : null) ?? SpriteNames.Heart;
        if (malePortrait != null) malePortrait.sprite = (id.Length > 0 ? CharacterThemeSave.GetSoloMaleImage(id) : null) ?? SpriteNames.Heart;
    }

    /// <summary>
    /// Works the buttons out once; while adverts cannot be shown it looks again every second, until
    /// they can or the level has started.
    /// </summary>
    private IEnumerator CalculateControl()
    {
        var ads = AdManager.Instance;
        _canShowRewarded = ads == null || ads.CanShowRewarded;
        StartUpgradeCalculate();
        if (ads == null || _canShowRewarded) yield break;
        while (true)
        {
            yield return new WaitForSeconds(1f);
            ads = AdManager.Instance;
            _canShowRewarded = ads == null || ads.CanShowRewarded;
            var game = GameManager.Instance;
            bool started = Exists(game) && game.GameState != GameManager.GameStates.WaitingStart;
            if (started || _canShowRewarded)
            {
                StartUpgradeCalculate();
                yield break;
            }
        }
    }

    /// <summary>Decides for each button whether its next level is paid with money, an advert or cannot be had, and shows it.</summary>
    public void StartUpgradeCalculate()
    {
        var manager = StartUpgradeManager.Instance;
        var wallet = MoneyManager.Instance;
        int money = Exists(wallet) ? wallet.savedMoney : 0;
        int femalePrice = manager?.FemaleUpgradeCost() ?? 0;
        int malePrice = manager?.MaleUpgradeCost() ?? 0;
        _femaleType = Decide(money, femalePrice, _femaleAdWatched);
        _maleType = Decide(money, malePrice, _maleAdWatched);
        Show(_femaleType, femalePrice, femaleStartUpgradeButton, femaleImage, femaleSprites, femaleFace, femaleFaceColor, femaleAdBadge,
            moneyTextFemale, levelTextFemale, titleTextFemale);
        Show(_maleType, malePrice, maleStartUpgradeButton, maleImage, maleSprites, maleFace, maleFaceColor, maleAdBadge,
            moneyTextMale, levelTextMale, titleTextMale);
        ButtonAnimation();
        HasCalculated = true;
    }

    private StartUpgradeUseType Decide(int money, int price, bool adWatched)
    {
        if (money >= price) return StartUpgradeUseType.Money;
        if (!adWatched && _canShowRewarded) return StartUpgradeUseType.Ads;
        return StartUpgradeUseType.None;
    }

    private void Show(StartUpgradeUseType type, int price, Button? button, Image? image, string?[] sprites, Image? face, Color faceColor, SceneObject? adBadge,
        Text? moneyText, Text? levelText, Text? titleText)
    {
        bool available = type != StartUpgradeUseType.None;
        if (button != null) button.interactable = available;
        if (image != null && sprites.Length > (int)type) image.sprite = sprites[(int)type];
        if (moneyText != null) moneyText.text = type == StartUpgradeUseType.Ads ? "FREE" : price.ToString(CultureInfo.InvariantCulture);
        var color = available ? moneyColor : noMoneyColor;
        if (levelText != null) levelText.color = color;
        if (moneyText != null) moneyText.color = color;
        if (titleText != null) titleText.color = color;
        if (face != null) face.color = available ? faceColor : noneFaceColor;
        adBadge?.SetActive(type == StartUpgradeUseType.Ads);
    }

    /// <summary>The buttons that can be had swell and settle in turn, over and over; one that cannot stays still.</summary>
    private void ButtonAnimation()
    {
        _sequence?.Kill();
        _sequence = null;
        if (female != null) female.localScale = new Vector3(0.9f);
        if (male != null) male.localScale = new Vector3(0.9f);
        var sequence = Tweens.Sequence();
        Pulse(sequence, female, _femaleType);
        Pulse(sequence, male, _maleType);
        sequence.SetLoops(-1, LoopType.Restart);
        _sequence = sequence;
    }

    private static void Pulse(Sequence sequence, Transform? frame, StartUpgradeUseType type)
    {
        if (frame == null || type == StartUpgradeUseType.None) return;
        sequence.Append(frame.DOScale(1f, 0.25f));
        sequence.Append(frame.DOScale(0.9f, 0.15f));
        sequence.AppendInterval(0.15f);
    }

    /// <summary>Each shape turns about its own z axis at a steady 90 degrees a second.</summary>
    private void ShapeAnimation()
    {
        StopShapes();
        foreach (var shape in shapes)
            _spins.Add(shape.DOLocalRotate(new Vector3(0, 0, 90), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental));
    }

    private void StopShapes()
    {
        foreach (var spin in _spins) spin.Kill();
        _spins.Clear();
    }

    public void SetFemaleLevel(int lvl)
    {
        if (levelTextFemale != null) levelTextFemale.text = "Level " + lvl.ToString(CultureInfo.InvariantCulture);
    }

    public void SetMaleLevel(int lvl)
    {
        if (levelTextMale != null) levelTextMale.text = "Level " + lvl.ToString(CultureInfo.InvariantCulture);
    }

    public void StartUpgradeFemale()
    {
        var manager = StartUpgradeManager.Instance;
        if (manager == null) return;
        switch (_femaleType)
        {
            case StartUpgradeUseType.Ads:
                if (femaleStartUpgradeButton != null) femaleStartUpgradeButton.interactable = false;
                AdManager.Instance.ShowRewarded(OnSucceeded_Female, OnFailed_Female);
                break;
            case StartUpgradeUseType.Money:
                Buy(manager.FemaleUpgradeCost(), manager.FemaleUpgrade);
                Analytics.Instance?.UpgradeFemale();
                break;
        }
    }

    public void StartUpgradeMale()
    {
        var manager = StartUpgradeManager.Instance;
        if (manager == null) return;
        switch (_maleType)
        {
            case StartUpgradeUseType.Ads:
                if (maleStartUpgradeButton != null) maleStartUpgradeButton.interactable = false;
                AdManager.Instance.ShowRewarded(OnSucceeded_Male, OnFailed_Male);
                break;
            case StartUpgradeUseType.Money:
                Buy(manager.MaleUpgradeCost(), manager.MaleUpgrade);
                Analytics.Instance?.UpgradeMale();
                break;
        }
    }

    // The payment and the level are one change of the store: a game killed halfway never keeps the
    // money paid without the level bought, nor the level without its price.
    private static void Buy(int price, Action upgrade) => MyPrefs.WriteTogether(() =>
    {
        MoneyManager.Instance.SpendMoney(price);
        upgrade();
    });

    private void OnSucceeded_Female()
    {
        if (femaleStartUpgradeButton != null) femaleStartUpgradeButton.interactable = true;
        _femaleAdWatched = true;
        var manager = StartUpgradeManager.Instance;
        if (manager == null) return;
        manager.FemaleUpgrade();
        Analytics.Instance?.RewardedUpgradeFemale(manager.FemaleLevel + 1);
    }

    private void OnFailed_Female()
    {
        if (femaleStartUpgradeButton != null) femaleStartUpgradeButton.interactable = true;
    }

    private void OnSucceeded_Male()
    {
        if (maleStartUpgradeButton != null) maleStartUpgradeButton.interactable = true;
        _maleAdWatched = true;
        var manager = StartUpgradeManager.Instance;
        if (manager == null) return;
        manager.MaleUpgrade();
        Analytics.Instance?.RewardedUpgradeMale(manager.MaleLevel + 1);
    }

    private void OnFailed_Male()
    {
        if (maleStartUpgradeButton != null) maleStartUpgradeButton.interactable = true;
    }

    public void OpenUpgradeButtons(bool open) => page?.SetActive(open);

    protected override void OnDestroyed()
    {
        _sequence?.Kill();
        StopShapes();
    }
}
