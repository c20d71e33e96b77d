/*
 * Checks how anchors, pivot, offsets, parents and scale turn into screen rectangles, and how the
 * transform's position and the anchored position stay in step. Layout values are in canvas units
 * with y pointing up, while the resulting rectangles are in screen pixels with y measured down
 * from the top, so expected values are both scaled and flipped. Tests build boxes under the canvas
 * of a UiFixture, read GetScreenRect and compare through CanvasScalerTests.AssertRect.
 */
using System.Numerics;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Engine.Tests.UI;

/// <summary>Layout on a 540 x 960 screen: the 1080 x 1920 canvas at scale 0.5, so every rectangle is also scaled.</summary>
[Collection("Static game state")]
public sealed class RectTransformTests
{
    /// <summary>
    /// Worked example, "bottom-left corner": the box covers x 100 to 300 and y 50 to 150 in canvas
    /// units. Its top edge is 1920 - 150 = 1770 below the top of the canvas, and halving gives (50,
    /// 885, 100, 50). On a stretched axis sizeDelta is added to the anchored span, so the top bar
    /// is 1080 - 40 = 1040 wide, or 520 pixels.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rectangle (x, y from the top, w, h)
        { "full stretch", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(0, 0), new RectF(0, 0, 540, 960) },
        { "bottom-left corner", new(0, 0), new(0, 0), new(0, 0), new(100, 50), new(200, 100), new RectF(50, 885, 100, 50) },
        { "top-right corner", new(1, 1), new(1, 1), new(1, 1), new(-20, -40), new(200, 100), new RectF(430, 20, 100, 50) },
        { "centre, moved up", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 100), new(300, 200), new RectF(195, 380, 150, 100) },
        { "centre anchor, top-left pivot", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), new(0, 0), new(100, 100), new RectF(270, 480, 50, 50) },
        { "top bar, stretched across", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(-40, 200), new RectF(10, 5, 520, 100) },
        { "right half", new(0.5f, 0), new(1, 1), new(0, 0), new(0, 0), new(0, 0), new RectF(270, 0, 270, 960) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_position_give_the_screen_rectangle(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, RectF expected)
    {
        // The name only labels the row in the test results; the discard marks it as used.
        _ = name;
        using var f = new UiFixture(540, 960);
        var rt = RectTransform.Of(f.ui.CreateChild("Box"));
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;

        CanvasScalerTests.AssertRect(expected, rt.GetScreenRect());
    }

    /// <summary>
    /// The anchors are left at their defaults, which have to stretch over the whole parent for
    /// these numbers to hold. The width is then 1080 - 10 - 30 = 1040 and the height 1920 - 20 - 40
    /// = 1860. The screen top is 20 because offsetMax.Y keeps the box 40 units below the parent's
    /// top, halved.
    /// </summary>
    [Fact]
    public void Offsets_inset_a_stretched_rectangle_from_its_parent_edges()
    {
        using var f = new UiFixture(540, 960);
        var rt = RectTransform.Of(f.ui.CreateChild("Inset"));
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);

        CanvasScalerTests.AssertRect(new RectF(5, 20, 520, 930), rt.GetScreenRect());
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        Assert.Equal(new Vector2(1040, 1860), rt.rect.size);
    }

    /// <summary>
    /// The panel spans x 340 to 740 and y 760 to 1160 in canvas units. The child sits in its
    /// bottom-right corner, from (640, 760) to (740, 860), so its top is (1920 - 860) / 2 = 530
    /// pixels down. Raising the panel by 200 units lifts the child by 100 pixels.
    /// </summary>
    [Fact]
    public void A_child_is_placed_inside_its_parent_rectangle()
    {
        using var f = new UiFixture(540, 960);
        var parent = RectTransform.Of(f.ui.CreateChild("Panel"));
        parent.anchorMin = parent.anchorMax = new Vector2(0.5f, 0.5f);
        parent.sizeDelta = new Vector2(400, 400);
        var child = RectTransform.Of(parent.sceneObject.CreateChild("Corner"));
        child.anchorMin = child.anchorMax = child.pivot = new Vector2(1, 0);
        child.sizeDelta = new Vector2(100, 100);

        CanvasScalerTests.AssertRect(new RectF(320, 530, 50, 50), child.GetScreenRect());

        // Moving the parent carries the child.
        parent.anchoredPosition = new Vector2(0, 200);
        CanvasScalerTests.AssertRect(new RectF(320, 430, 50, 50), child.GetScreenRect());
    }

    /// <summary>
    /// Scale 2 turns 100 units into 200, which is 100 pixels on this screen. The centred box grows
    /// equally to all sides of (270, 480), while the cornered one, with its pivot at zero, keeps
    /// its bottom-left corner and grows up and to the right.
    /// </summary>
    [Fact]
    public void The_transform_scale_grows_a_rectangle_and_its_children_around_the_pivot()
    {
        using var f = new UiFixture(540, 960);
        var centred = RectTransform.Of(f.ui.CreateChild("Counter"));
        centred.anchorMin = centred.anchorMax = new Vector2(0.5f, 0.5f);
        centred.sizeDelta = new Vector2(100, 100);
        var inner = RectTransform.Of(centred.sceneObject.CreateChild("Inner"));
        var cornered = RectTransform.Of(f.ui.CreateChild("Corner"));
        cornered.anchorMin = cornered.anchorMax = cornered.pivot = Vector2.Zero;
        cornered.sizeDelta = new Vector2(100, 100);

        centred.transform.localScale = new Vector3(2, 2, 1);
        cornered.transform.localScale = new Vector3(2, 2, 1);

        CanvasScalerTests.AssertRect(new RectF(220, 430, 100, 100), centred.GetScreenRect());
        CanvasScalerTests.AssertRect(new RectF(220, 430, 100, 100), inner.GetScreenRect());
        CanvasScalerTests.AssertRect(new RectF(0, 860, 100, 100), cornered.GetScreenRect());
        Assert.Equal(new Vector2(100, 100), centred.rect.size); // its own units do not change
    }

    [Fact]
    public void The_transform_follows_the_layout_and_moving_it_moves_the_anchored_position()
    {
        using var f = new UiFixture(540, 960);
        var counter = RectTransform.Of(f.ui.CreateChild("Money"));
        counter.anchorMin = counter.anchorMax = new Vector2(1, 1);
        counter.anchoredPosition = new Vector2(-100, -100);
        counter.sizeDelta = new Vector2(80, 80);
        var icon = RectTransform.Of(f.ui.CreateChild("Icon"));
        icon.anchorMin = icon.anchorMax = new Vector2(0.5f, 0.5f);
        icon.sizeDelta = new Vector2(40, 40);

        // The pivot in screen pixels, y up: canvas (980, 1820) at scale 0.5.
        _ = counter.GetScreenRect();
        // The discarded GetScreenRect call above runs the layout, so that the transform is read
        // after it has been placed.
        Assert.Equal(new Vector3(490, 910, 0), counter.transform.position);

        // A flying icon moved in world space to the counter lands on it, and its layout agrees.
        icon.transform.position = counter.transform.position;

        // The sizes differ, but both pivots are left in the middle, so equal positions mean equal
        // centres. The icon's anchor is the canvas centre (540, 960), hence the anchored position
        // (980 - 540, 1820 - 960) = (440, 860).
        Assert.Equal(counter.GetScreenRect().center, icon.GetScreenRect().center);
        Assert.Equal(new Vector2(440, 860), icon.anchoredPosition);
    }

    [Fact]
    public void An_object_made_at_a_world_position_keeps_it_when_it_joins_the_layout()
    {
        using var f = new UiFixture(1080, 1920);
        // The template sets anchors and size but no anchored position, so the place on screen can
        // come only from the world position given to Instantiate. At scale 1 that position is
        // already in canvas units, and only y has to be flipped.
        var template = new RunwayDuo.Engine.Core.Template("Coin", o =>
        {
            var rt = RectTransform.Of(o);
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(10, 10);
        });
        _ = RectTransform.Of(f.ui).GetScreenRect(); // the canvas has been laid out once, as after any frame

        var coin = RunwayDuo.Engine.Core.SceneObject.Instantiate(template, new Vector3(300, 1500, 0), System.Numerics.Quaternion.Identity, f.ui.transform);

        var rect = RectTransform.Of(coin).GetScreenRect();
        Assert.Equal(new Vector2(300, 1920 - 1500), rect.center);
    }
}
