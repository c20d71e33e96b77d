/*
 * Drives a horizontal scroll list through simulated dragging, flinging, springing back and
 * scrollbar use. MarketList builds the list under a fixture's canvas, and the tests then feed
 * pointer frames or set a velocity or value and read the content's anchored position. The content
 * is 2000 wider than the view, so that position runs from 0 at the start to -2000 at the end,
 * matching a normalized position of 0 to 1.
 */
using System.Numerics;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Engine.Tests.UI;

/// <summary>A horizontal list 1000 wide showing content 3000 wide, with a tappable item at its start.</summary>
[Collection("Static game state")]
public sealed class ScrollRectTests
{
    private sealed class MarketList
    {
        public readonly ScrollRect scroll;
        public readonly RectTransform content;
        public int itemTaps;

        /// <summary>
        /// The item is a child of the content, so it moves with the scrolling and its tap area
        /// shifts too.
        /// </summary>
        public MarketList(UiFixture f, ScrollMovementType movement, bool inertia = true)
        {
            var view = UiFixture.Place(f.ui, "List", 0, 500, 1000, 300);
            view.AddComponent<Image>();
            scroll = view.AddComponent<ScrollRect>();
            scroll.vertical = false;
            scroll.movementType = movement;
            scroll.inertia = inertia;
            content = RectTransform.Of(UiFixture.Place(view, "Content", 0, 0, 3000, 300));
            scroll.content = content;
            UiFixture.AddButton(content.sceneObject, "Item", 0, 0, 300, 300).onClick.AddListener(() => itemTaps++);
        }
    }

    private static readonly Vector2 _onItem = new(150, 650);

    [Fact]
    public void Dragging_over_an_item_scrolls_the_list_under_the_finger_and_is_not_a_tap()
    {
        using var f = new UiFixture();
        // Inertia is off so that the content stays exactly where the drag leaves it.
        var list = new MarketList(f, ScrollMovementType.Clamped, inertia: false);

        f.Drag(new Vector2(250, 650), new Vector2(50, 650));

        Assert.Equal(0, list.itemTaps);
        Assert.Equal(-200f, list.content.anchoredPosition.X, 3);

        // A plain tap on the item, now at -200..100, still is one.
        f.Click(new Vector2(50, 650));
        Assert.Equal(1, list.itemTaps);
    }

    [Fact]
    public void Let_go_the_list_glides_on_and_loses_speed_by_the_deceleration_rate_each_second()
    {
        using var f = new UiFixture();
        var list = new MarketList(f, ScrollMovementType.Clamped);
        // Starting in the middle leaves 1000 units of travel each way, so the glide cannot reach
        // an end and be cut short.
        list.scroll.horizontalNormalizedPosition = 0.5f;
        f.Step();
        float start = list.content.anchoredPosition.X;

        list.scroll.velocity = new Vector2(-300, 0);
        // Sixty frames of 1/60 second make one second, so the speed is multiplied by the
        // deceleration rate once. At constant speed the list would move 300 units; the range of
        // 100 to 200 shows that it slows on the way.
        for (int i = 0; i < 60; i++) f.Step();

        Assert.Equal(-300f * list.scroll.decelerationRate, list.scroll.velocity.X, 1);
        Assert.InRange(start - list.content.anchoredPosition.X, 100f, 200f);

        for (int i = 0; i < 300; i++) f.Step();
        // Repeated multiplication alone would only approach zero, so an exact zero means that
        // small speeds are cut off.
        Assert.Equal(Vector2.Zero, list.scroll.velocity);
    }

    [Fact]
    public void A_fling_past_the_end_stops_at_the_end_of_a_clamped_list()
    {
        using var f = new UiFixture();
        var list = new MarketList(f, ScrollMovementType.Clamped);

        // The list is already at its start, so dragging right pushes against that edge at once.
        // Few steps make the movement per frame large.
        f.Drag(new Vector2(100, 650), new Vector2(600, 650), steps: 3);
        for (int i = 0; i < 30; i++) f.Step();

        Assert.Equal(0f, list.content.anchoredPosition.X);
        Assert.Equal(0f, list.scroll.horizontalNormalizedPosition);
    }

    [Fact]
    public void An_elastic_list_stretches_less_than_the_finger_past_its_end_and_springs_back()
    {
        using var f = new UiFixture();
        var list = new MarketList(f, ScrollMovementType.Elastic);

        f.Frame(new Vector2(100, 650), down: true);
        for (int i = 1; i <= 10; i++) f.Frame(new Vector2(100 + 30 * i, 650), down: true);
        // Read while the button is still down, before the spring can act. The finger has moved 300
        // units, so a value below 300 shows the resistance.
        float stretched = list.content.anchoredPosition.X;
        f.Frame(new Vector2(400, 650), down: false);
        for (int i = 0; i < 60; i++) f.Step();

        Assert.InRange(stretched, 1f, 299f);
        Assert.Equal(0f, list.content.anchoredPosition.X, 2);
        Assert.Equal(Vector2.Zero, list.scroll.velocity);
    }

    [Fact]
    public void The_scrollbar_follows_the_list_and_setting_it_moves_the_list()
    {
        using var f = new UiFixture();
        var list = new MarketList(f, ScrollMovementType.Clamped, inertia: false);
        var bar = UiFixture.Place(f.ui, "Bar", 0, 820, 1000, 20).AddComponent<Scrollbar>();
        list.scroll.horizontalScrollbar = bar;

        bar.value = 1f;
        Assert.Equal(-2000f, list.content.anchoredPosition.X, 3);
        Assert.Equal(1f, list.scroll.normalizedPosition.X, 4);

        bar.value = 0f;
        f.Drag(new Vector2(700, 650), new Vector2(300, 650));
        // Dragging 400 units out of 2000 gives 0.2. The handle size is the visible share of the
        // content, 1000 / 3000.
        Assert.Equal(0.2f, bar.value, 4);
        Assert.Equal(1f / 3f, bar.size, 4);
    }
}
