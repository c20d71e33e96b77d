/*
 * Checks how pointer and touch input reaches the UI: what counts as being over it, which button
 * gets a click, and how a button is tapped by its path. Most tests build a small page in a
 * UiFixture, feed it whole frames of input and then read the event system's answer or a counter
 * raised by a click listener. A click takes several frames, a press and then a release, while a
 * tap by path runs the listener inside the call and reports failure through its return value and
 * the static log.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Engine.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because InputFeed
/// and Log are static and shared between tests.
/// </summary>
[Collection("Static game state")]
public sealed class EventSystemTests
{
    /// <summary>
    /// The points match the rectangles used below: a button at 100, 100 sized 200 x 100 contains
    /// (150, 150), its neighbour at 400, 100 contains (450, 150), and the third point lies outside
    /// both.
    /// </summary>
    private static readonly Vector2 _onButton = new(150, 150);
    private static readonly Vector2 _onOther = new(450, 150);
    private static readonly Vector2 _nowhere = new(800, 1500);

    /// <summary>
    /// Each value names the one thing that differs from a plain visible button under the pointer.
    /// </summary>
    public enum HitCase { Button, TextOnly, GroupNotBlocking, GroupFullyTransparent, InactiveObject, DisabledImage, DisabledCanvas, ClippedAway }

    [Theory]
    [InlineData(HitCase.Button, true)]
    [InlineData(HitCase.TextOnly, false)]
    [InlineData(HitCase.GroupNotBlocking, false)]
    [InlineData(HitCase.GroupFullyTransparent, true)] // invisible but still blocking: only blocksRaycasts lets the pointer through
    [InlineData(HitCase.InactiveObject, false)]
    [InlineData(HitCase.DisabledImage, false)]
    [InlineData(HitCase.DisabledCanvas, false)]
    [InlineData(HitCase.ClippedAway, false)]
    public void The_pointer_is_over_the_UI_only_above_a_live_raycast_target(HitCase hitCase, bool expected)
    {
        using var f = new UiFixture();
        var holder = f.ui.CreateChild("Page");
        var button = UiFixture.AddButton(holder, "Play", 100, 100, 200, 100);
        switch (hitCase)
        {
            case HitCase.TextOnly:
                // The button has to go first, and the label then takes the same rectangle, so that
                // text is the only thing left under the pointer.
                RunwayDuo.Engine.Core.SceneObject.Destroy(button.sceneObject);
                f.Step();
                UiFixture.Place(holder, "Label", 100, 100, 200, 100).AddComponent<Text>().text = "LEVEL 3";
                break;
            case HitCase.GroupNotBlocking:
                holder.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case HitCase.GroupFullyTransparent:
                holder.AddComponent<CanvasGroup>().alpha = 0;
                break;
            case HitCase.InactiveObject:
                button.sceneObject.SetActive(false);
                break;
            case HitCase.DisabledImage:
                button.GetComponent<Image>()!.enabled = false;
                break;
            case HitCase.DisabledCanvas:
                f.canvas.enabled = false;
                break;
            case HitCase.ClippedAway:
                // The button sits in a scroll view's content, scrolled out of its 50-unit-wide window.
                var view = UiFixture.Place(f.ui, "View", 0, 0, 50, 1920).AddComponent<ScrollRect>();
                // With false the button keeps its local place, x 100 to 300, now measured from the
                // view, which is only 50 wide; the pointer at x 150 is inside the button but
                // outside the window.
                button.transform.SetParent(view.transform, false);
                break;
        }

        // The pointer only hovers here; being over the UI does not depend on a press.
        f.Frame(_onButton, down: false);

        Assert.Equal(expected, f.events.IsPointerOverGameObject());
    }

    [Fact]
    public void A_finger_is_over_the_UI_by_its_own_id()
    {
        using var f = new UiFixture();
        UiFixture.AddButton(f.ui, "Play", 100, 100, 200, 100);

        // Both fingers land in the same frame, so the answers can differ only by id. Id 7 belongs
        // to no touch and has to give false.
        f.TouchFrame(new Touch(3, _onButton, TouchPhase.Began), new Touch(4, _nowhere, TouchPhase.Began));

        Assert.True(f.events.IsPointerOverGameObject(3));
        Assert.False(f.events.IsPointerOverGameObject(4));
        Assert.False(f.events.IsPointerOverGameObject(7));
    }

    [Fact]
    public void Asked_before_the_event_system_ran_the_answer_comes_from_the_current_input()
    {
        using var f = new UiFixture();
        UiFixture.AddButton(f.ui, "Play", 100, 100, 200, 100);
        // The input is fed by hand, without the step that a fixture frame would add, so the event
        // system has not yet handled this pointer position when it is asked.
        InputFeed.BeginFrame();
        InputFeed.SetPointer(_onButton, false);
        InputFeed.EndFrame();

        Assert.True(f.events.IsPointerOverGameObject());
    }

    [Theory]
    [InlineData("A", "A", 1, 0)]
    [InlineData("A", "B", 0, 0)]   // released over another button
    [InlineData("-", "A", 0, 0)]   // pressed outside, released over a button
    [InlineData("A", "-", 0, 0)]   // slid off and released outside
    [InlineData("A", "-A", 1, 0)]  // slid off and back: still the same press, no drag handler took it
    public void A_click_needs_the_press_and_the_release_on_the_same_button(string press, string release, int clicksA, int clicksB)
    {
        using var f = new UiFixture();
        int a = 0, b = 0;
        UiFixture.AddButton(f.ui, "A", 100, 100, 200, 100).onClick.AddListener(() => a++);
        UiFixture.AddButton(f.ui, "B", 400, 100, 200, 100).onClick.AddListener(() => b++);
        // Turns the letters of the test data into screen points; anything but A or B means empty
        // space.
        Vector2 At(char c) => c == 'A' ? _onButton : c == 'B' ? _onOther : _nowhere;

        f.Frame(At(press[0]), down: true);
        // Each letter of the release path is one frame with the pointer still down, and the last
        // letter is also where it goes up. For "A" then "-A" that is: down on A, held outside,
        // held on A again, up on A, which is one click.
        foreach (var c in release) f.Frame(At(c), down: true);
        f.Frame(At(release[^1]), down: false);

        Assert.Equal((clicksA, clicksB), (a, b));
    }

    [Fact]
    public void A_finger_tap_clicks_like_the_mouse_and_a_cancelled_touch_does_not()
    {
        using var f = new UiFixture();
        int clicks = 0;
        UiFixture.AddButton(f.ui, "A", 100, 100, 200, 100).onClick.AddListener(() => clicks++);

        f.TouchFrame(new Touch(0, _onButton, TouchPhase.Began));
        f.TouchFrame(new Touch(0, _onButton, TouchPhase.Ended));
        // The second touch differs from the first only in its last phase, so the expected total is
        // 1 for the ended touch plus 0 for the cancelled one.
        f.TouchFrame(new Touch(1, _onButton, TouchPhase.Began));
        f.TouchFrame(new Touch(1, _onButton, TouchPhase.Canceled));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_panel_drawn_over_a_button_takes_the_press()
    {
        using var f = new UiFixture();
        int clicks = 0;
        UiFixture.AddButton(f.ui, "A", 100, 100, 200, 100).onClick.AddListener(() => clicks++);
        var popUp = new RunwayDuo.Engine.Core.SceneObject("PopUp");
        // The pop-up is a canvas of its own, and its sorting order places it above the fixture's
        // canvas.
        popUp.AddComponent<Canvas>().sortingOrder = 5;
        popUp.CreateChild("Shade").AddComponent<Image>().color = new RunwayDuo.Engine.Math.Color(0, 0, 0, 0.5f);

        // The shade takes this click. Once the pop-up is inactive the same point reaches the
        // button, so the count is 0 + 1.
        f.Click(_onButton);
        popUp.SetActive(false);
        f.Click(_onButton);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_non_interactable_button_does_not_click_but_still_hides_what_is_under_it()
    {
        using var f = new UiFixture();
        int under = 0, over = 0;
        var back = UiFixture.Place(f.ui, "Back", 0, 0, 1080, 1920).AddComponent<Button>();
        back.sceneObject.AddComponent<Image>(); // added after its button, as a builder may
        back.onClick.AddListener(() => under++);
        // The locked button is a child of the full-screen one, so a press it let through, or
        // passed up to its parent, would show in the parent's counter.
        var locked = UiFixture.AddButton(back.sceneObject, "Locked", 100, 100, 200, 100);
        locked.onClick.AddListener(() => over++);
        locked.interactable = false;

        f.Click(_onButton);

        Assert.Equal((0, 0), (under, over));
        locked.interactable = true;
        f.Click(_onButton);
        // Once unlocked, the child alone gets the click; the parent's counter stays at 0.
        Assert.Equal((0, 1), (under, over));
    }

    [Fact]
    public void Tap_by_path_clicks_an_active_interactable_button()
    {
        using var f = new UiFixture();
        var menu = f.ui.CreateChild("StartMenu");
        int clicks = 0;
        UiFixture.AddButton(menu, "MarketButton", 100, 100, 200, 100).onClick.AddListener(() => clicks++);

        // The path starts at the root object's name. No frame is stepped before the count is read,
        // so the listener has to run during the call itself.
        Assert.True(EventSystem.Tap("UI/StartMenu/MarketButton"));
        Assert.Equal(1, clicks);
        Assert.DoesNotContain(Log.lines, l => l.level == LogLevel.Error);
    }

    public enum TapFailure { MissingPath, NotAButton, NotInteractable, Inactive, LockedByGroup }

    [Theory]
    [InlineData(TapFailure.MissingPath)]
    [InlineData(TapFailure.NotAButton)]
    [InlineData(TapFailure.NotInteractable)]
    [InlineData(TapFailure.Inactive)]
    [InlineData(TapFailure.LockedByGroup)]
    public void Tap_by_path_fails_with_an_error_naming_the_path(TapFailure failure)
    {
        using var f = new UiFixture();
        var menu = f.ui.CreateChild("StartMenu");
        int clicks = 0;
        // The button starts out fit to be tapped, and each case then spoils one thing, so a
        // failure has a single cause.
        var button = UiFixture.AddButton(menu, "MarketButton", 100, 100, 200, 100);
        button.onClick.AddListener(() => clicks++);
        UiFixture.Place(menu, "Title", 0, 0, 100, 100).AddComponent<Text>();
        string path = "UI/StartMenu/MarketButton";
        switch (failure)
        {
            case TapFailure.MissingPath: path = "UI/StartMenu/ShopButton"; break;
            case TapFailure.NotAButton: path = "UI/StartMenu/Title"; break;
            case TapFailure.NotInteractable: button.interactable = false; break;
            // The parent is switched off, not the button, so the tap has to look at more than the
            // button's own active flag. The group case below does the same for interactable, which
            // stays true on the button.
            case TapFailure.Inactive: menu.SetActive(false); break;
            case TapFailure.LockedByGroup: menu.AddComponent<CanvasGroup>().interactable = false; break;
        }

        Assert.False(EventSystem.Tap(path));

        Assert.Equal(0, clicks);
        // The path must appear in single quotes in the error, so the log tells which tap went
        // wrong.
        Assert.Contains(Log.lines, l => l.level == LogLevel.Error && l.text.Contains($"'{path}'"));
    }

    [Fact]
    public void A_listener_that_hides_its_own_page_on_click_leaves_nothing_pressed()
    {
        using var f = new UiFixture();
        var page = f.ui.CreateChild("Page");
        var close = UiFixture.AddButton(page, "Close", 100, 100, 200, 100);
        // The listener deactivates the button's own parent while the click is still being handled,
        // so the press has to be cleared even though the button is no longer active.
        close.onClick.AddListener(() => page.SetActive(false));

        f.Click(_onButton);
        // The page comes back without any new input, so a pressed state left over from the click
        // would still be visible here.
        page.SetActive(true);

        Assert.False(close.isPressed);
        Assert.DoesNotContain(Log.lines, l => l.level == LogLevel.Error);
    }
}
