using System.Collections;
using System.Globalization;
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Shop;
using Status = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.UI.Pages;

/// <summary>
/// The page after a won level: the finale's bonus, taken plainly or multiplied by the factor under
/// the sweeping pointer for a rewarded advert, and the bar filling toward the next character theme.
/// </summary>
public sealed class UIWinPage : Component
{
    /// <summary>Seconds before the plain take appears, so the player sees the claim first.</summary>
    public const float GetMoneyDelay = 3f;

    public SceneObject? winUI;
    public SceneObject? progress;
    public RectTransform? pointer;
    public Transform? getMoney;
    public Image? fill;
    public Image? background;
    public Text? claimMoney, claimValue, currentMoney, percentText, getMoneyText;
    public Text[] claimBarTexts = Array.Empty<Text>();
    public Button? claimButton, getButton;

    public List<float> ClaimValues = new();
    public float percent;
    public int getMoneyAmount;
    public int claimMoneyAmount;
    public bool pointerCalculate;
    /// <summary>The pointer's sweep while it runs: there and back over the bar, for ever.</summary>
    public Tween? pointerTween;

    /// <summary>The factor the advert claim pays now.</summary>
    public float ClaimFactor { get; private set; }

    /// <summary>Raised when the level's money is banked: plainly or by advert, the factor (1 when plain) and the sum banked.</summary>

    private float _value;
    private float _progress;
    private bool _characterThemeProgressClose;
    private bool _taken;
    private Tween? _percentTween;

    protected override void OnCreated()
    {
        var remote = RemoteManager.Instance;
        _characterThemeProgressClose = remote != null && !remote.IsCharacterThemeActive();
    }

    protected override void OnFirstFrame() => SetUp();

    // The page sleeps hidden until it opens, so opening it may come before its first frame.
    private bool _setUp;

    private void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        var remote = RemoteManager.Instance;
        if (remote == null) return;
        _value = 1f / System.Math.Max(1, remote.GetCharacterUnlockLevel());
        ClaimValues = remote.GetMoneyMultiplierValues();
        if (_characterThemeProgressClose) progress?.SetActive(false);
        int[] order = { 0, 1, 2, 1, 0 };
        for (int i = 0; i < claimBarTexts.Length && i < order.Length; i++) claimBarTexts[i].text = "x" + ClaimBar.Write(ClaimValues[order[i]]);
    }

    /// <summary>The page opens: the bonus over the level's money, the plain take after a pause, the bar and the pointer.</summary>
    public void Activate()
    {
        SetUp();
        var final = Finale.Final.Instance;
        float multiplier = final != null && !final.isDestroyed ? final._multiplier : 1f;
        getMoneyAmount = MoneyManager.Instance.GetLevelMoney(multiplier);
        if (currentMoney != null) currentMoney.text = "+" + getMoneyAmount.ToString(CultureInfo.InvariantCulture);
        if (getMoneyText != null) getMoneyText.text = "NO THANKS, TAKE +" + getMoneyAmount.ToString(CultureInfo.InvariantCulture);
        StartRoutine(OpenGetMoney());
        UpdateBar();
        PointerMoveStart();
        // The pointer sets off from the end of a Low segment: a tap before it has moved is paid at Low, not nothing.
        if (ClaimValues.Count >= 3) ShowClaim(ClaimValues[0]);
    }

    private IEnumerator OpenGetMoney()
    {
        if (getMoney == null) yield break;
        getMoney.localScale = Vector3.Zero;
        getMoney.sceneObject.SetActive(false);
        yield return new WaitForSeconds(GetMoneyDelay);
        getMoney.sceneObject.SetActive(true);
        getMoney.DOScale(1f, 0.35f).SetEase(Ease.InOutSine);
    }

    /// <summary>The pointer starts again from the left end of the bar and sweeps to the right end and back, a second each way.</summary>
    public void PointerMoveStart()
    {
        pointerTween?.Kill();
        pointerTween = null;
        pointerCalculate = true;
        if (pointer == null) return;
        var rect = pointer;
        rect.anchoredPosition = rect.anchoredPosition with { X = -ClaimBar.Reach };
        pointerTween = Tweens.To(() => rect.anchoredPosition.X, x => rect.anchoredPosition = rect.anchoredPosition with { X = x }, ClaimBar.Reach, ClaimBar.SweepSeconds)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    private void PointerMoveStop()
    {
        pointerCalculate = false;
        pointerTween?.Kill();
        pointerTween = null;
    }

    protected override void OnFrame()
    {
        if (UIManager.Instance.IsGameRunning()) return;
        CalculateClaim();
    }

    // The claim follows the pointer itself, wherever whatever moved it left it.
    private void CalculateClaim()
    {
        if (!pointerCalculate || pointer == null || !ClaimBar.FactorAt(pointer.anchoredPosition.X, ClaimValues, out float factor)) return;
        ShowClaim(factor);
    }

    private void ShowClaim(float factor)
    {
        int claim = ClaimBar.Claim(getMoneyAmount, factor);
        // PERF: the texts change only when the segment under the pointer does.
        if (factor == ClaimFactor && claim == claimMoneyAmount) return;
        ClaimFactor = factor;
        claimMoneyAmount = claim;
        int slot = ClaimValues.IndexOf(factor);
        if (slot < 0 || slot >= _claimTexts.Length)
        {
            if (claimValue != null) claimValue.text = ClaimText(factor);
            if (claimMoney != null) claimMoney.text = MoneyText(claim);
            return;
        }
        // PERF: the pointer sweeps over the same few segments again and again; each one's texts are
        // written once a page, not at every crossing.
        if (_claimTexts[slot] == null || _claimMoneys[slot] != claim)
        {
            _claimTexts[slot] = ClaimText(factor);
            _claimMoneyTexts[slot] = MoneyText(claim);
            _claimMoneys[slot] = claim;
        }
        if (claimValue != null) claimValue.text = _claimTexts[slot]!;
        if (claimMoney != null) claimMoney.text = _claimMoneyTexts[slot]!;
    }

    private static string ClaimText(float factor) => "CLAIM X" + ClaimBar.Write(factor);

    private static string MoneyText(int claim) => "+" + claim.ToString(CultureInfo.InvariantCulture);

    // The texts of each factor's segment as last written, and the sum they were written for.
    private readonly string?[] _claimTexts = new string?[3], _claimMoneyTexts = new string?[3];
    private readonly int[] _claimMoneys = new int[3];

    /// <summary>The advert claim: the sum shown at the tap is the one paid if the advert is watched.</summary>
    public void ClaimMoneyButton()
    {
        if (_taken) return;
        PointerMoveStop();
        var ads = AdManager.Instance;
        if (ads == null) OnFailed();
        else ads.ShowRewarded(OnSucceeded, OnFailed);
    }

    private void OnSucceeded()
    {
        if (_taken) return;
        Analytics.Instance?.RewardedMultiplyMoney();
        MoneyManager.Instance.EarnMoney(claimMoneyAmount);
        PointerMoveStop();
        Take("rewarded", ClaimFactor, claimMoneyAmount);
    }

    private void OnFailed() => PointerMoveStart();

    /// <summary>The plain take: the bonus as it is.</summary>
    public void GetMoneyButton()
    {
        if (_taken) return;
        MoneyManager.Instance.EarnMoney(getMoneyAmount);
        PointerMoveStop();
        Take("plain", 1f, getMoneyAmount);
    }

    // The next step comes at once, then the page hides: no moment of the finale without a page. The
    // coins fly over whatever opens next.
    private void Take(string kind, float factor, int bonus)
    {
        _taken = true;
        var money = MoneyManager.Instance;
        Session.GameSession.Current?.Events.WinClaimed(kind, factor, MoneyManager.Add(money.levelMoney, bonus));
        var from = kind == "plain" ? getButton : claimButton;
        if (from != null && bonus > 0) MoneyFlight.Burst(RectTransform.Of(from.sceneObject), ChestButton.FlyingIcons * 2);
        UIWinPopUpManager.Instance.Control();
        winUI?.SetActive(false);
    }

    /// <summary>The bar toward the first locked character theme; each won level brings it a step nearer.</summary>
    public void UpdateBar()
    {
        if (_characterThemeProgressClose) return;
        string id = CharacterThemeSave.GetID(Status.Locked);
        if (id.Length == 0)
        {
            progress?.SetActive(false);
            return;
        }
        if (background != null) background.sprite = CharacterThemeSave.GetProgressSilhouette(id);
        if (fill != null) fill.sprite = CharacterThemeSave.GetProgressImage(id);
        float p = CharacterThemeSave.GetProgress(id);
        percent = p * 100f;
        if (fill != null)
        {
            fill.fillAmount = p;
        }
        _progress = Unlocks.ThemeProgress.After(p, _value);
        var popUps = UIWinPopUpManager.Instance;
        popUps.characterID = id;
        popUps.characterProgress = _progress;
        UpdatePercentText();
        _percentTween?.Kill();
        _percentTween = Tweens.To(() => percent, v =>
        {
            percent = v;
            if (fill != null) fill.fillAmount = v / 100f;
            UpdatePercentText();
        }, _progress * 100f, 0.75f).SetTarget(this);
    }

    private void UpdatePercentText()
    {
        percent = System.Math.Min(percent, 100f);
        if (percentText != null) percentText.text = "%" + ((int)System.Math.Round(percent, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + " Unlocked";
    }

    protected override void OnDestroyed()
    {
        _percentTween?.Kill();
        pointerTween?.Kill();
    }
}
