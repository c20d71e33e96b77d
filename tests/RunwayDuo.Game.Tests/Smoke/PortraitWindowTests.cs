using System.Numerics;
using RunwayDuo.Desktop;
using RunwayDuo.Desktop.Rendering;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Scenes;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Smoke;

/// <summary>
/// The pictures rendered in a real (hidden) window: every name the collections carry resolves, a
/// silhouette is the picture's own outline in one flat colour, and a subject that cannot be built
/// leaves a placeholder and one error. Needs an X display (the tests run under xvfb-run).
/// </summary>
[Collection("Static game state")]
public sealed class PortraitWindowTests : IClassFixture<PortraitWindowTests.Window>, IDisposable
{
    /// <summary>
    /// One hidden window for the class. A virtual X server resets whenever its last client leaves
    /// (the smoke test's game closing its window), and a window opened during a reset finds no
    /// display: so the class waits for the server and holds a connection of its own while it runs.
    /// </summary>
    public sealed class Window : IDisposable
    {
        private readonly IntPtr _display;

        public Window()
        {
            for (int i = 0; i < 100 && _display == IntPtr.Zero; i++)
            {
                _display = OpenDisplay();
                if (_display == IntPtr.Zero) Thread.Sleep(100);
            }
            Assert.True(_display != IntPtr.Zero, "the portrait tests draw in a window: run the tests under xvfb-run");
            Backend = new RaylibBackend(new RaylibBackendOptions { Hidden = true, Width = 64, Height = 64 });
        }

        public RaylibBackend Backend { get; }

        public void Dispose()
        {
            Backend.Dispose();
            XCloseDisplay(_display);
        }

        private static IntPtr OpenDisplay()
        {
            try
            {
                return XOpenDisplay(IntPtr.Zero);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return IntPtr.Zero;
            }
        }

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(IntPtr name);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);
    }

    private readonly Runtime _runtime = new(new ManualClock());
    private readonly RaylibBackend _window;
    private readonly Portraits _portraits = new();

    public PortraitWindowTests(Window window)
    {
        _runtime.MakeCurrent();
        Log.Clear();
        _window = window.Backend;
        _window.Portraits.Use(_portraits);
    }

    public void Dispose()
    {
        _runtime.EndFrame();
        _runtime.Dispose();
        _window.Portraits.Use(new Portraits());
    }

    private PortraitAtlas.Picture Picture(string name) => _window.Portraits.PictureOf(name) ?? throw new InvalidOperationException($"no picture '{name}'");

    [Fact]
    public void Every_collection_picture_is_rendered_and_each_silhouette_is_its_picture_outline_in_one_colour()
    {
        GameScenes.BuildList(_runtime, TestGame.Content, _portraits);
        _window.Portraits.BakeIfChanged();
        Assert.DoesNotContain(Log.lines, l => l.level == LogLevel.Error);

        var records = TestGame.Content.Appearance.CreateRecords();
        // A character alone is made only when first shown; everything else before the first frame.
        Assert.Equal(2 * records.themes.Length, _window.Portraits.DeferredCount);
        var painter = (Engine.UI.IUiPainter)_window.Painter;
        var asked = new List<string>();
        foreach (var name in _portraits.Names())
        {
            Assert.NotEqual(Vector2.Zero, painter.GetSpriteSize(name));
            if (_window.Portraits.TryGet(name, out _, out _, out bool pending)) continue;
            Assert.True(pending, $"'{name}' was not rendered");
            asked.Add(name);
        }
        Assert.Equal(2 * records.themes.Length, asked.Count);
        // Asked for once, made before the next frame.
        _window.Portraits.BakeIfChanged();
        Assert.All(asked, name => Assert.True(_window.Portraits.TryGet(name, out _, out _, out _), $"'{name}' was not made when asked for"));
        Assert.Equal(0, _window.Portraits.DeferredCount);
        Assert.DoesNotContain(Log.lines, l => l.level == LogLevel.Error);

        var theme = records.themes[0];
        var picture = Picture(theme.marketImage!);
        var outline = Picture(theme.marketSilhouette!);
        Assert.Equal((picture.Width, picture.Height), (outline.Width, outline.Height));
        int covered = 0, colours = 0;
        var seen = new HashSet<int>();
        for (int i = 0; i < picture.Rgba.Length; i += 4)
        {
            Assert.Equal(picture.Rgba[i + 3], outline.Rgba[i + 3]);
            if (outline.Rgba[i + 3] == 0) continue;
            covered++;
            Assert.Equal(0x3C2F52, Pixel(outline, i));
            if (seen.Add(Pixel(picture, i))) colours++;
        }
        // A couple fills a good part of its frame, drawn lit in many shades; the corners stay clear.
        Assert.InRange(covered, picture.Width * picture.Height / 10, picture.Width * picture.Height * 2 / 3);
        Assert.True(colours > 100, $"only {colours} colours in the couple's picture: it is not lit");
        Assert.Equal(0, picture.Rgba[3]);
        // Along the middle row, the couple stands in both the picture and its outline.
        int row = picture.Height / 2 * picture.Width * 4;
        Assert.Contains(Enumerable.Range(0, picture.Width), x => picture.Rgba[row + x * 4 + 3] == 255 && outline.Rgba[row + x * 4 + 3] == 255);
        Assert.Equal(0, outline.Rgba[3]);

        var solo = Picture(theme.soloFemaleImage!);
        Assert.True(solo.Height > solo.Width, "a character alone is pictured upright");
    }

    [Fact]
    public void A_subject_that_fails_to_build_leaves_a_placeholder_and_one_error_and_the_others_still_render()
    {
        var good = new Template("Box", root => root.CreateChild("Cube").AddComponent<MeshRenderer>().sharedMaterial = new Material("S_Box", Engine.Math.Color.FromHex("#FF8FC0")));
        _portraits.Set(new[]
        {
            new PortraitRequest("portrait/test/broken", () => throw new InvalidOperationException("no such model"), new PortraitFraming(64, 64), "silhouette/test/broken"),
            new PortraitRequest("portrait/test/empty", () => new SceneObject("Nothing to see"), new PortraitFraming(64, 64)),
            new PortraitRequest("portrait/test/box", () => good.Instantiate(), new PortraitFraming(64, 64), "silhouette/test/box"),
        });
        _window.Portraits.BakeIfChanged();

        var errors = Log.lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.Contains(errors, e => e.Contains("portrait/test/broken", StringComparison.Ordinal) && e.Contains("no such model", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("portrait/test/empty", StringComparison.Ordinal));

        // The placeholder stands under both names of the broken request: a painted card, not a hole.
        foreach (var name in new[] { "portrait/test/broken", "silhouette/test/broken", "portrait/test/empty" })
            Assert.Equal(255, Picture(name).Rgba[(32 * 64 + 32) * 4 + 3]);
        var box = Picture("portrait/test/box");
        Assert.Equal(255, box.Rgba[(32 * 64 + 32) * 4 + 3]);
        Assert.Equal(0, box.Rgba[3]);
        Assert.Equal(0, Picture("silhouette/test/box").Rgba[3]);
        Assert.Equal(255, Picture("silhouette/test/box").Rgba[(32 * 64 + 32) * 4 + 3]);

        // The subjects were taken out of the scene's drawing.
        _runtime.EndFrame();
        Assert.DoesNotContain(MeshRenderer.active, r => r.sceneObject.name == "Cube");
    }

    [Fact]
    public void Each_subject_is_gone_before_the_next_is_built_and_a_picture_keeps_nothing_of_the_one_before()
    {
        // A wide box fills its frame; a thin pole made after it leaves the sides clear, so a picture
        // buffer reused without clearing would show the box's sides in the pole's picture.
        var box = new Template("Box", root => root.CreateChild("Cube").AddComponent<MeshRenderer>().sharedMaterial = new Material("S_Box", Engine.Math.Color.FromHex("#FF8FC0")));
        var pole = new Template("Pole", root =>
        {
            var cube = root.CreateChild("Cube");
            cube.transform.localScale = new Vector3(0.1f, 1f, 0.1f);
            cube.AddComponent<MeshRenderer>().sharedMaterial = new Material("S_Pole", Engine.Math.Color.FromHex("#7A5BA6"));
        });
        var built = new List<SceneObject>();
        SceneObject Build(Template t)
        {
            Assert.All(built, o => Assert.True(o.isDestroyed, $"'{o.name}' was still there when the next subject was built"));
            var o = t.Instantiate();
            built.Add(o);
            return o;
        }
        _portraits.Set(new[]
        {
            new PortraitRequest("portrait/test/box", () => Build(box), new PortraitFraming(64, 64)),
            new PortraitRequest("portrait/test/pole", () => Build(pole), new PortraitFraming(64, 64), "silhouette/test/pole"),
        });
        _window.Portraits.BakeIfChanged();

        Assert.DoesNotContain(Log.lines, l => l.level == LogLevel.Error);
        Assert.Equal(2, built.Count);
        Assert.All(built, o => Assert.True(o.isDestroyed, $"'{o.name}' outlived the bake"));
        int side = (32 * 64 + 8) * 4 + 3;
        Assert.Equal(255, Picture("portrait/test/box").Rgba[side]);
        Assert.Equal(0, Picture("portrait/test/pole").Rgba[side]);
        Assert.Equal(0, Picture("silhouette/test/pole").Rgba[side]);
        Assert.Equal(255, Picture("portrait/test/pole").Rgba[(32 * 64 + 32) * 4 + 3]);
    }

    private static int Pixel(PortraitAtlas.Picture p, int i) => (p.Rgba[i] << 16) | (p.Rgba[i + 1] << 8) | p.Rgba[i + 2];
}
