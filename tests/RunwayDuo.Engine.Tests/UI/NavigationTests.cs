/*
 * Drives the UI focus with keyboard and controller frames and checks where it goes, what it
 * presses and whether the game may still use the key. The pointer rests on an empty spot, so it
 * neither clicks nor moves the focus. Each button records its name when clicked, and the tests
 * compare that list with the name of the selected control. Tests differ mainly in what lies over
 * the menu, since a full page, a small panel and a badge each change which controls can be
 * reached. Frames depend on the ones before them, because the focus and its visibility carry over.
 */
using System.Numerics;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Engine.Tests.UI;

/// <summary>The focus moved by keys and a controller: which controls it visits, what it presses, and the ring.</summary>
[Collection("Static game state")]
public sealed class NavigationTests : IDisposable
{
    private static readonly Vector2 _nowhere = new(540, 1800);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fixture, the click list and
    /// the buttons start fresh and are released in Dispose.
    /// </summary>
    private readonly UiFixture _f = new();
    private readonly List<string> _clicked = new();
    private readonly Dictionary<string, Button> _buttons = new();

    /// <summary>Two rows of two: top left and right, middle left and right; the middle row a little uneven, as real layouts are.</summary>
    public NavigationTests()
    {
        Add(_f.ui, "TopLeft", 100, 100);
        Add(_f.ui, "TopRight", 700, 110);
        Add(_f.ui, "MidLeft", 100, 700);
        Add(_f.ui, "MidRight", 700, 690);
        // Neither of these can take the focus.
        Add(_f.ui, "Locked", 400, 400).interactable = false;
        Add(_f.ui, "Hidden", 400, 1000).sceneObject.SetActive(false);
        // One frame is run so that the event system has seen the finished layout before a test
        // sends its first key.
        Frame();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Positions are relative to the parent. Names are the keys for looking buttons up, so a
    /// repeated name would replace the earlier button in the dictionary.
    /// </summary>
    private Button Add(Engine.Core.SceneObject parent, string name, float x, float top)
    {
        var b = UiFixture.AddButton(parent, name, x, top, 200, 100);
        b.onClick.AddListener(() => _clicked.Add(name));
        _buttons[name] = b;
        return b;
    }

    /// <summary>
    /// Null when nothing is selected, which some tests expect.
    /// </summary>
    private string? Focused => _f.events.currentSelected?.sceneObject.name;

    private void Frame(params Key[] keys) => _f.Frame(_nowhere, down: false, "", keys);

    /// <summary>
    /// Runs one controller frame. The stick is written on each call, so leaving the value out
    /// centres it.
    /// </summary>
    private void Pad(PadButton? button, float stickX = 0)
    {
        InputFeed.BeginFrame();
        InputFeed.SetPadConnected(true);
        InputFeed.SetPadAxis(PadAxis.LeftX, stickX);
        if (button is { } pressed) InputFeed.PadButtonDown(pressed, pressedThisFrame: true);
        InputFeed.EndFrame();
        _f.Step();
        // The release comes after the step, so the UI sees the button down for this frame and the
        // next call starts from a button that is up.
        if (button is { } released) InputFeed.PadButtonUp(released);
    }

    /// <summary>A full-screen backdrop with one button on it, as a page lays itself over a menu.</summary>
    private Button OpenPage(bool doneIsBack = true)
    {
        var page = UiFixture.Place(_f.ui, "Page", 0, 0, 1080, 1920);
        page.AddComponent<Image>();
        var done = Add(page, "Done", 440, 1500);
        done.isBackButton = doneIsBack;
        return done;
    }

    [Fact]
    public void Tab_walks_the_reachable_controls_in_reading_order_and_round_again_Shift_Tab_walks_back()
    {
        var seen = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            Frame(Key.Tab);
            seen.Add(Focused);
        }
        // MidRight sits 10 units higher than MidLeft, yet comes after it: small differences in
        // height count as one row, read from left to right. The fifth Tab wraps to the start.
        Assert.Equal(new[] { "TopLeft", "TopRight", "MidLeft", "MidRight", "TopLeft" }, seen);
        Frame(Key.LeftShift, Key.Tab);
        Assert.Equal("MidRight", Focused);
        Assert.Empty(_clicked);
    }

    [Theory]
    [InlineData("TopLeft", Key.Right, "TopRight")]
    [InlineData("TopLeft", Key.Down, "MidLeft")]
    [InlineData("MidRight", Key.Up, "TopRight")]
    [InlineData("MidRight", Key.Left, "MidLeft")]
    [InlineData("TopRight", Key.Down, "MidRight")]
    [InlineData("TopLeft", Key.Left, "TopLeft")] // nothing that way: the focus stays
    [InlineData("MidLeft", Key.Down, "MidLeft")]
    public void An_arrow_moves_to_the_nearest_control_that_way(string from, Key arrow, string expected)
    {
        // The focus is set directly, so each case tests one move. Going down from TopLeft, the
        // locked button is nearer than MidLeft but has to be passed over.
        _f.events.SetSelected(_buttons[from]);
        Frame(arrow);
        Assert.Equal(expected, Focused);
    }

    [Fact]
    public void The_d_pad_and_a_leaning_stick_move_the_focus_once_per_lean()
    {
        _f.events.SetSelected(_buttons["TopLeft"]);
        Pad(PadButton.DPadDown);
        Assert.Equal("MidLeft", Focused);
        Pad(null, stickX: 0.9f);
        Pad(null, stickX: 0.9f); // still leaning: no second move
        Assert.Equal("MidRight", Focused);
        // The stick returns to the centre before it leans the other way, so the next lean is a new
        // one.
        Pad(null, stickX: 0f);
        Pad(null, stickX: -0.9f);
        Assert.Equal("MidLeft", Focused);
    }

    [Fact]
    public void Enter_Space_and_the_controller_A_press_the_focused_control_only()
    {
        _f.events.SetSelected(_buttons["TopRight"]);
        Frame(Key.Enter);
        // The flag tells the game that the UI took this frame's key, so that one Enter does not
        // act in both places.
        Assert.True(_f.events.usedKeysThisFrame);
        Frame(Key.Space);
        Pad(PadButton.A);
        Assert.Equal(new[] { "TopRight", "TopRight", "TopRight" }, _clicked);
    }

    [Fact]
    public void Over_an_open_screen_Enter_without_a_focus_is_left_to_the_game()
    {
        // A menu's panel in the middle of the screen is not a page over it.
        var panel = UiFixture.Place(_f.ui, "Panel", 290, 810, 500, 300);
        panel.AddComponent<Image>();
        Add(panel, "Upgrade", 150, 100);
        // None of these keys may bring up a focus, so the Enter that follows has nothing to press
        // and stays unused.
        Frame(Key.A);
        Frame(Key.Left);
        Frame(Key.Right);
        Frame(Key.Enter);
        Assert.False(_f.events.usedKeysThisFrame);
        Assert.Null(Focused);
        Frame(Key.Escape);
        Assert.False(_f.events.usedKeysThisFrame);
        Assert.Empty(_clicked);
        // Up and down bring the focus out, for a controller that has no Tab.
        Frame(Key.Down);
        Assert.Equal("TopLeft", Focused);
    }

    [Fact]
    public void A_page_hides_what_is_under_it_takes_the_focus_while_keys_are_in_use_and_its_back_button_answers_Escape()
    {
        _f.events.SetSelected(_buttons["TopLeft"]);
        // Moving by key first puts the keys in use, and that is why the page below gets the focus
        // without another key press.
        Frame(Key.Right);
        var done = OpenPage();
        Frame();
        // The focused button is under the page: the focus goes to the page's own.
        Assert.Equal("Done", Focused);
        Assert.True(_f.events.focusVisible);
        Frame(Key.Tab);
        Frame(Key.Down);
        // Done is the only control in reach on the page, so both moves end where they began.
        Assert.Equal("Done", Focused);

        Frame(Key.Escape);
        // Escape clicks the page's back button through its normal listener, which here only
        // records the name; the page is hidden by hand below.
        Assert.Equal(new[] { "Done" }, _clicked);
        Assert.True(_f.events.usedKeysThisFrame);
        done.sceneObject.transform.parent!.sceneObject.SetActive(false);
        Frame(Key.Tab);
        // The old place on the menu is not remembered: Tab starts from the first control again.
        Assert.Equal("TopLeft", Focused);
    }

    [Fact]
    public void On_a_page_the_first_Enter_shows_the_focus_and_the_second_presses()
    {
        OpenPage();
        // No key has been used before the page opens, so no focus is showing yet. This Enter only
        // reveals it, which keeps a player from pressing a button that was not marked.
        Frame(Key.Enter);
        Assert.Equal("Done", Focused);
        Assert.Empty(_clicked);
        Frame(Key.Enter);
        Assert.Equal(new[] { "Done" }, _clicked);
    }

    [Fact]
    public void Escape_with_nothing_to_go_back_to_lets_go_of_the_focus_and_presses_nothing()
    {
        OpenPage(doneIsBack: false);
        Frame(Key.Tab);
        Assert.Equal("Done", Focused);
        Frame(Key.Escape);
        // The key counts as used although no button was clicked, so a game that checks the flag
        // does not act on the same Escape.
        Assert.True(_f.events.usedKeysThisFrame);
        Assert.Empty(_clicked);
    }

    [Fact]
    public void The_ring_is_drawn_round_the_focus_while_keys_are_in_use_and_a_pointer_press_hides_it()
    {
        var painter = new RecordingPainter();
        Frame(Key.Tab);
        CanvasRenderer.DrawAll(painter);
        var focus = _buttons["TopLeft"].rectTransform.GetScreenRect();
        // Only the ring is drawn as a stroke here, so exactly one such call is expected, and its
        // rectangle must reach past the button on all four sides.
        var ring = Assert.Single(painter.calls, c => c.Kind == "stroke");
        Assert.True(ring.Rect.x < focus.x && ring.Rect.xMax > focus.xMax && ring.Rect.y < focus.y && ring.Rect.yMax > focus.yMax);
        Assert.Equal(_f.events.focusRingColor, ring.Color);

        // This spot holds no control: pressing anywhere with the pointer is enough to hide the
        // ring.
        _f.Click(new Vector2(540, 1500));
        // The painter keeps its recorded calls, so the earlier ring has to be cleared before the
        // next drawing is checked.
        painter.Clear();
        CanvasRenderer.DrawAll(painter);
        Assert.DoesNotContain(painter.calls, c => c.Kind == "stroke");
        Assert.False(_f.events.focusVisible);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_up_and_down_leave_it()
    {
        var obj = UiFixture.Place(_f.ui, "Volume", 400, 1300, 300, 60);
        obj.AddComponent<Image>();
        var slider = obj.AddComponent<Slider>();
        slider.value = 0.5f;
        Frame();
        _f.events.SetSelected(slider);
        Frame(Key.Right);
        Frame(Key.Right);
        Frame(Key.Left);
        // Each key press moves the value by 0.1: 0.5 + 0.1 + 0.1 - 0.1 = 0.6. The slider uses up
        // left and right, so the focus stays on it.
        Assert.Equal(0.6f, slider.value, 3);
        Assert.Equal("Volume", Focused);
        Frame(Key.Up);
        // The slider lies between the two columns, so either button of the middle row is accepted.
        Assert.StartsWith("Mid", Focused);
    }

    [Fact]
    public void Moving_the_focus_along_a_list_scrolls_each_control_wholly_into_its_view()
    {
        var view = UiFixture.Place(_f.ui, "List", 40, 1200, 1000, 300);
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.movementType = ScrollMovementType.Clamped;
        var content = RectTransform.Of(UiFixture.Place(view, "Content", 0, 0, 3000, 300));
        scroll.content = content;
        // Items are 200 wide and start every 300 units from 50. The view is 1000 wide, so items 0
        // to 2 fit at first, and item 3, from 950 to 1150, is the first that needs scrolling.
        for (int i = 0; i < 10; i++) Add(content.sceneObject, "Item " + i, i * 300 + 50, 50);
        Frame();
        var viewRect = view.GetComponent<RectTransform>()!.GetScreenRect();

        _f.events.SetSelected(_buttons["Item 0"]);
        var visited = new List<string?>();
        for (int i = 0; i < 9; i++)
        {
            Frame(Key.Right);
            visited.Add(Focused);
            var item = _f.events.currentSelected!.rectTransform.GetScreenRect();
            // The small tolerance allows for float rounding when an item is lined up exactly with
            // an edge.
            Assert.True(item.x >= viewRect.x - 0.01f && item.xMax <= viewRect.xMax + 0.01f, $"{Focused} at {item.x}..{item.xMax}");
            Assert.True(_f.events.focusVisible);
        }
        Assert.Equal(Enumerable.Range(1, 9).Select(i => "Item " + i), visited);
        // The list went as far as it needed to and no further: the last item sits at the view's right edge.
        Assert.Equal(viewRect.xMax, _buttons["Item 9"].rectTransform.GetScreenRect().xMax, 1);
        // The list lies below the menu, so its last item is also the last in reading order and Tab
        // wraps to the top.
        Frame(Key.Tab);
        Assert.Equal("TopLeft", Focused);
    }

    [Fact]
    public void On_a_page_of_fields_the_keys_type_into_the_focused_one_Enter_ends_it_and_Tab_goes_on()
    {
        var done = OpenPage();
        var page = done.sceneObject.transform.parent!.sceneObject;
        var fields = new InputField[2];
        for (int i = 0; i < 2; i++)
        {
            var obj = UiFixture.Place(page, "Name " + i, 240, 300 + i * 200, 600, 100);
            obj.AddComponent<Image>();
            fields[i] = obj.AddComponent<InputField>();
        }
        Frame(Key.Tab);
        Assert.Equal("Name 0", Focused);
        // Being selected and being edited are two states: Tab gives a field both, and ending the
        // edit below takes away only the second.
        Assert.True(fields[0].isFocused);

        // Typing, the steering and moving keys are the field's: nothing else hears them.
        _f.Type("Ana", Key.Left, Key.Space);
        Assert.True(_f.events.usedKeysThisFrame);
        Assert.Equal("Name 0", Focused);
        _f.Type("", Key.Enter);
        Assert.False(fields[0].isFocused);
        Assert.Equal("Name 0", Focused);
        Frame(Key.Tab);
        Assert.True(fields[1].isFocused);
        _f.Type("Bo");
        // Done is the page's back button, yet Escape does not reach it while a field is being
        // edited.
        Frame(Key.Escape); // ends the edit only
        Assert.False(fields[1].isFocused);
        Assert.Empty(_clicked);
        // With the edit over, the arrow moves the focus again, from the last field down to Done,
        // which Enter then presses.
        Frame(Key.Down);
        Frame(Key.Enter);
        Assert.Equal(new[] { "Ana", "Bo" }, fields.Select(f => f.text));
        Assert.Equal(new[] { "Done" }, _clicked);
    }

    [Fact]
    public void A_badge_laid_over_a_buttons_middle_does_not_hide_it_but_a_panel_over_all_of_it_does()
    {
        // A sticker on the top right button's middle, laid over it as a sibling, catching the pointer.
        UiFixture.Place(_f.ui, "Badge", 760, 130, 80, 60).AddComponent<Image>();
        // A panel over the whole of the middle left one.
        UiFixture.Place(_f.ui, "Cover", 80, 680, 240, 140).AddComponent<Image>();
        Frame();
        // The sequence is lazy and each item presses Tab when it is read, so reading it a second
        // time would move the focus on.
        Assert.Equal(new[] { "TopLeft", "TopRight", "MidRight", "TopLeft" }, Enumerable.Range(0, 4).Select(_ =>
        {
            Frame(Key.Tab);
            return Focused;
        }));
    }
}
