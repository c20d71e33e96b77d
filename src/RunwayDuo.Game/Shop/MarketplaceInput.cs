using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// The market's own drag: a finger or the mouse pressed anywhere off the market's buttons turns the
/// display couple. A press that begins over a button never becomes a drag.
/// </summary>
public sealed class MarketplaceInput : Component
{
    public delegate void ActionDelegate();

    public delegate void Movevement(Vector2 delta);

    private static MarketplaceInput? _instance;

    public float sensitivity = 10f;
    public float dpi;
    public Vector2 lastVec;
    public bool isActive;
    public bool isTouch;

    public ActionDelegate? touchBegan;
    public ActionDelegate? touchEnded;
    public Movevement? deltaMove;

    /// <summary>Found in the loaded scenes on first use and cached until destroyed.</summary>
    public static MarketplaceInput? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<MarketplaceInput>(includeInactive: true);
            return _instance;
        }
    }

    protected override void OnFirstFrame()
    {
        ReadDensity();
        isActive = true;
    }

    // As the game's swerve: the density follows the window, which may be resized while the market is open.
    private void ReadDensity() => dpi = Screen.dpi > 0 ? Screen.dpi : SwerveInput.FallbackDpi;

    protected override void OnDisabled() => isTouch = false;

    protected override void OnFrame()
    {
        if (!isActive) return;
        ReadDensity();
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (!OverUi(touch.fingerId)) Begin(touch.position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Moving(touch.position);
                    break;
                default:
                    End();
                    break;
            }
            return;
        }

        var mouse = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            if (!OverUi(EventSystem.MousePointerId)) Begin(mouse);
        }
        else if (Input.GetMouseButton(0)) Moving(mouse);
        else if (Input.GetMouseButtonUp(0)) End();
    }

    private static bool OverUi(int pointerId) => EventSystem.current?.IsPointerOverGameObject(pointerId) ?? false;

    private void Begin(Vector2 vec)
    {
        lastVec = vec;
        touchBegan?.Invoke();
        isTouch = true;
    }

    private void Moving(Vector2 vec)
    {
        if (!isTouch) return;
        // Divide by the density first, then scale: the same drag in inches turns the couple as far.
        deltaMove?.Invoke(new Vector2((vec.X - lastVec.X) / dpi * sensitivity, (vec.Y - lastVec.Y) / dpi * sensitivity));
        lastVec = vec;
    }

    private void End()
    {
        if (isTouch)
        {
            deltaMove?.Invoke(Vector2.Zero);
            touchEnded?.Invoke();
        }
        isTouch = false;
    }
}
