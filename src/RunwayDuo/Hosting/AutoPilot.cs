using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Session;

namespace RunwayDuo.Hosting;

/// <summary>
/// Plays by itself, as a steady player would: taps to start, drifts the couple between close and a
/// little apart (so it takes items on both sides but stays on the bridges), and after each level
/// presses "next level" or "try again". For soak runs, benchmarks and a demo in the window.
/// </summary>
public sealed class AutoPilot(InputScriptPlayer input, int seed, GameView view)
{
    private readonly Random _random = new(seed);
    private double _nextAction;
    private readonly CarefulSteering _careful = new();

    /// <summary>The run's advert screen, whose cards cover the pages; the host sets it as the run starts.</summary>
    public Sdk.Ads.IAdScreen? Adverts { get; set; }

    /// <summary>The pilot keeps its hands off until this simulated time (a benchmark lingers on the start menu).</summary>
    public double HoldUntil { get; set; }

    /// <summary>Called before each frame with the simulated time.</summary>
    public void Plan(double now)
    {
        if (now < _nextAction || now < HoldUntil) return;
        if (view.LevelPlay == null || !view.HasPages) return;
        switch (view.State)
        {
            case GameManager.GameStates.WaitingStart:
                if (!view.InGame)
                {
                    LeaveMarket(now);
                    return;
                }
                if (CloseNamingPage(now)) break;
                if (AutoUpgrades.NextBuy(view) is { } buy) { if (buy.Length > 0) Tap(now, buy); _nextAction = now + 0.2; break; }
                Add(new InputScript.Step(now, InputScript.StepKind.Pointer, InputScript.PointerAction.Down, 540, 1300, 0, 0, 0, null, null));
                Add(new InputScript.Step(now + 0.05, InputScript.StepKind.Pointer, InputScript.PointerAction.Up, 540, 1300, 0, 0, 0, null, null));
                _nextAction = now + 1.0;
                break;
            case GameManager.GameStates.GameRunning:
                if (view.HasCouple && view.Riding)
                {
                    SteerScooter(now);
                    return;
                }
                if (!view.HasCouple || !view.CanMove) { _nextAction = now + 0.5; return; }
                // An obstacle ahead comes first: spread round one in the middle, close up between two at the sides.
                // In boxing gloves the couple walks on and punches it away.
                if (!view.Boxing && ObstacleSteering.SpreadFor(view) is { } clear)
                {
                    float ddx = (clear - view.Spread) * 240f;
                    if (System.Math.Abs(ddx) > 4)
                        Add(new InputScript.Step(now, InputScript.StepKind.Drag, InputScript.PointerAction.Down, 540, 1300, 540 + ddx, 1300, 0.2, null, null));
                    _nextAction = now + 0.3;
                    break;
                }
                // A gentle sway between holding hands and walking close: never far enough to fall;
                // together past a killing gate or over a jump.
                bool careful = _careful.HoldTogether(view);
                float target = careful ? 0f : (float)(_random.NextDouble() * 0.45);
                float side = 0;
                // With a coin or key just ahead, the spread that brings one of them over it, within the same safe sway.
                bool coin = !careful && NearestPickupAhead(out side);
                if (coin) target = System.Math.Clamp(System.Math.Abs(side) / view.SlideLimit, CloseSpread, SafeSpread);
                // About 240 reference units of drag move the spread by 1 (the runner's tuning at 96 dpi).
                float dx = (target - view.Spread) * 240f;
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
        _nextAction = now + 0.4;
        if (!view.Scooter(out float spread, out float sensitivity) || sensitivity <= 0) return;
        // The same 240 units per spread as walking, scaled by the scooter's gain against the runner's.
        float dx = -spread * 240f * view.Sensitivity / sensitivity;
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
    private bool NearestPickupAhead(out float side)
    {
        side = 0;
        float best = float.MaxValue;
        var at = view.CouplePosition;
        var forward = view.CoupleForward;
        var right = view.CoupleRight;
        for (int i = 0; i < view.PickupCount; i++)
        {
            var d = view.PickupAt(i) - at;
            float ahead = System.Numerics.Vector3.Dot(d, forward);
            if (ahead < 1.5f || ahead > CoinLookAhead || ahead >= best) continue;
            best = ahead;
            side = System.Numerics.Vector3.Dot(d, right);
        }
        return best < float.MaxValue;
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
        if (Adverts is { Showing: not null }) return;
        if (view.AdvertPending) return;
        if (AnswerUnlockPage(now)) return;
        if (view.ChestPageOpen)
        {
            if (view.KeysHeld > 0)
            {
                var chest = view.ClosedChest();
                if (chest != null) { Tap(now, "UI/ChestPage/Chests/" + chest); _nextAction = now + 0.3; _askedForKeys = false; }
                return;
            }
            if (view.ChestAdvertOffered && !_askedForKeys)
            {
                _askedForKeys = true;
                Tap(now, "UI/ChestPage/AdButton");
            }
            else if (view.ChestSkipOffered) Tap(now, "UI/ChestPage/SkipButton");
            return;
        }
        if (view.WinPageOpen)
        {
            // By advert, as a player would: when the pointer is over the best factor, or after a few looks.
            if (_claimByAdvert && (view.WinPointerAtBest || ++_looks > 6))
            {
                _looks = 0;
                Tap(now, "UI/WinPage/Card/ClaimButton");
            }
            else if (_claimByAdvert) { _nextAction = now + 0.05 + _random.NextDouble() * 0.1; return; }
            else if (view.WinGetOffered) Tap(now, "UI/WinPage/GetButton");
            else return;
            _claimByAdvert = !_claimByAdvert;
        }
        else if (view.LosePageOpen) Tap(now, "UI/LosePage/RetryButton");
    }

    // An unlock page is claimed by advert; one whose advert did not come is turned down. (A refusal
    // opens the market at the next start, which the pilot does not shop in.) Each page is looked at
    // first, as a player reads it: in the window it shows before the advert covers it.
    private object? _unlockTried, _unlockSeen;

    /// <summary>How long the pilot looks at an unlock page before it answers.</summary>
    private const double UnlockLook = 1.5;

    private bool AnswerUnlockPage(double now)
    {
        var page = view.OpenUnlockPage(out var popUp);
        if (page == null)
        {
            // A page that shows again on a later win is a new offer, looked at and claimed afresh.
            _unlockSeen = _unlockTried = null;
            return false;
        }
        string path = "UI/" + popUp + "/";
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
        if (!view.NamingPageOpen) return false;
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
