using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Track;
using RunwayDuo.Game.UI;

namespace RunwayDuo.Hosting;

/// <summary>
/// Plays by itself, as a steady player would: taps to start, drifts the couple between close and a
/// little apart (so it takes items on both sides but stays on the bridges), and after each level
/// presses "next level" or "try again". For soak runs, benchmarks and a demo in the window.
/// </summary>
public sealed class AutoPilot(InputScriptPlayer input, int seed)
{
    private readonly Random _random = new(seed);
    private double _nextAction;
    private readonly CarefulSteering _careful = new();

    /// <summary>The pilot keeps its hands off until this simulated time (a benchmark lingers on the start menu).</summary>
    public double HoldUntil { get; set; }

    /// <summary>Called before each frame with the simulated time.</summary>
    public void Plan(double now)
    {
        if (now < _nextAction || now < HoldUntil) return;
        var game = GameManager.Instance;
        if (!Component.Exists(game) || UIManager.Instance == null) return;
        switch (game.GameState)
        {
            case GameManager.GameStates.WaitingStart:
                if (!game.IsInGame)
                {
                    LeaveMarket(now);
                    return;
                }
                if (CloseNamingPage(now)) break;
                if (AutoUpgrades.NextBuy() is { } buy) { if (buy.Length > 0) Tap(now, buy); _nextAction = now + 0.2; break; }
                Add(new InputScript.Step(now, InputScript.StepKind.Pointer, InputScript.PointerAction.Down, 540, 1300, 0, 0, 0, null, null));
                Add(new InputScript.Step(now + 0.05, InputScript.StepKind.Pointer, InputScript.PointerAction.Up, 540, 1300, 0, 0, 0, null, null));
                _nextAction = now + 1.0;
                break;
            case GameManager.GameStates.GameRunning:
                var runner = Player.Instance;
                if (Component.Exists(runner) && runner.IsRiding)
                {
                    SteerScooter(now);
                    return;
                }
                if (!Component.Exists(runner) || !runner.canMove) { _nextAction = now + 0.5; return; }
                // An obstacle ahead comes first: spread round one in the middle, close up between two at the sides.
                // In boxing gloves the couple walks on and punches it away.
                if (!runner.Boxing && ObstacleSteering.SpreadFor(runner) is { } clear)
                {
                    float ddx = (clear - runner.normalPosValue) * 240f;
                    if (System.Math.Abs(ddx) > 4)
                        Add(new InputScript.Step(now, InputScript.StepKind.Drag, InputScript.PointerAction.Down, 540, 1300, 540 + ddx, 1300, 0.2, null, null));
                    _nextAction = now + 0.3;
                    break;
                }
                // A gentle sway between holding hands and walking close: never far enough to fall;
                // together past a killing gate or over a jump.
                bool careful = _careful.HoldTogether(runner);
                float target = careful ? 0f : (float)(_random.NextDouble() * 0.45);
                float side = 0;
                // With a coin or key just ahead, the spread that brings one of them over it, within the same safe sway.
                bool coin = !careful && NearestPickupAhead(runner, out side);
                if (coin) target = System.Math.Clamp(System.Math.Abs(side) / runner.GroundSlideLimit, CloseSpread, SafeSpread);
                // About 240 reference units of drag move the spread by 1 (the runner's tuning at 96 dpi).
                float dx = (target - runner.normalPosValue) * 240f;
                if (System.Math.Abs(dx) > 4)
                    Add(new InputScript.Step(now, InputScript.StepKind.Drag, InputScript.PointerAction.Down, 540, 1300, 540 + dx, 1300, 0.3, null, null));
                // Soon after a coin or near a gate, and never so long that an obstacle coming into view waits for the next look.
                _nextAction = coin || careful ? now + 0.4 : now + 0.6 + _random.NextDouble() * 0.8;
                break;
            default:
                _nextAction = now + 0.5;
                HandlePages(now);
                break;
        }
    }

    /// <summary>
    /// On a scooter it keeps to the middle of the road, where every bridge of a ride passes, and
    /// checks often: the scooter is quick and a bridge comes up fast.
    /// </summary>
    private void SteerScooter(double now)
    {
        var scooter = Scooter.Riding;
        _nextAction = now + 0.4;
        if (scooter == null || scooter.sensitivity <= 0) return;
        // The same 240 units per spread as walking, scaled by the scooter's gain against the runner's.
        float dx = -scooter.normalPosValue * 240f * Player.Instance.sensitivity / scooter.sensitivity;
        if (System.Math.Abs(dx) > 4)
            Add(new InputScript.Step(now, InputScript.StepKind.Drag, InputScript.PointerAction.Down, 540, 1300, 540 + dx, 1300, 0.2, null, null));
    }

    /// <summary>The widest spread the pilot walks at: each stays well on a bridge.</summary>
    private const float SafeSpread = 0.45f;

    /// <summary>The closest the pilot brings them for a coin in the middle: hand in hand, not one inside the other.</summary>
    private const float CloseSpread = 0.15f;

    /// <summary>How far ahead the pilot looks for coins, in world units.</summary>
    private const float CoinLookAhead = 9f;

    /// <summary>The sideways offset from the couple's middle of the closest coin or key a few steps ahead, if any.</summary>
    private static bool NearestPickupAhead(Player runner, out float side)
    {
        side = 0;
        float best = float.MaxValue;
        var coins = Game.Track.Pickups.Money.Live;
        for (int i = 0; i < coins.Count; i++) Consider(runner.transform, coins[i].transform.position, ref best, ref side);
        var keys = Game.Track.Pickups.Key.Live;
        for (int i = 0; i < keys.Count; i++) Consider(runner.transform, keys[i].transform.position, ref best, ref side);
        return best < float.MaxValue;
    }

    private static void Consider(Transform at, System.Numerics.Vector3 pickup, ref float best, ref float side)
    {
        var d = pickup - at.position;
        float ahead = System.Numerics.Vector3.Dot(d, at.forward);
        if (ahead < 1.5f || ahead > CoinLookAhead || ahead >= best) return;
        best = ahead;
        side = System.Numerics.Vector3.Dot(d, at.right);
    }

    // The win page is claimed plainly and by advert in turn, so a soak goes down both paths.
    private bool _claimByAdvert;
    private bool _askedForKeys;
    private int _looks;

    /// <summary>
    /// After a level: every chest a key can open, more keys by advert whenever offered (skipping once
    /// an advert did not come), then the win page's claim; on a lost level, try again.
    /// </summary>
    private void HandlePages(double now)
    {
        // While an advert plays its card covers the pages: a player cannot press what lies under it.
        if (Sdk.SdkServices.Ads is Sdk.Ads.IAdScreen { Showing: not null }) return;
        if (AdManager.Instance is { } ads && !ads.isDestroyed && (ads.OnSucceeded != null || ads.OnFailed != null)) return;
        if (AnswerUnlockPage(now)) return;
        var ui = UIManager.Instance;
        var chest = ui.chestPage;
        if (chest != null && chest.page != null && chest.page.activeInHierarchy)
        {
            var keys = KeyManager.Instance;
            if (Component.Exists(keys) && keys.KeyCount > 0)
            {
                var chests = ChestPath(chest);
                if (chests != null) { Tap(now, chests); _nextAction = now + 0.3; _askedForKeys = false; }
                return;
            }
            if (chest.AdButton != null && chest.AdButton.activeInHierarchy && !_askedForKeys)
            {
                _askedForKeys = true;
                Tap(now, "UI/ChestPage/AdButton");
            }
            else if (chest.SkipButton != null && chest.SkipButton.activeInHierarchy) Tap(now, "UI/ChestPage/SkipButton");
            return;
        }
        if (ui.winUI != null && ui.winUI.activeInHierarchy)
        {
            var win = ui.winPage;
            // By advert, as a player would: when the pointer is over the best factor, or after a few looks.
            if (_claimByAdvert && win != null && ((win.ClaimValues.Count > 0 && win.ClaimFactor >= win.ClaimValues[^1]) || ++_looks > 6))
            {
                _looks = 0;
                Tap(now, "UI/WinPage/Card/ClaimButton");
            }
            else if (_claimByAdvert) { _nextAction = now + 0.05 + _random.NextDouble() * 0.1; return; }
            else if (ui.winPage?.getButton != null && ui.winPage.getButton.sceneObject.activeInHierarchy) Tap(now, "UI/WinPage/GetButton");
            else return;
            _claimByAdvert = !_claimByAdvert;
        }
        else if (ui.loseUI != null && ui.loseUI.activeInHierarchy) Tap(now, "UI/LosePage/RetryButton");
    }

    private static string? ChestPath(Game.UI.Pages.UIChestPage page)
    {
        var grid = page.page!.transform;
        for (int i = 0; i < grid.childCount; i++)
        {
            var group = grid.GetChild(i);
            if (group.sceneObject.name != "Chests") continue;
            for (int c = 0; c < group.childCount; c++)
            {
                var button = group.GetChild(c).sceneObject.GetComponent<Game.UI.Pages.ChestButton>();
                if (button != null && !button.IsOpened) return "UI/ChestPage/Chests/" + button.sceneObject.name;
            }
        }
        return null;
    }

    // An unlock page is claimed by advert; one whose advert did not come is turned down. (A refusal
    // opens the market at the next start, which the pilot does not shop in.) Each page is looked at
    // first, as a player reads it: in the window it shows before the advert covers it.
    private Game.UI.Unlocks.UIUnlockPage? _unlockTried, _unlockSeen;

    /// <summary>How long the pilot looks at an unlock page before it answers.</summary>
    private const double UnlockLook = 1.5;

    private bool AnswerUnlockPage(double now)
    {
        var page = SceneObject.FindObjectOfType<Game.UI.Unlocks.UIUnlockPage>();
        if (page == null || !page.IsOpen)
        {
            // A page that shows again on a later win is a new offer, looked at and claimed afresh.
            _unlockSeen = _unlockTried = null;
            return false;
        }
        string path = "UI/" + page.PopUp!.name + "/";
        if (page != _unlockSeen)
        {
            _unlockSeen = page;
            _nextAction = now + UnlockLook;
            return true;
        }
        if (page != _unlockTried)
        {
            _unlockTried = page;
            Tap(now, path + "ClaimButton");
        }
        else Tap(now, path + "DeclineButton");
        return true;
    }

    /// <summary>The path of the market's way back to the game.</summary>
    private const string MarketBack = "MarketUI/Market/CloseButton";

    /// <summary>The market, opened by itself on a refused item's tab, is left at once: the pilot does not shop.</summary>
    private void LeaveMarket(double now)
    {
        var back = SceneObject.Find(MarketBack);
        if (back != null && back.activeInHierarchy) Tap(now, MarketBack);
    }

    /// <summary>The naming page, opened by itself after a pet was claimed, is closed: the pilot names no one.</summary>
    private bool CloseNamingPage(double now)
    {
        var naming = UIManager.Instance.namesChangeUI;
        if (naming == null || !naming.activeInHierarchy) return false;
        Tap(now, "UI/NamingPage/Card/CloseButton");
        return true;
    }

    private void Tap(double now, string path)
    {
        Add(new InputScript.Step(now, InputScript.StepKind.Tap, InputScript.PointerAction.Down, 0, 0, 0, 0, 0, path, null));
        _nextAction = now + 1.0;
    }

    private void Add(InputScript.Step step) => input.Add(step);
}
