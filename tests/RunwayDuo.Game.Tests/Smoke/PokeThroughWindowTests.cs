using RunwayDuo.Desktop;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Tests.Support;
using EngineColor = RunwayDuo.Engine.Math.Color;

namespace RunwayDuo.Game.Tests.Smoke;

/// <summary>
/// Nothing a garment covers shows through it, in any pose the game plays: every theme and every
/// couple event is worn on its character, posed, and rendered offscreen from the front, the
/// back, a side and above with the skin and underwear it covers drawn in a marker colour (the
/// game leaves them out; here they are put back). A marker pixel in the picture is the body
/// poking through. Needs an X display (the tests run under xvfb-run).
/// </summary>
[Collection("Static game state")]
public sealed class PokeThroughWindowTests : IClassFixture<PortraitWindowTests.Window>, IDisposable
{
    private static readonly EngineColor _marker = new(0f, 1f, 0f);

    /// <summary>Walk extremes, a run, sitting, lying, both sides of the carry, a dance: clip and normalised time.</summary>
    private static readonly (string clip, float at)[] _poses =
    {
        ("CatWalk", 0.25f), ("CatWalk", 0.75f), ("HappyWalk", 0.5f), ("Sitting", 0.5f), ("LyingDown", 0.9f),
        ("CarryWalk", 0.3f), ("BeingCarried", 0.3f), ("Dance", 0.35f),
    };

    /// <summary>Yaw and pitch of the views, degrees.</summary>
    private static readonly (float yaw, float pitch)[] _views = { (0f, 8f), (180f, 8f), (90f, 8f), (0f, 70f) };

    /// <summary>Marker pixels a picture may show (of some 5000 the figure covers) before it counts as poking through.</summary>
    private const int CreasePixels = 12;

    private readonly Runtime _runtime = new(new ManualClock());
    private readonly RaylibBackend _window;

    public PokeThroughWindowTests(PortraitWindowTests.Window window)
    {
        _runtime.MakeCurrent();
        Log.Clear();
        _window = window.Backend;
    }

    public void Dispose()
    {
        _runtime.EndFrame();
        _runtime.Dispose();
        _window.Portraits.Use(new Portraits());
    }

    [Fact]
    public void No_theme_or_couple_event_lets_the_body_it_covers_show_through_in_any_pose_or_view()
    {
        var content = TestGame.Content;
        var looks = new List<(string name, Gender gender, string[] models)>();
        foreach (var (id, theme) in content.Appearance.ThemeLooks)
            foreach (var gender in new[] { Gender.Female, Gender.Male })
                looks.Add(($"theme {id}", gender, WornBy(content.Appearance, gender, theme.models)));
        foreach (var e in content.Appearance.Events)
        {
            if (!e.modelChange.isActive) continue;
            foreach (var gender in new[] { Gender.Female, Gender.Male })
                if (e.gender == Gender.Unisex || e.gender == gender)
                    looks.Add(($"event {e.name}", gender, WornBy(content.Appearance, gender, e.modelChange.models)));
        }
        looks.RemoveAll(l => l.models.Length == 0);

        var requests = new List<PortraitRequest>();
        var names = new List<string>();
        foreach (var look in looks)
            foreach (var (clip, at) in _poses)
                foreach (var (yaw, pitch) in _views)
                {
                    var name = $"{look.name} on {look.gender}, {clip} {at:0.00}, view {yaw:0}/{pitch:0}";
                    names.Add(name);
                    requests.Add(new PortraitRequest(name, () => Subject(content, look.gender, look.models, clip, at),
                        new PortraitFraming(120, 200, yaw, pitch, 20f, 0.04f)));
                }
        var portraits = new Portraits();
        portraits.Set(requests);
        _window.Portraits.Use(portraits);
        _window.Portraits.BakeIfChanged();
        Assert.DoesNotContain(Log.lines, l => l.level == LogLevel.Error);

        var faults = new List<string>();
        foreach (var name in names)
        {
            var picture = _window.Portraits.PictureOf(name) ?? throw new InvalidOperationException($"no picture '{name}'");
            int marked = 0;
            for (int i = 0; i < picture.Rgba.Length; i += 4)
                if (picture.Rgba[i + 3] > 0 && picture.Rgba[i] < 40 && picture.Rgba[i + 1] > 215 && picture.Rgba[i + 2] < 40) marked++;
            // A deep sit folds the crease of the hip shut: a few pixels there are not a garment failing.
            if (marked > CreasePixels) faults.Add($"{name}: {marked} pixels of covered body");
        }
        Assert.True(faults.Count == 0, $"{faults.Count} of {names.Count} pictures show the body through what covers it:\n{string.Join("\n", faults.Take(40))}");
    }

    private static string[] WornBy(AppearanceContent content, Gender gender, IEnumerable<ModelData> models)
    {
        var have = content.Looks(gender).Select(l => l.model.name).ToHashSet();
        return models.Select(m => m.name).Where(have.Contains).ToArray();
    }

    /// <summary>
    /// The character wearing <paramref name="models"/> in the pose, with the skin and underwear
    /// under its garments drawn back in, unlit, in the marker colour.
    /// </summary>
    private static SceneObject Subject(GameContent content, Gender gender, string[] models, string clip, float at)
    {
        var root = new SceneObject("Subject");
        var body = content.Body(gender);
        var parts = CharacterFigure.Build(root, body);
        var wardrobe = ModelTemplates.Build(root.CreateChild("Models"), gender, parts.bones, content.Appearance, only: models.ToHashSet());
        foreach (var model in wardrobe) model.Activate(true);

        parts.animator.Play(clip, at);
        parts.animator.ApplyPose();

        var coverage = parts.meshRoot.sceneObject.GetComponent<BodyCoverage>()!;
        var surface = coverage.body!;
        var rigBones = new Transform[HumanBones.Count];
        for (int i = 0; i < rigBones.Length; i++) rigBones[i] = parts.Bone((HumanBone)i);
        var marker = new Material("S_Marker", _marker) { unlit = true };
        // What the worn garments hide, put back as markers: the skin, then the underwear.
        var hidden = surface.NewMask();
        foreach (var piece in wardrobe.SelectMany(m => m.parts))
            if (piece.GetComponent<MeshRenderer>()?.mesh is SkinnedMesh) surface.CoveredBands(Geometry(content, surface, gender, piece.name), hidden);
        AddMarker(parts.meshRoot.sceneObject, surface, surface.skin, hidden, rigBones, marker);
        foreach (var shell in body.Body.Underwear) AddMarker(parts.meshRoot.sceneObject, surface, surface.Shell(shell), hidden, rigBones, marker);
        return root;
    }

    /// <summary>The garment geometry behind a worn piece named "MODEL#PART".</summary>
    private static SurfaceGeometry Geometry(GameContent content, BodySurface surface, Gender gender, string pieceName)
    {
        var key = pieceName[..pieceName.IndexOf('#')];
        int index = int.Parse(pieceName[(pieceName.IndexOf('#') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        var look = content.Appearance.Looks(gender).First(l => l.model.name == key);
        return surface.Shell(look.parts[index].Shell!);
    }

    private static void AddMarker(SceneObject meshObj, BodySurface surface, SurfaceGeometry geometry, ulong[] hidden, Transform[] bones, Material marker)
    {
        var kept = new List<int>();
        for (int t = 0; t < geometry.bands.Count; t++)
        {
            if (!BodySurface.IsHidden(hidden, geometry.bands[t])) continue;
            kept.Add(geometry.triangles[3 * t]);
            kept.Add(geometry.triangles[3 * t + 1]);
            kept.Add(geometry.triangles[3 * t + 2]);
        }
        if (kept.Count == 0) return;
        var obj = meshObj.CreateChild("Marker");
        var mesh = geometry.Instantiate("Marker", obj.transform, bones, surface.bindPoses);
        mesh.triangles = kept.ToArray();
        mesh.MarkChanged();
        obj.AddComponent<MeshRenderer>().Set(mesh, marker);
    }
}
