using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Track;
using RunwayDuo.Game.Track.Pickups;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// The road's pickups: a gold coin standing on edge at waist height, a gold key floating a little
/// higher, and a sun spot painted across the road between two little suns on posts. Shared meshes, one material
/// each, so a level of many coins costs little to draw. Built once per run from the materials file's
/// colours and shared by every level of it.
/// </summary>
public sealed class PickupTemplates
{
    /// <summary>Where the coin's middle floats over the road: where a walking character's hands swing.</summary>
    public const float CoinHeight = 0.8f;
    public const float CoinRadius = 0.45f;

    private readonly IReadOnlyDictionary<string, Color> _colors;
    private readonly Dictionary<float, Template> _sunSpots = new();

    /// <param name="colors">The materials file's colours; a pickup material it leaves out keeps its own.</param>
    public PickupTemplates(IReadOnlyDictionary<string, Color> colors)
    {
        _colors = colors;
        Coin = BuildCoin();
        ChestKey = BuildChestKey();
    }

    private Material Mat(string name, string fallback) =>
        Materials.Get(name, _colors.TryGetValue(name, out var c) ? c : Color.FromHex(fallback));

    public Template Coin { get; }

    public Template ChestKey { get; }

    /// <summary>A sun spot as wide as <paramref name="width"/>, made once per width and shared by every level.</summary>
    public Template SunSpot(float width)
    {
        if (!_sunSpots.TryGetValue(width, out var t)) _sunSpots[width] = t = BuildSunSpot(width);
        return t;
    }

    private Template BuildCoin() => new("Money", root =>
    {
        root.layer = GameLayers.Track;
        var money = root.AddComponent<Money>();
        var col = root.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = CoinRadius;
        col.center = new Vector3(0, CoinHeight, 0);
        var pivot = root.CreateChild("Pivot");
        pivot.transform.localPosition = new Vector3(0, CoinHeight, 0);
        money.pivot = pivot.transform;
        money.turnValue = new Vector3(0, 20, 0);
        // A flat cylinder stood on edge: its face looks down the road.
        var face = pivot.CreateChild("Face");
        face.transform.localRotation = Rotation.Euler(90, 0, 0);
        face.transform.localScale = new Vector3(0.5f, 0.04f, 0.5f);
        face.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, Mat("S_Coin", "#FFC93C"), castShadows: true);
        var inner = pivot.CreateChild("Emboss");
        inner.transform.localRotation = Rotation.Euler(90, 0, 0);
        inner.transform.localScale = new Vector3(0.32f, 0.05f, 0.32f);
        inner.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, Mat("S_CoinEmboss", "#F0A81E"));
    });

    private Template BuildChestKey() => new("ChestKey", root =>
    {
        root.layer = GameLayers.Track;
        var key = root.AddComponent<Key>();
        var col = root.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = 0.6f;
        col.center = new Vector3(0, 1f, 0);
        var pivot = root.CreateChild("Pivot");
        key.pivot = pivot.transform;
        var gold = Mat("S_KeyGold", "#F2B705");
        var shape = pivot.CreateChild("Shape");
        shape.transform.localPosition = new Vector3(0, 1f, 0);
        shape.transform.localRotation = Rotation.Euler(0, 0, -25);
        var bow = shape.CreateChild("Bow");
        bow.transform.localPosition = new Vector3(0, 0.28f, 0);
        bow.transform.localRotation = Rotation.Euler(90, 0, 0);
        bow.transform.localScale = new Vector3(0.36f, 0.05f, 0.36f);
        bow.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, gold, castShadows: true);
        var hole = shape.CreateChild("Hole");
        hole.transform.localPosition = new Vector3(0, 0.28f, 0);
        hole.transform.localRotation = Rotation.Euler(90, 0, 0);
        hole.transform.localScale = new Vector3(0.16f, 0.06f, 0.16f);
        hole.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, Mat("S_KeyHole", "#8A5A00"));
        var shaft = shape.CreateChild("Shaft");
        shaft.transform.localPosition = new Vector3(0, -0.12f, 0);
        shaft.transform.localScale = new Vector3(0.09f, 0.5f, 0.07f);
        shaft.AddComponent<MeshRenderer>().Set(Mesh.Cube, gold, castShadows: true);
        for (int i = 0; i < 2; i++)
        {
            var tooth = shape.CreateChild("Tooth " + (i + 1));
            tooth.transform.localPosition = new Vector3(0.09f, -0.3f + i * 0.12f, 0);
            tooth.transform.localScale = new Vector3(0.12f, 0.07f, 0.07f);
            tooth.AddComponent<MeshRenderer>().Set(Mesh.Cube, gold);
        }
    });

    /// <summary>A warm stripe on the road as wide as <paramref name="width"/>, a sun on a post at either edge.</summary>
    private Template BuildSunSpot(float width) => new("TanningSpot", root =>
    {
        root.layer = GameLayers.Track;
        root.AddComponent<TanningItem>();
        var col = root.AddComponent<BoxCollider>();
        col.isTrigger = true;
        col.size = new Vector3(width, 2f, 1.6f);
        col.center = new Vector3(0, 1f, 0);
        // A pool of sunlight on the road: warm rings brightening to the middle, short rays around it.
        var glow = root.CreateChild("Sunlight");
        string[] rings = { "#FFB347", "#FFCB5C", "#FFE98A" };
        for (int i = 0; i < rings.Length; i++)
        {
            var ring = glow.CreateChild("Ring " + (i + 1));
            float k = 1f - i * 0.3f;
            ring.transform.localPosition = new Vector3(0, 0.012f + i * 0.006f, 0);
            ring.transform.localScale = new Vector3(width * 0.8f * k, 0.01f, 1.5f * k);
            ring.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, Mat("S_SunSpot" + (i + 1), rings[i]));
        }
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f;
            var ray = glow.CreateChild("Ray " + (i + 1));
            var dir = new Vector3(MathF.Cos(a) * width * 0.5f, 0, MathF.Sin(a) * 0.95f);
            ray.transform.localPosition = dir + Vector3.UnitY * 0.012f;
            ray.transform.localRotation = Rotation.LookRotation(new Vector3(dir.X, 0, dir.Z));
            ray.transform.localScale = new Vector3(0.12f, 0.01f, 0.5f);
            ray.AddComponent<MeshRenderer>().Set(Mesh.Cube, Mat("S_SunSpot1", rings[0]));
        }
        // A little sun on a post at each edge of the road: the couple walks between them.
        for (int side = -1; side <= 1; side += 2)
        {
            var post = root.CreateChild(side < 0 ? "Left Post" : "Right Post");
            post.transform.localPosition = new Vector3(side * (width * 0.5f + 0.35f), 0, 0);
            var pole = post.CreateChild("Pole");
            pole.transform.localPosition = new Vector3(0, 1.1f, 0);
            pole.transform.localScale = new Vector3(0.08f, 1.1f, 0.08f);
            pole.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, Mat("S_White", "#FFFFFF"));
            var sun = post.CreateChild("Sun");
            sun.transform.localPosition = new Vector3(0, 2.5f, 0);
            sun.transform.localScale = new Vector3(0.55f, 0.55f, 0.55f);
            sun.AddComponent<MeshRenderer>().Set(Mesh.Sphere, Mat("S_Sun", "#FFE066"), castShadows: true);
            for (int i = 0; i < 8; i++)
            {
                var ray = sun.CreateChild("Ray " + (i + 1));
                ray.transform.localRotation = Rotation.Euler(0, 0, i * 45f);
                ray.transform.localPosition = Vector3.Transform(new Vector3(0, 0.85f, 0), ray.transform.localRotation);
                ray.transform.localScale = new Vector3(0.12f, 0.4f, 0.12f);
                ray.AddComponent<MeshRenderer>().Set(Mesh.Cube, Mat("S_Sun", "#FFE066"));
            }
        }
    });

    /// <summary>Each special item's pickup on the road is the item of the couple event it gives.</summary>
    public static void WireSpecialItems(CollectionRecords records, IReadOnlyDictionary<string, string> events, IReadOnlyDictionary<string, Template> items)
    {
        foreach (var record in records.specialItems)
            if (events.TryGetValue(record.ID, out var key) && items.TryGetValue(key, out var item)) record.objectTemplate = item;
    }
}
