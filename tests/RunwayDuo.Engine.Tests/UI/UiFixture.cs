using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Engine.Tests.UI;

/// <summary>
/// A running game with an empty scene, a screen of the given size, a canvas "UI" that fits the
/// 1080 x 1920 reference and an event system. Frames are fed input the way a backend feeds it.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly int _oldWidth = Screen.width, _oldHeight = Screen.height;

    public readonly Runtime runtime;
    public readonly SceneObject ui;
    public readonly Canvas canvas;
    public readonly EventSystem events;

    public UiFixture(int screenWidth = 1080, int screenHeight = 1920)
    {
        InputFeed.Reset();
        Log.Clear();
        Screen.width = screenWidth;
        Screen.height = screenHeight;
        runtime = new Runtime(new ManualClock());
        runtime.MakeCurrent();
        runtime.scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
        runtime.scenes.LoadScene(0);
        runtime.RunFrame(FrameSeconds);
        runtime.EndFrame();

        ui = new SceneObject("UI");
        canvas = ui.AddComponent<Canvas>();
        ui.AddComponent<CanvasScaler>();
        events = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>
    /// A child placed by its top-left corner and size in reference units measured from the parent's
    /// top-left (on a 1080 x 1920 screen these are also its screen pixels).
    /// </summary>
    public static SceneObject Place(SceneObject parent, string name, float x, float top, float width, float height)
    {
        var obj = parent.CreateChild(name);
        var rt = RectTransform.Of(obj);
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, -top);
        rt.sizeDelta = new Vector2(width, height);
        return obj;
    }

    public static Button AddButton(SceneObject parent, string name, float x, float top, float width, float height)
    {
        var obj = Place(parent, name, x, top, width, height);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>One frame with the mouse at <paramref name="pointer"/>, its button down or up, and the given typing.</summary>
    public void Frame(Vector2 pointer, bool down, string typed = "", params Key[] keys)
    {
        InputFeed.BeginFrame();
        InputFeed.SetPointer(pointer, down);
        foreach (var c in typed) InputFeed.Type(c);
        foreach (var k in keys) InputFeed.KeyDown(k, pressedThisFrame: true);
        InputFeed.EndFrame();
        Step();
        foreach (var k in keys) InputFeed.KeyUp(k);
    }

    /// <summary>One frame with only these touches on the screen.</summary>
    public void TouchFrame(params Touch[] touches)
    {
        InputFeed.BeginFrame();
        foreach (var t in touches) InputFeed.AddTouch(t);
        InputFeed.EndFrame();
        Step();
    }

    public void Type(string typed, params Key[] keys) => Frame(Input.Input.mousePosition, Input.Input.GetMouseButton(0), typed, keys);

    /// <summary>Press, then release, at one point (two frames).</summary>
    public void Click(Vector2 at)
    {
        Frame(at, down: true);
        Frame(at, down: false);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Frame(from, down: true);
        for (int i = 1; i <= steps; i++) Frame(Vector2.Lerp(from, to, i / (float)steps), down: true);
        Frame(to, down: false);
    }

    public void Step()
    {
        runtime.RunFrame(FrameSeconds);
        runtime.EndFrame();
    }

    public void Dispose()
    {
        runtime.Dispose();
        InputFeed.Reset();
        Screen.width = _oldWidth;
        Screen.height = _oldHeight;
    }
}
