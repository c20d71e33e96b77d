using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Track;
using RunwayDuo.Game.Track.Placement;

namespace RunwayDuo.Game.Templates;

/// <summary>
/// Lays out a level's pickups from its file: a placer per coin row, chest key and special item
/// spot (the level's refresh puts each on the road), and the sun spots standing across it.
/// </summary>
public static class PickupContentTemplate
{
    public static void Build(SceneObject levelRoot, LevelFile level, SplinePath path, CollectionRecords records, PickupTemplates pickups)
    {
        if (level.Coins.Count == 0 && level.Keys.Count == 0 && level.SpecialItems.Count == 0 && level.Tanning.Count == 0) return;
        var holder = levelRoot.CreateChild("Pickups");
        for (int i = 0; i < level.Coins.Count; i++) BuildRow(holder, level.Coins[i], pickups.Coin, $"Coins {i + 1}");
        for (int i = 0; i < level.Keys.Count; i++) BuildKey(holder, level.Keys[i], pickups.ChestKey, $"Key {i + 1}");
        for (int i = 0; i < level.SpecialItems.Count; i++) BuildSpecialSpot(holder, level.SpecialItems[i], records, $"Special Item {i + 1}");
        for (int i = 0; i < level.Tanning.Count; i++)
        {
            var sample = path.Evaluate(level.Tanning[i].Percent);
            var (left, right) = level.EdgesAt(level.Tanning[i].Percent * path.length, path.length);
            var spot = pickups.SunSpot(right - left).Instantiate(holder.transform, sample.position + sample.right * ((left + right) * 0.5f), sample.rotation);
            spot.name = $"Sun Spot {i + 1}";
        }
    }

    /// <summary>How much further each coin of a row is turned than the one before it.</summary>
    public const float CoinStagger = 30f;

    /// <summary>
    /// Turns each coin of every row a little further than the one before it, so a row spins as a
    /// wave and never stands edge-on all at once. Runs after the level's refresh laid the coins.
    /// </summary>
    public static void StaggerCoins(SceneObject levelRoot)
    {
        var rows = new List<MoneyPlacer>();
        levelRoot.GetComponentsInChildren(rows);
        foreach (var row in rows)
        {
            var holder = row.moneyHolder ?? row.transform;
            for (int i = 0; i < holder.childCount; i++)
            {
                var coin = holder.GetChild(i).sceneObject.GetComponent<Track.Pickups.Money>();
                if (coin?.pivot != null) coin.pivot.localRotation = Rotation.Euler(0, i * CoinStagger, 0);
            }
        }
    }

    /// <summary>One coin row's placer; laying the level out makes its coins.</summary>
    public static MoneyPlacer BuildRow(SceneObject parent, CoinRowFile row, Template coin, string name)
    {
        var obj = parent.CreateChild(name);
        obj.layer = GameLayers.Track;
        var placer = obj.AddComponent<MoneyPlacer>();
        placer.fromPercent = row.From;
        placer.toPercent = row.To;
        placer.fromOffset = row.FromOffset;
        placer.toOffset = row.ToOffset;
        placer.fromHeight = row.FromHeight;
        placer.toHeight = row.ToHeight;
        placer.moneyCount = row.Count;
        placer.moneyTemplate = coin;
        placer.from = obj.CreateChild("From").transform;
        placer.to = obj.CreateChild("To").transform;
        placer.moneyHolder = obj.CreateChild("Coins").transform;
        if (row.Jump is { } jump)
        {
            placer.useJumpCurve = true;
            placer.placement = new System.Numerics.Vector2(jump.KeepFrom, jump.KeepTo);
            placer.jumpCurve = Arc;
            placer.jumpFactor = jump.Height;
        }
        placer.SetFrom();
        placer.SetTo();
        return placer;
    }

    /// <summary>A jump's arc over a row: 0 at both ends, 1 in the middle, round like a thrown ball.</summary>
    public static readonly AnimationCurve Arc = new(
        new Keyframe(0f, 0f, 4f, 4f),
        new Keyframe(0.5f, 1f, 0f, 0f),
        new Keyframe(1f, 0f, -4f, -4f));

    private static void BuildKey(SceneObject parent, KeySpotFile key, Template chestKey, string name)
    {
        var obj = parent.CreateChild(name);
        obj.layer = GameLayers.Track;
        var placer = obj.AddComponent<KeyPlacer>();
        placer.percent = key.Percent;
        placer.offset = key.Offset;
        placer.pivot = obj.CreateChild("Pivot").transform;
        placer.keyTemplate = chestKey;
        placer.Place();
    }

    private static void BuildSpecialSpot(SceneObject parent, SpecialSpotFile spot, CollectionRecords records, string name)
    {
        var obj = parent.CreateChild(name);
        obj.layer = GameLayers.Track;
        var placer = obj.AddComponent<SpecialItemPlacer>();
        placer.percent = spot.Percent;
        placer.offset = spot.Offset;
        placer.pivots = new[] { obj.CreateChild("Female").transform, obj.CreateChild("Male").transform };
        var offered = new List<SpecialItemData>(spot.Items.Count);
        foreach (var id in spot.Items)
            if (records.SpecialItemsById.TryGetValue(id, out var data)) offered.Add(data);
        placer.specialItems = offered.ToArray();
        placer.Place();
    }
}
