/*
 * Guards against per-frame garbage by playing the same round of input and drawing twice on one
 * screen and measuring the bytes allocated during the second. The page combines a button, a label,
 * a scrolling grid, a text field and a faded group so that many UI paths run. CountingPainter
 * receives the draw calls without storing them.
 */
using System.Numerics;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Engine.Tests.UI;

[Collection("Static game state")]
public sealed class UiAllocationTests
{
    [Fact]
    public void Frames_of_taps_drags_and_drawing_allocate_nothing_once_the_screen_is_built()
    {
        using var f = new UiFixture(540, 960);
        var page = f.ui.CreateChild("Page");
        page.AddComponent<CanvasGroup>().alpha = 0.9f;
        int taps = 0;
        UiFixture.AddButton(page, "Play", 100, 100, 300, 120).onClick.AddListener(() => taps++);
        var label = UiFixture.Place(page, "Level", 100, 300, 500, 80).AddComponent<Text>();
        label.text = "LEVEL 12";
        var list = UiFixture.Place(page, "List", 0, 500, 1080, 600);
        list.AddComponent<Image>();
        var scroll = list.AddComponent<ScrollRect>();
        var content = UiFixture.Place(list, "Content", 0, 0, 3000, 600);
        scroll.content = RectTransform.Of(content);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.constraint = GridConstraint.FixedRowCount;
        grid.constraintCount = 2;
        for (int i = 0; i < 12; i++) content.CreateChild("Item").AddComponent<Image>().sprite = "item";
        var box = UiFixture.Place(page, "Name", 100, 1200, 600, 100);
        box.AddComponent<Image>();
        var field = box.AddComponent<InputField>();
        field.text = "Mia";
        var painter = new CountingPainter();
        // Pointer positions are screen pixels, half the canvas units used for placing: (200, 620)
        // is (400, 1240) on the canvas, inside the name field. The last click lands at (1000,
        // 1800), outside the controls placed above. The body runs inside the measured span, so
        // anything added here must not allocate either.
        void Play()
        {
            f.Click(new Vector2(100, 100));
            f.Drag(new Vector2(400, 400), new Vector2(100, 400));
            f.Click(new Vector2(200, 620)); // focuses the name field
            Assert.True(field.isFocused);
            for (int i = 0; i < 5; i++)
            {
                f.Step();
                CanvasRenderer.DrawAll(painter);
                _ = f.events.IsPointerOverGameObject();
            }
            f.Click(new Vector2(500, 900));
        }

        // The unmeasured first round lets one-time work, such as filling caches and growing lists,
        // happen before counting starts. The counter covers only this thread.
        Play();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two taps, one per round, and at least one draw show that the input and painting really
        // ran; a round that did nothing would also allocate nothing.
        Assert.True(taps == 2 && painter.draws > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A painter that kept its calls in a growing list would itself allocate and spoil the
    /// measurement.
    /// </summary>
    private sealed class CountingPainter : IUiPainter
    {
        public int draws;

        public void FillRect(RectF rect, Color color, float cornerRadius = 0) => draws++;

        public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) => draws++;

        public void DrawSprite(string sprite, RectF rect, Color tint, float fill = 1) => draws++;

        public void DrawText(string text, RectF rect, float fontSize, Color color, TextAlignment alignment) => draws++;

        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

        public void PushClip(RectF rect) { }

        public void PopClip() { }
    }
}
