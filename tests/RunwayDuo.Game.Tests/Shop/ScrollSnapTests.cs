/*
 * Checks how a horizontal list snaps to pages, on a layout whose numbers are simple enough to work
 * out each resting place. PagedList builds the runtime, canvas, grid of cards and ScrollSnap, and
 * advances them in fixed frames of 1/60 s. A test sets a velocity, calls Go, or feeds pointer and
 * wheel through Frame, then usually lets the list Settle and compares RestingPage. Screen size and
 * InputFeed are static, so PagedList must be disposed to restore them for the next test.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Shop;

namespace RunwayDuo.Game.Tests.Collections;

[Collection("Static game state")]
public sealed class ScrollSnapTests
{
    /// <summary>
    /// A paged list on a 1080 x 1920 screen: a view 1000 wide at the top, cards 430 wide and 40
    /// apart with 50 of padding each side, so a page of two columns at rest fills the view exactly
    /// and the pages are 940 apart.
    /// </summary>
    private sealed class PagedList : IDisposable
    {
        /// <summary>
        /// Two columns of 430 + 40, so 940. It holds for pages two columns wide, such as 2 cards in
        /// one row or 4 in two rows; with 3 in one row RestingPage would be wrong.
        /// </summary>
        public const float PageStride = 2 * (430 + 40);
        public readonly Runtime runtime;
        public readonly ScrollSnap snap;
        public readonly ScrollRect scroll;
        public readonly RectTransform content;
        public readonly List<int> taps = new();
        /// <summary>
        /// Field initializers run before the constructor body, so these hold the size from before
        /// it is changed.
        /// </summary>
        private readonly int _oldWidth = Screen.width, _oldHeight = Screen.height;

        public PagedList(int items, int perPage = 2, int rows = 1)
        {
            // Clears a pointer or wheel state that an earlier test may have left behind.
            InputFeed.Reset();
            Screen.width = 1080;
            Screen.height = 1920;
            runtime = new Runtime(new ManualClock());
            runtime.MakeCurrent();
            runtime.scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
            runtime.scenes.LoadScene(0);
            Step();

            var ui = new SceneObject("UI");
            ui.AddComponent<Canvas>();
            ui.AddComponent<CanvasScaler>();
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var view = Place(ui, "View", 40, 100, 1000, 400);
            view.AddComponent<Image>();
            scroll = view.AddComponent<ScrollRect>();
            scroll.vertical = false;
            var contentObj = view.CreateChild("Content");
            content = RectTransform.Of(contentObj);
            // Anchor and pivot sit on the left edge of the view, so anchoredPosition.X is 0 on
            // page 0, -940 on page 1, and so on.
            content.anchorMin = Vector2.Zero;
            content.anchorMax = new Vector2(0, 1);
            content.pivot = new Vector2(0, 0.5f);
            content.sizeDelta = new Vector2(1000, 0);
            var grid = contentObj.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(430, 180);
            grid.spacing = new Vector2(40, 20);
            grid.padding = new RectOffset(50, 50, 10, 10);
            grid.constraint = GridConstraint.FixedRowCount;
            grid.constraintCount = rows;
            // Cards fill a column downwards before the next one begins: with two rows, items 0 and
            // 1 share the first column.
            grid.startAxis = GridStartAxis.Vertical;
            for (int i = 0; i < items; i++)
            {
                var item = contentObj.CreateChild("Item " + i);
                RectTransform.Of(item);
                item.AddComponent<Image>();
                // A copy per card, because the lambda would otherwise share the loop variable and
                // every tap would record its final value.
                int index = i;
                item.AddComponent<Button>().onClick.AddListener(() => taps.Add(index));
            }
            scroll.content = content;
            var bar = new SceneObject("Bar").AddComponent<Scrollbar>();
            RectTransform.Of(bar.sceneObject);
            scroll.horizontalScrollbar = bar;
            snap = contentObj.AddComponent<ScrollSnap>();
            snap.contentCountPerPage = perPage;
            snap.scroll = scroll;
            snap.scrollbar = bar;
            snap.layoutGroup = grid;
            snap.contentRect = content;
            // Has to come after the cards exist and the fields are set. The ScrollSnapNode
            // components fetched in the next loop are not added here, so they are there only once
            // this has run.
            snap.Calculate();
            for (int i = 0; i < items; i++)
            {
                // Go is added after the listener that records the tap, so a tap does both: it is
                // noted and it brings in the card's page.
                var node = contentObj.transform.GetChild(i).sceneObject.GetComponent<ScrollSnapNode>()!;
                contentObj.transform.GetChild(i).sceneObject.GetComponent<Button>()!.onClick.AddListener(node.Go);
            }
            Step();
        }

        private static SceneObject Place(SceneObject parent, string name, float x, float top, float width, float height)
        {
            var obj = parent.CreateChild(name);
            var rt = RectTransform.Of(obj);
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
            rt.pivot = new Vector2(0, 1);
            rt.anchoredPosition = new Vector2(x, -top);
            rt.sizeDelta = new Vector2(width, height);
            return obj;
        }

        /// <summary>
        /// Runs a frame without touching the input, for tests that move the list by velocity or Go
        /// alone.
        /// </summary>
        public void Step()
        {
            runtime.RunFrame(1f / 60);
            runtime.EndFrame();
        }

        public void Frame(Vector2 pointer, bool down, Vector2 wheel = default)
        {
            // The input is completed before the step, so the frame already sees this pointer and
            // wheel.
            InputFeed.BeginFrame();
            InputFeed.SetPointer(pointer, down);
            InputFeed.SetScroll(wheel);
            InputFeed.EndFrame();
            Step();
        }

        /// <summary>Frames until the list has stopped and settled, at most ten seconds.</summary>
        public void Settle()
        {
            // 600 frames of 1/60 s make the ten seconds.
            for (int i = 0; i < 600; i++)
            {
                Frame(Input.mousePosition, down: false);
                // The condition on i demands at least four frames, as a list that has only just
                // been let go may look at rest before its snap has begun.
                if (!snap.IsSnapping && scroll.velocity == Vector2.Zero && i > 2) return;
            }
            throw new Xunit.Sdk.XunitException("The list did not come to rest within 10 s.");
        }

        /// <summary>The page the content rests on, from where it stands: page k shows at -k × the stride.</summary>
        public float RestingPage => -content.anchoredPosition.X / PageStride;

        public void Dispose()
        {
            runtime.Dispose();
            InputFeed.Reset();
            Screen.width = _oldWidth;
            Screen.height = _oldHeight;
        }
    }

    /// <summary>
    /// Snap points are spread evenly from 0 to 1: 7 items at 3 per page make 3 pages at 0, 0.5 and
    /// 1, the last holding one item. A single page has just the point 0.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 1, new[] { 0f, 0.5f, 1f }, new[] { 0, 0, 0, 1, 1, 1, 2 })]
    [InlineData(3, 4, 2, new[] { 0f }, new[] { 0, 0, 0 })]
    [InlineData(10, 4, 2, new[] { 0f, 0.5f, 1f }, new[] { 0, 0, 0, 0, 1, 1, 1, 1, 2, 2 })]
    public void Items_are_grouped_into_pages_each_with_its_snap_point(int items, int perPage, int rows, float[] points, int[] pageOfItem)
    {
        using var list = new PagedList(items, perPage, rows);

        Assert.Equal(points, list.snap.SnapPoints);
        var pages = new int[items];
        // Cards are named "Item n", so cutting the first five characters leaves the number. The
        // array is filled from the pages, so a card put on the wrong page shows up at its own
        // place.
        for (int p = 0; p < list.snap.PageCount; p++)
            foreach (var node in list.snap.Page(p))
                pages[int.Parse(node.sceneObject.name[5..], System.Globalization.CultureInfo.InvariantCulture)] = node.scrollSnapIndex;
        Assert.Equal(pageOfItem, pages);
    }

    [Fact]
    public void The_content_is_as_wide_as_its_pages_with_their_gaps_and_padding()
    {
        using var list = new PagedList(10);
        // Five pages of two cards: (430 x 2 + 40) x 5 + 100 + 40 x 4.
        Assert.Equal(4760f, list.snap.TotalContentSize);
        // Calculate also writes the width to the content, replacing the 1000 set by the
        // constructor.
        Assert.Equal(4760f, list.content.sizeDelta.X);
    }

    [Theory]
    [InlineData(200f)]
    [InlineData(1500f)]
    [InlineData(3000f)]
    [InlineData(6000f)]
    [InlineData(20000f)]
    public void A_fling_comes_to_rest_exactly_on_a_page_and_a_faster_one_never_rests_nearer(float speed)
    {
        // Starts below every page, so the slower fling, which runs first at 60 % of the speed,
        // always passes the comparison.
        int previous = -1;
        foreach (var s in new[] { speed * 0.6f, speed })
        {
            using var list = new PagedList(10);
            // Negative, because the content moves left to bring in later pages.
            list.scroll.velocity = new Vector2(-s, 0);
            list.Settle();

            float page = list.RestingPage;
            Assert.Equal(MathF.Round(page), page, 2);
            // Ten cards at two per page give pages 0 to 4, and even the fastest fling must stop
            // within them.
            Assert.InRange((int)MathF.Round(page), 0, 4);
            // The scrollbar must stand exactly on the snap point, without the tolerance allowed
            // for the content's position.
            Assert.Equal(list.snap.SnapPoints[(int)MathF.Round(page)], list.snap.scrollbar!.value);
            Assert.True((int)MathF.Round(page) >= previous, $"a fling of {s} rested on page {page}, before page {previous} of a slower one");
            previous = (int)MathF.Round(page);
        }
    }

    [Fact]
    public void A_slow_fling_settles_back_on_its_page_and_a_long_one_reaches_the_last()
    {
        using (var list = new PagedList(10))
        {
            list.scroll.velocity = new Vector2(-400, 0);
            list.Settle();
            Assert.Equal(0f, list.RestingPage, 2);
        }
        using (var list = new PagedList(10))
        {
            list.scroll.velocity = new Vector2(-40000, 0);
            list.Settle();
            Assert.Equal(4f, list.RestingPage, 2);
        }
    }

    [Fact]
    public void Each_page_a_fling_crosses_takes_500_off_its_speed()
    {
        using var list = new PagedList(10);
        list.scroll.velocity = new Vector2(-6000, 0);
        // The scroller multiplies its velocity by decelerationRate to the power of the frame time,
        // so this is the share left after one frame.
        float keep = MathF.Pow(list.scroll.decelerationRate, 1f / 60);
        int crossings = 0;
        // At most 240 frames, or 4 s; if the list stops before two crossings, the count after the
        // loop fails.
        for (int i = 0; i < 240 && crossings < 2; i++)
        {
            int focus = list.snap.FocusIndex;
            // Read before the step, with the sign turned so that it is a speed. A crossing at 5000
            // would leave (5000 - 500) x keep.
            float before = -list.scroll.velocity.X;
            list.Step();
            if (list.snap.FocusIndex == focus) continue;
            crossings++;
            // The scroller takes its 500 when the page changes, then the view glides one frame on.
            Assert.Equal((before - 500f) * keep, -list.scroll.velocity.X, 1);
        }
        Assert.Equal(2, crossings);
    }

    [Fact]
    public void Tapping_a_card_on_another_page_stops_the_list_and_brings_that_page_in_without_re_aiming_on_the_way()
    {
        using var list = new PagedList(10);
        list.snap.Go(3);
        Assert.True(list.snap.IsSnapping);
        for (int i = 0; i < 600 && list.snap.IsSnapping; i++)
        {
            list.Step();
            // Pages 1 and 2 pass through the view on the way, and neither may take over as the
            // target.
            Assert.Equal(3, list.snap.SnapIndex);
        }
        Assert.Equal(3f, list.RestingPage, 2);

        // A card on the page in view is tapped where it is drawn: its page stays.
        var card = new Vector2(40 + 50 + 215, 100 + 10 + 90);
        // The point is the centre of the upper left card in view. With page 3 showing that is card
        // 3 x 2 = 6, so the tap is found by where cards are drawn, not by where they began.
        list.Frame(card, down: true);
        list.Frame(card, down: false);
        Assert.Equal(new[] { 6 }, list.taps);
        list.Settle();
        Assert.Equal(3f, list.RestingPage, 2);
    }

    [Fact]
    public void The_mouse_wheel_over_the_list_turns_a_page_per_notch_and_elsewhere_does_nothing()
    {
        using var list = new PagedList(10);
        var over = new Vector2(500, 300);
        // The notch is in this one frame only, since the frames run by Settle carry no wheel
        // movement.
        list.Frame(over, down: false, wheel: new Vector2(0, -1));
        list.Settle();
        Assert.Equal(1f, list.RestingPage, 2);

        list.Frame(over, down: false, wheel: new Vector2(0, 1));
        list.Settle();
        Assert.Equal(0f, list.RestingPage, 2);

        // The view reaches from 100 to 500 down the screen, so a pointer at 1500 is outside it.
        list.Frame(new Vector2(500, 1500), down: false, wheel: new Vector2(0, -1));
        list.Settle();
        Assert.Equal(0f, list.RestingPage, 2);
    }

    [Fact]
    public void A_drag_across_half_a_page_lets_go_on_the_next_page()
    {
        using var list = new PagedList(10);
        var from = new Vector2(900, 300);
        list.Frame(from, down: true);
        // Twenty steps of 30 make 600, more than half the 940 between pages, so page 1 is nearer
        // than page 0 on release.
        for (int i = 1; i <= 20; i++) list.Frame(from - new Vector2(30 * i, 0), down: true);
        // Held still under the finger, the list is not pulled back.
        for (int i = 0; i < 30; i++) list.Frame(from - new Vector2(600, 0), down: true);
        // After half a second of holding, the content still stands where the finger put it;
        // snapping may begin only after the release.
        Assert.Equal(-600f, list.content.anchoredPosition.X, 1);
        list.Frame(from - new Vector2(600, 0), down: false);
        list.Settle();
        Assert.Equal(1f, list.RestingPage, 2);
    }
}
