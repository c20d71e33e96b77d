using System.Collections;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.UI;

/// <summary>
/// The game scene's screen interface: the start menu, the level number, the money counter and
/// the result pages. It listens to the level events, opens the page that fits the outcome after
/// its delay, and routes retry and next-level to the level order.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>The market scene's name in the build list.</summary>
    public const string MarketplaceScene = "Marketplace";

    public SceneObject? tutorial;
    public SceneObject? marketplaceButton;
    /// <summary>Says on the start menu that progress cannot be saved; only built when it cannot.</summary>
    public SceneObject? saveNotice;
    public SceneObject? winUI;
    public SceneObject? loseUI;
    /// <summary>The lose card's line, which says how the run ended.</summary>
    public Text? loseLine;
    public SceneObject? nameChangeButton;
    public SceneObject? namesChangeUI;
    public CanvasScaler? canvasScaler;
    public Transform? moneyT;
    public Text[] levelTexts = Array.Empty<Text>();
    public Text? moneyText;
    public MoneyCounter? moneyCounter;
    public UIKeyPopUp? keyPopUp;
    public Pages.UIWinPage? winPage;
    public Pages.UIChestPage? chestPage;
    public Naming.UINameChanger? uiNameChanger;
    public SceneObject? settingsPage;
    public SceneObject? settingsButton;
    /// <summary>The start upgrades of both characters, offered from the second level on.</summary>
    public StartUpgrades.UIStartUpgrades? startUpgrades;
    /// <summary>Where coins fly from a chest to the counter: over every page, and outliving the chest page.</summary>
    public RectTransform? flyingMoney;

    private bool _isGameRunning;

    // The money counter's running swell, or none: a new coin stops it and starts it again from rest.
    private MoneyPulse? seqMoney;
    private GameManager? _subscribed;
    private SceneLoadOperation? _marketLoad;

    /// <summary>Set when the component is created; the last one created wins.</summary>
    public static UIManager Instance { get; private set; } = null!;

    protected override void OnCreated()
    {
        if (canvasScaler != null) MyUI.CanvasScale(canvasScaler);
        Instance = this;
    }

    protected override void OnFirstFrame()
    {
        Settings.GameSettingsSave.Apply();
        StartMenuActivate(true);
        _subscribed = GameManager.Instance;
        _subscribed.OnLevelStarted += LevelStarted;
        _subscribed.OnLevelEnded += LevelEnded;
        _subscribed.OnLevelFailed += LevelFailed;
        _subscribed.OnLevelSucceeded += LevelSucceeded;
        StartRoutine(StartOpenControl());
    }

    protected override void OnDestroyed()
    {
        if (_subscribed == null) return;
        _subscribed.OnLevelStarted -= LevelStarted;
        _subscribed.OnLevelEnded -= LevelEnded;
        _subscribed.OnLevelFailed -= LevelFailed;
        _subscribed.OnLevelSucceeded -= LevelSucceeded;
        _subscribed = null;
    }

    private IEnumerator StartOpenControl()
    {
        yield return new WaitForClockMilliseconds(100);
        if (AutoPageOpennerSave.GetNaming())
        {
            OpenNamesChangePage();
            AutoPageOpennerSave.SetNaming(false);
        }
        else if (AutoPageOpennerSave.GetShop() >= 0)
        {
            OpenMarketplace();
        }
    }

    public void SetLevel(int level)
    {
        foreach (var t in levelTexts) t.text = "LEVEL " + level;
    }

    public void UpdateMoney(int money)
    {
        // The counter counts up to a total a coin raised; without one the text is written plainly.
        if (moneyCounter != null) moneyCounter.SetTotal(money, countUp: _isGameRunning);
        else if (moneyText != null) moneyText.text = money.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A coin taken or landed: the counter swells a little and settles, its coin pulses. A new one starts the swell again from rest.</summary>
    public void MoneyAnim()
    {
        seqMoney?.Kill();
        seqMoney = moneyCounter?.Pulse();
    }

    /// <summary>Runs <paramref name="action"/> after that many seconds of game time, on this manager.</summary>
    public void AfterSeconds(float seconds, Action action) => StartRoutine(After(seconds, action));

    private static IEnumerator After(float seconds, Action action)
    {
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>The key pop-up shows the banked keys.</summary>
    public void UpdateKeys(int keys) => keyPopUp?.UpdateKeys(keys);

    /// <summary>A key taken: the pop-up slides in with the keys held now.</summary>
    public void ShowKeyPage(int keys) => keyPopUp?.ShowKeyPage(keys);

    public void StartMenuActivate(bool activate)
    {
        tutorial?.SetActive(activate);
        saveNotice?.SetActive(activate);
        settingsButton?.SetActive(activate);
        if (!activate) settingsPage?.SetActive(false);
        var remote = RemoteManager.Instance;
        if (remote != null && (remote.IsCharacterThemeActive() || remote.IsPetActive())) marketplaceButton?.SetActive(activate);
        // On the first level there are no start upgrades and no naming button.
        if (LevelManager.Instance.FakeLevel < 2) return;
        startUpgrades?.Activate(activate);
        if (remote != null && remote.IsNamingActive()) nameChangeButton?.SetActive(activate);
    }

    private void LevelStarted()
    {
        StartMenuActivate(false);
        if (SceneManager.GetSceneByName(MarketplaceScene) != null) SceneManager.UnloadSceneAsync(MarketplaceScene);
        _isGameRunning = true;
    }

    private void LevelEnded() => _isGameRunning = false;

    private void LevelFailed() => StartRoutine(OpenLosePage());

    /// <summary>A won level: the chest page first when three keys are held, the win page otherwise.</summary>
    private void LevelSucceeded()
    {
        if (KeyManager.Instance.ShowChest) StartRoutine(OpenChestPage(1f));
        else OpenWinPageAfter(1f);
    }

    private IEnumerator OpenLosePage()
    {
        yield return new WaitForSeconds(1f);
        if (loseLine != null) loseLine.text = Pages.LoseLines.For(GameManager.Instance.FailCondition);
        loseUI?.SetActive(true);
        Session.GameSession.Current?.Events.PageOpened("Lose");
    }

    private IEnumerator OpenChestPage(float delay)
    {
        yield return new WaitForSeconds(delay);
        Pages.UIChestPage.Instance.Activate();
        Session.GameSession.Current?.Events.PageOpened("Chest");
    }

    /// <summary>The win page, after <paramref name="delay"/> seconds; the chest page asks for it when it is done.</summary>
    public void OpenWinPageAfter(float delay) => StartRoutine(OpenWinPage(delay));

    private IEnumerator OpenWinPage(float delay)
    {
        yield return new WaitForSeconds(delay);
        winUI?.SetActive(true);
        winPage?.Activate();
        Session.GameSession.Current?.Events.PageOpened("Win");
        AdManager.Instance?.ShowInterstitialDelay(0.1f);
    }

    public void RetryLevel() => LevelManager.Instance.RetryLevel();

    public void NextLevel() => LevelManager.Instance.NextLevel();

    /// <summary>
    /// The market over the start menu. It dresses the couple for the level to come, so over a level
    /// in play it does not open (the button stays when both collection offers are off). One market
    /// at a time: a press while it loads waits for that one.
    /// </summary>
    public void OpenMarketplace()
    {
        var game = GameManager.Instance;
        if (Exists(game) && game.GameState != GameManager.GameStates.WaitingStart) return;
        if (_marketLoad is { isDone: false }) return;
        SwerveInput.Instance.isActive = false;
        StartMenuActivate(false);
        var market = Shop.MarketSceneManager.Instance;
        if (market == null) _marketLoad = SceneManager.LoadSceneAsync(MarketplaceScene, LoadSceneMode.Additive);
        else market.ActivateMarketplace(true);
    }

    public void OpenNamesChangePage()
    {
        StartMenuActivate(false);
        namesChangeUI?.SetActive(true);
        uiNameChanger?.Activate();
    }

    public void CloseNamesChangePage()
    {
        StartMenuActivate(true);
        namesChangeUI?.SetActive(false);
        Player.Instance.UpdateNames();
        if (AutoPageOpennerSave.GetShop() >= 0) OpenMarketplace();
    }

    public bool IsGameRunning() => _isGameRunning;

    public void OpenTutorial() => tutorial?.SetActive(true);

    public Transform? MoneyT() => moneyT;

    public Pages.UIWinPage? WinPage() => winPage;

    public UIKeyPopUp? KeyPage() => keyPopUp;
}
