/*
 * Checks what CanvasRenderer.DrawAll sends to a painter: the order of drawing, colours and alpha,
 * text sizes, fill and clip rectangles. Each test builds a small UI tree on a UiFixture, draws it
 * into a RecordingPainter and inspects the recorded calls. DrawAll reads the tree anew on each
 * call, so several tests change a property or step frames, draw again and compare the two
 * recordings.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Engine.Tests.UI;

[Collection("Static game state")]
public sealed class CanvasRendererTests
{
    /// <summary>
    /// The object's name is also its sprite, so the recorded order can be read as a list of names.
    /// </summary>
    private static Image Sprite(SceneObject parent, string name)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.sprite = name;
        return image;
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_each_tree_parents_first_in_hierarchy_order()
    {
        using var f = new UiFixture();
        var popUp = new SceneObject("PopUp");
        popUp.AddComponent<Canvas>().sortingOrder = 10;
        Sprite(popUp, "popup");
        var page = Sprite(f.ui, "page").sceneObject;
        Sprite(Sprite(page, "header").sceneObject, "title");
        Sprite(page, "body");
        Sprite(page, "hidden").sceneObject.SetActive(false);
        var off = new SceneObject("Off");
        off.AddComponent<Canvas>().enabled = false;
        Sprite(off, "off");
        var painter = new RecordingPainter();

        CanvasRenderer.DrawAll(painter);

        // A parent comes before its children, and a whole branch before the next sibling: title
        // follows header and precedes body. The inactive object and the disabled canvas leave no
        // trace, and the pop-up's higher sorting order puts it last.
        Assert.Equal("page header title body popup", painter.Order());

        popUp.GetComponent<Canvas>()!.sortingOrder = -1;
        // The painter keeps adding to its record, so it is cleared before the second drawing.
        painter.Clear();
        CanvasRenderer.DrawAll(painter);
        Assert.Equal("popup page header title body", painter.Order());
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_into_everything_below()
    {
        using var f = new UiFixture();
        var page = f.ui.CreateChild("Page");
        page.AddComponent<CanvasGroup>().alpha = 0.5f;
        var faded = Sprite(page, "faded");
        faded.color = new Color(1, 1, 1, 0.8f);
        var inner = page.CreateChild("Inner");
        inner.AddComponent<CanvasGroup>().alpha = 0.5f;
        Sprite(inner, "nested");
        var own = page.CreateChild("Own");
        var ownGroup = own.AddComponent<CanvasGroup>();
        ownGroup.alpha = 0.9f;
        ownGroup.ignoreParentGroups = true;
        Sprite(own, "own");
        var painter = new RecordingPainter();

        CanvasRenderer.DrawAll(painter);

        // The group's 0.5 times the image's own 0.8.
        Assert.Equal(0.4f, painter.Sprite("faded").Color.a, 5);
        // Both groups above it count: 0.5 * 0.5.
        Assert.Equal(0.25f, painter.Sprite("nested").Color.a, 5);
        // ignoreParentGroups leaves out the page's 0.5, so only the group's own 0.9 remains.
        Assert.Equal(0.9f, painter.Sprite("own").Color.a, 5);
    }

    [Fact]
    public void Text_is_drawn_at_its_size_times_the_canvas_and_transform_scales()
    {
        using var f = new UiFixture(540, 960);
        var money = f.ui.CreateChild("Money");
        var text = money.AddComponent<Text>();
        text.text = "120";
        text.fontSize = 40;
        var painter = new RecordingPainter();

        CanvasRenderer.DrawAll(painter);
        money.transform.localScale = new Vector3(1.1f, 1.1f, 1);
        CanvasRenderer.DrawAll(painter);

        var sizes = painter.calls.Where(c => c.Kind == "text").Select(c => c.Size).ToArray();
        // This canvas is drawn at half scale, so size 40 becomes 20; the transform's 1.1 then
        // makes it 22.
        Assert.Equal(20f, sizes[0], 4);
        Assert.Equal(22f, sizes[1], 4);
    }

    [Fact]
    public void Fill_cuts_a_plain_image_and_is_handed_to_a_sprite()
    {
        using var f = new UiFixture();
        var bar = UiFixture.Place(f.ui, "Bar", 100, 100, 400, 40).AddComponent<Image>();
        // This image has no sprite, so the renderer cuts the rectangle itself: a quarter of 400 is
        // a width of 100.
        bar.fillAmount = 0.25f;
        var icon = Sprite(f.ui, "progress");
        // Far above a full fill, to show that the painter is handed 1 and not 7.
        icon.fillAmount = 7f;
        var painter = new RecordingPainter();

        CanvasRenderer.DrawAll(painter);

        Assert.Equal(new RectF(100, 100, 100, 40), painter.calls.Single(c => c.Kind == "fill").Rect);
        Assert.Equal(1f, painter.Sprite("progress").Size);
    }

    [Fact]
    public void A_button_looks_darker_while_held_and_faded_when_it_cannot_be_used()
    {
        using var f = new UiFixture();
        var button = UiFixture.AddButton(f.ui, "Play", 100, 100, 200, 100);
        var painter = new RecordingPainter();
        // Clears the painter before drawing, so that Single finds exactly the button's one fill
        // for the state of that moment.
        float Brightness()
        {
            painter.Clear();
            CanvasRenderer.DrawAll(painter);
            return painter.calls.Single(c => c.Kind == "fill").Color.r;
        }

        float rest = Brightness();
        // The point lies inside the button, which spans 100 to 300 across and 100 to 200 down, so
        // this frame presses it.
        f.Frame(new Vector2(150, 150), down: true);
        float held = Brightness();
        f.Frame(new Vector2(150, 150), down: false);
        float released = Brightness();
        button.interactable = false;
        float disabled = Brightness();

        Assert.True(held < rest, $"held {held} should be darker than {rest}");
        // Exactly equal: letting go has to bring back the resting colour without any leftover
        // tint.
        Assert.Equal(rest, released);
        Assert.True(disabled < rest);
        // Reads the recording left by the last Brightness call, the one with the button disabled.
        Assert.True(painter.calls.Single(c => c.Kind == "fill").Color.a < 1f);
    }

    [Fact]
    public void A_scroll_view_clips_its_content_and_skips_what_lies_outside()
    {
        using var f = new UiFixture();
        var view = UiFixture.Place(f.ui, "List", 100, 200, 300, 400);
        view.AddComponent<Image>().sprite = "frame";
        var scroll = view.AddComponent<ScrollRect>();
        var viewport = UiFixture.Place(view, "Viewport", 10, 10, 280, 380);
        scroll.viewport = RectTransform.Of(viewport);
        // The content is 1000 high in a viewport of 380, so the item placed at 900 lies wholly
        // below the visible part.
        var content = UiFixture.Place(viewport, "Content", 0, 0, 280, 1000);
        scroll.content = RectTransform.Of(content);
        UiFixture.Place(content, "first", 0, 0, 280, 100).AddComponent<Image>().sprite = "first";
        UiFixture.Place(content, "far", 0, 900, 280, 100).AddComponent<Image>().sprite = "far";
        UiFixture.Place(f.ui, "after", 0, 0, 10, 10).AddComponent<Image>().sprite = "after";
        var painter = new RecordingPainter();

        CanvasRenderer.DrawAll(painter);

        // The brackets mark the clip's start and end. The view's own image is drawn before the
        // clip opens, and the sibling after it has closed.
        Assert.Equal("frame [ first ] after", painter.Order());
        // Positions add up along the parents: 100 + 10 across and 200 + 10 down.
        Assert.Equal(new RectF(110, 210, 280, 380), painter.calls.Single(c => c.Kind == "clip").Rect);
        Assert.Equal(0, painter.openClips);
    }

    [Fact]
    public void Nested_clips_are_intersected_before_they_reach_the_painter()
    {
        using var f = new UiFixture();
        var outer = UiFixture.Place(f.ui, "Outer", 0, 0, 500, 500);
        // No viewport is set on either scroll view here, so each clips to its own rectangle.
        outer.AddComponent<ScrollRect>();
        var inner = UiFixture.Place(outer, "Inner", 300, 300, 500, 500);
        inner.AddComponent<ScrollRect>();
        UiFixture.Place(inner, "item", 0, 0, 100, 100).AddComponent<Image>().sprite = "item";
        var painter = new RecordingPainter();

        CanvasRenderer.DrawAll(painter);

        var clips = painter.calls.Where(c => c.Kind == "clip").Select(c => c.Rect).ToArray();
        Assert.Equal(new RectF(0, 0, 500, 500), clips[0]);
        // The inner view reaches from 300 to 800 on both axes, but the outer one ends at 500,
        // which leaves 200 by 200.
        Assert.Equal(new RectF(300, 300, 200, 200), clips[1]);
    }

    [Fact]
    public void A_focused_field_with_long_text_keeps_its_end_and_caret_in_the_box()
    {
        using var f = new UiFixture();
        var obj = UiFixture.Place(f.ui, "Name", 100, 100, 440, 100);
        obj.AddComponent<Image>();
        var field = obj.AddComponent<InputField>();
        field.padding = 20;
        field.fontSize = 40;
        field.text = new string('W', 30); // 600 px wide with the recording painter's measure
        // Gives the field focus, without which no caret would be drawn.
        field.ActivateInputField();
        var painter = new RecordingPainter();
        Time.timeScale = 0; // the caret blinks on unscaled time, even with the game paused

        CanvasRenderer.DrawAll(painter);

        var clip = painter.calls.Single(c => c.Kind == "clip").Rect;
        var text = painter.calls.Single(c => c.Kind == "text");
        // The field's background image is a fill too and is drawn first, so the caret is the last
        // one.
        var caret = painter.calls.Where(c => c.Kind == "fill").Last();
        // The padding of 20 comes off both sides: 440 - 40 = 400, starting at 120.
        Assert.Equal(new RectF(120, 100, 400, 100), clip);
        Assert.Equal(clip.xMax, caret.Rect.xMax, 3);
        // The 600 px text is wider than the 400 px box, so it is moved left until its end, where
        // the caret stands, meets the right edge.
        Assert.Equal(caret.Rect.x, text.Rect.x + 600, 3);

        bool CaretShown()
        {
            painter.Clear();
            CanvasRenderer.DrawAll(painter);
            // The background and the caret make two fills; while the caret is blinked off only the
            // background is left.
            return painter.calls.Count(c => c.Kind == "fill") == 2;
        }
        var seen = new List<bool>();
        // Looks only for both states to turn up within 60 frames, so the test doesn't depend on
        // the exact blink rhythm.
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            seen.Add(CaretShown());
        }
        Assert.Contains(true, seen);
        Assert.Contains(false, seen);
        Assert.Equal(0, painter.openClips);
    }
}
