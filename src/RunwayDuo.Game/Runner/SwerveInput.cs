using System.Collections;
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.Runner;

/// <summary>
/// Turns one finger (or, with no finger down, the primary mouse button) into horizontal drag
/// deltas for the runner. It knows nothing of the couple: it only raises four notifications.
/// </summary>
public sealed class SwerveInput : Component
{
    public delegate void ActionDelegate();

    public delegate void Movevement(Vector2 delta);

    /// <summary>The density assumed when the platform reports none: desktop monitors are near 96 dpi.</summary>
    public const float FallbackDpi = 96f;

    private static SwerveInput? _instance;

    public float sensitivity = 10f;
    public float dpi;
    public Vector2 lastVec;
    public Vector2 firstVec;
    public bool isActive;
    public bool isTouch;

    public ActionDelegate? touchBegan;
    public ActionDelegate? touchEnded;
    public Movevement? linearMove;
    public Movevement? deltaMove;

    /// <summary>Found in the loaded scenes on first use and cached until destroyed.</summary>
    public static SwerveInput Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<SwerveInput>();
            return _instance!;
        }
    }

    protected override void OnFirstFrame()
    {
        // A density of 0 means the platform does not know it; the drag scaling needs a positive one.
        dpi = Screen.dpi > 0 ? Screen.dpi : FallbackDpi;
        isActive = true;
    }

    protected override void OnFrame()
    {
        if (!isActive) return;

        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (PointerOverUi(touch.fingerId)) break;
                    Begin(touch.position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Moving(touch.position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    End();
                    break;
            }
            return;
        }

        var mouse = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            if (!PointerOverUi(-1)) Begin(mouse);
        }
        else if (Input.GetMouseButton(0))
        {
            Moving(mouse);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            End();
        }
    }

    private static bool PointerOverUi(int fingerId)
    {
        var events = EventSystem.current;
        if (events == null) return false;
        return fingerId < 0 ? events.IsPointerOverGameObject() : events.IsPointerOverGameObject(fingerId);
    }

    private void Begin(Vector2 vec)
    {
        lastVec = vec;
        firstVec = vec;
        touchBegan?.Invoke();
        isTouch = true;
    }

    private void Moving(Vector2 vec)
    {
        if (!isTouch) return;
        // Divide by the density first, then scale: the same drag in inches gives the same spread.
        deltaMove?.Invoke(new Vector2((vec.X - lastVec.X) / dpi * sensitivity, (vec.Y - lastVec.Y) / dpi * sensitivity));
        linearMove?.Invoke(vec - firstVec);
        lastVec = vec;
    }

    // Where the finger lifted is not reported: the last move has said it all.
    private void End()
    {
        if (isTouch)
        {
            deltaMove?.Invoke(Vector2.Zero);
            linearMove?.Invoke(Vector2.Zero);
            touchEnded?.Invoke();
        }
        isTouch = false;
    }

    /// <summary>Re-arms input after the market closes, so a finger still down there does not become a drag here.</summary>
    public void ResetTouch() => StartRoutine(ResetTouchRoutine());

    private IEnumerator ResetTouchRoutine()
    {
        yield return new WaitForClockMilliseconds(100);
        lastVec = Vector2.Zero;
        firstVec = Vector2.Zero;
        isActive = true;
        isTouch = false;
    }
}
