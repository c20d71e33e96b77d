using System.Collections;
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.Runner;

/// <summary>
/// Turns one finger (or, with no finger down, the primary mouse button) into horizontal drag
/// deltas for the runner. It knows nothing of the couple: it only raises four notifications.
/// On the desktop the steering keys and a controller's stick drag too, as a finger moving at a
/// steady speed would, and Enter, Space or the controller's A begin a touch where the interface
/// has no use for them (so they start a level as a tap does).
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

    /// <summary>How fast a held steering key (or a stick all the way over) drags, in inches a second.</summary>
    public float keyDragSpeed = 4f;

    /// <summary>How far the stick leans (0 to 1) before it steers.</summary>
    public float stickDeadZone = 0.2f;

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
        ReadDensity();
        isActive = true;
    }

    // A density of 0 means the platform does not know it; the drag scaling needs a positive one.
    // Read every frame too: a window's density follows its size, and the window may be resized.
    private void ReadDensity() => dpi = Screen.dpi > 0 ? Screen.dpi : FallbackDpi;

    protected override void OnFrame()
    {
        if (!isActive) return;
        ReadDensity();
        ReadKeys();
        // While game time stands still (a pause, the window out of sight) a drag in progress ends
        // and none begins: nothing moves the couple until play goes on.
        if (Time.timeScale == 0f)
        {
            End();
            return;
        }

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

    /// <summary>
    /// Keys and the controller, before the pointer. A steering key held for a second moves the
    /// spread exactly as a finger dragged <see cref="keyDragSpeed"/> inches in that second would:
    /// the delta is in inches times the gain, as a finger's pixels over the density are.
    /// </summary>
    private void ReadKeys()
    {
        var events = EventSystem.current;
        bool uiUsedKeys = events != null && events.usedKeysThisFrame;
        if (!uiUsedKeys && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.A)))
            touchBegan?.Invoke();

        // A finger or the mouse on the road has the drag; the keys wait for it to end.
        if (isTouch) return;
        float steer = SteeringAxis();
        if (steer == 0f) return;
        deltaMove?.Invoke(new Vector2(steer * keyDragSpeed * Time.deltaTime * sensitivity, 0f));
    }

    /// <summary>-1 (left) to 1 (right): the arrows or A and D, the d-pad, and the left stick past its dead zone.</summary>
    public float SteeringAxis()
    {
        float axis = 0f;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D) || Input.GetPadButton(PadButton.DPadRight)) axis += 1f;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A) || Input.GetPadButton(PadButton.DPadLeft)) axis -= 1f;
        float stick = Input.GetPadAxis(PadAxis.LeftX);
        float lean = System.Math.Abs(stick);
        // Past the dead zone the drag grows from nothing, so a light touch steers lightly.
        if (lean > stickDeadZone) axis += System.Math.Sign(stick) * (lean - stickDeadZone) / (1f - stickDeadZone);
        return System.Math.Clamp(axis, -1f, 1f);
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
