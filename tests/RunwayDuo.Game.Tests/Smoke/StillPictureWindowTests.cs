using System.Numerics;
using RunwayDuo.Desktop;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Tests.Support;
using EngineColor = RunwayDuo.Engine.Math.Color;

namespace RunwayDuo.Game.Tests.Smoke;

/// <summary>
/// A standing scene copied from its still picture looks exactly as the same scene drawn mesh by
/// mesh: the standing meshes, one that turns every frame in front of and behind them, a
/// see-through ball and the shadows, in a real (hidden) window. Needs an X display.
/// </summary>
[Collection("Static game state")]
public sealed class StillPictureWindowTests : IClassFixture<PortraitWindowTests.Window>, IDisposable
{
    private const int Width = 180, Height = 320;

    private readonly Runtime _runtime = new(new ManualClock());
    private readonly RaylibBackend _window;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-still-" + Guid.NewGuid().ToString("N"));

    public StillPictureWindowTests(PortraitWindowTests.Window window)
    {
        _runtime.MakeCurrent();
        Log.Clear();
        _window = window.Backend;
        Directory.CreateDirectory(_dir);
        Raylib_cs.Raylib.SetWindowSize(Width, Height);
    }

    public void Dispose()
    {
        _window.StillPictures = true;
        Raylib_cs.Raylib.SetWindowSize(64, 64);
        _runtime.EndFrame();
        _runtime.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static MeshRenderer Thing(string name, Mesh mesh, Vector3 position, float scale, string colour, bool transparent = false)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        obj.transform.localScale = new Vector3(scale);
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material("S_" + name, EngineColor.FromHex(colour)) { transparent = transparent };
        r.castShadows = !transparent;
        return r;
    }

    private (string shot, int draws) Frame(string name)
    {
        _window.BeginFrame(readDevices: false);
        _window.Draw();
        int draws = _window.DrawCalls;
        string shot = Path.Combine(_dir, name + ".png");
        Assert.True(_window.SaveScreenshot(shot));
        _window.EndFrame();
        return (shot, draws);
    }

    /// <summary>
    /// The two pictures agree pixel for pixel. Blending over a picture's copy may round a channel
    /// one step away from blending on the screen itself (a few pixels of the see-through ball);
    /// anything missing, out of date or in the wrong depth order is far more than that.
    /// </summary>
    private static void AssertSamePicture(string path, string expectedPath, string what)
    {
        var a = PngImage.Load(path);
        var b = PngImage.Load(expectedPath);
        Assert.Equal((Width, Height), (a.Width, a.Height));
        Assert.Equal((Width, Height), (b.Width, b.Height));
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (r, g, bl, _) = a.Pixel(x, y);
                var (r2, g2, b2, _) = b.Pixel(x, y);
                int d = Math.Max(Math.Abs(r - r2), Math.Max(Math.Abs(g - g2), Math.Abs(bl - b2)));
                Assert.True(d <= 1, $"{what}: pixel {x},{y} is {a.Pixel(x, y)} where the whole scene drawn has {b.Pixel(x, y)}");
            }
    }

    [Fact]
    public void A_standing_scene_from_its_picture_has_the_pixels_of_the_scene_drawn_whole()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 3, -7);
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
        var ground = Thing("Ground", Mesh.Cube, new Vector3(0, -0.5f, 4), 1f, "#D8B4F8");
        ground.transform.localScale = new Vector3(12, 1, 24);
        // Enough round posts that the picture outweighs its copies of this small window.
        for (int i = 0; i < 20; i++)
            Thing("Post" + i, i % 5 == 0 ? Mesh.Cylinder : Mesh.Sphere, new Vector3(-3 + (i % 4) * 2, 0.6f, 1 + (i / 4) * 2f), 1.2f, i % 3 == 0 ? "#FF8FC0" : "#8FD0FF");
        // Turns every frame, half in front of a post and half behind it, so its pixels mix with the picture's by depth.
        var turning = Thing("Turning", Mesh.Cube, new Vector3(-2, 0.8f, 2.2f), 1.4f, "#FFD24A");
        Thing("Glass", Mesh.Sphere, new Vector3(0.5f, 1f, 0.5f), 1.6f, "#60C0FF80", transparent: true);

        var turn = 0f;
        int drawsWhole = 0;
        for (int frame = 0; frame < 8; frame++)
        {
            turning.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn += 0.2f);
            var (shot, draws) = Frame("picture" + frame);
            if (frame == 0) drawsWhole = draws;
            if (frame < 7) continue;

            // The same frame again, every mesh drawn.
            Assert.True(draws < drawsWhole / 2, $"the picture was not used: {draws} draws against {drawsWhole}");
            _window.StillPictures = false;
            var (whole, wholeDraws) = Frame("whole");
            Assert.Equal(drawsWhole, wholeDraws);
            AssertSamePicture(shot, whole, "the picture");
        }

        // A post that moves makes the picture out of date: the next frame draws it where it is now.
        _window.StillPictures = true;
        for (int frame = 0; frame < 4; frame++) Frame("again" + frame);
        var post = MeshRenderer.active.First(r => r.sceneObject.name == "Post5");
        post.transform.position += new Vector3(0, 0.7f, 0);
        var (moved, _) = Frame("moved");
        _window.StillPictures = false;
        var (movedWhole, _) = Frame("moved-whole");
        AssertSamePicture(moved, movedWhole, "the moved post");
        Assert.DoesNotContain(Log.lines, l => l.level == LogLevel.Error);
    }
}
