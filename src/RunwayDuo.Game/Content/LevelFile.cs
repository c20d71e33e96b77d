using System.Numerics;
using System.Text.Json.Serialization;

namespace RunwayDuo.Game.Content;

/// <summary>
/// One authored level as the editor would have saved it: the road's path and width, where the
/// couple stands at the start, the choice gates along the road and the finale.
/// </summary>
public sealed class LevelFile
{
    /// <summary>The level's display name, also the name of its root object.</summary>
    public string Name { get; init; } = "";

    /// <summary>Points the road passes through, in order, in world units.</summary>
    public IReadOnlyList<Vector3> Path { get; init; } = Array.Empty<Vector3>();

    /// <summary>
    /// How far from the origin a road may run: the path's lengths are summed in floats, so a point
    /// much further out gives a road of infinite length.
    /// </summary>
    public const float WorldExtent = 10000f;

    /// <summary>Full width of the road.</summary>
    public float RoadWidth { get; init; } = 6f;

    /// <summary>Colour of the road surface, "#RRGGBB".</summary>
    public string RoadColor { get; init; } = "#F4F1F6";

    /// <summary>Colour of the ground around the road, "#RRGGBB".</summary>
    public string GroundColor { get; init; } = "#B8E0C8";

    /// <summary>Narrow bridges along the road.</summary>
    public IReadOnlyList<NarrowFile> Narrows { get; init; } = Array.Empty<NarrowFile>();

    /// <summary>Length over which the road narrows into a bridge and widens again.</summary>
    public const float NarrowRamp = 2.5f;

    /// <summary>The road's left and right edges (signed offsets from the centre line) at a distance along it.</summary>
    public (float left, float right) EdgesAt(double distance, double length)
    {
        float half = RoadWidth * 0.5f;
        float left = -half, right = half;
        foreach (var n in Narrows)
        {
            double a = n.From * length, b = n.To * length;
            // 0 outside the bridge, 1 on it, easing in and out over the ramp.
            double k = System.Math.Clamp(System.Math.Min(distance - a, b - distance) / NarrowRamp + 1, 0, 1);
            if (k <= 0) continue;
            float bl = n.Shift - n.Width * 0.5f, br = n.Shift + n.Width * 0.5f;
            left = (float)(left + (bl - left) * k);
            right = (float)(right + (br - right) * k);
        }
        return (left, right);
    }

    /// <summary>The multiplier steps after the road's end.</summary>
    public FinaleFile Finale { get; init; } = new();

    /// <summary>The choice gates along the road, in any order.</summary>
    public IReadOnlyList<GateFile> Gates { get; init; } = Array.Empty<GateFile>();

    /// <summary>Scooters parked on the road, each ridden up to the next end trigger after it.</summary>
    public IReadOnlyList<ScooterFile> Scooters { get; init; } = Array.Empty<ScooterFile>();

    /// <summary>Where the scooter rides end.</summary>
    public IReadOnlyList<ScooterEndFile> ScooterEnds { get; init; } = Array.Empty<ScooterEndFile>();

    /// <summary>Rows of obstacles across the road, in any order.</summary>
    public IReadOnlyList<ObstacleFile> Obstacles { get; init; } = Array.Empty<ObstacleFile>();

    /// <summary>Rows of coins along the road.</summary>
    public IReadOnlyList<CoinRowFile> Coins { get; init; } = Array.Empty<CoinRowFile>();

    /// <summary>Chest keys on the road.</summary>
    public IReadOnlyList<KeySpotFile> Keys { get; init; } = Array.Empty<KeySpotFile>();

    /// <summary>Spots where the bought special item stands, one copy per character.</summary>
    public IReadOnlyList<SpecialSpotFile> SpecialItems { get; init; } = Array.Empty<SpecialSpotFile>();

    /// <summary>Spots where a pet still to be adopted waits on the road.</summary>
    public IReadOnlyList<PetSpotFile> Pets { get; init; } = Array.Empty<PetSpotFile>();

    /// <summary>Sun spots across the road.</summary>
    public IReadOnlyList<TanningSpotFile> Tanning { get; init; } = Array.Empty<TanningSpotFile>();

    /// <summary>Path triggers into and out of the travel modes, in pairs.</summary>
    public IReadOnlyList<ModeTriggerFile> Triggers { get; init; } = Array.Empty<ModeTriggerFile>();

    /// <summary>Jump markers: each take-off with its legs and its landing.</summary>
    public IReadOnlyList<JumperFile> Jumpers { get; init; } = Array.Empty<JumperFile>();

    /// <summary>The killing gates.</summary>
    public IReadOnlyList<KillGateFile> KillGates { get; init; } = Array.Empty<KillGateFile>();
}

/// <summary>One choice gate: where it stands and what each of its three slots holds.</summary>
public sealed class GateFile
{
    /// <summary>Where along the road, 0 to 1.</summary>
    public double Percent { get; init; }

    /// <summary>How far the side slots stand from the road's middle (-1.5 to 1.5); negative swaps them.</summary>
    [InRange(-1.5, 1.5)] public float Offset { get; init; } = 1.3f;

    /// <summary>Lift above the road (0 to 5).</summary>
    [InRange(0, 5)] public float Height { get; init; }

    /// <summary>The left item is the female's and the right one the male's.</summary>
    public bool MustTake { get; init; }

    public GateSlotFile? Left { get; init; }
    public GateSlotFile? Center { get; init; }
    public GateSlotFile? Right { get; init; }
}

/// <summary>What one slot of a gate holds: the item of a couple event, its look and its colours.</summary>
public sealed class GateSlotFile
{
    /// <summary>The couple event whose item stands in the slot.</summary>
    [JsonPropertyName("event")]
    public required string EventKey { get; init; }

    /// <summary>The item shows its shadow look: what it gives stays a surprise.</summary>
    public bool Shadow { get; init; }

    /// <summary>
    /// The palette chosen for each of the event's colour choices, in the event's order, by name;
    /// a choice left out takes its first palette.
    /// </summary>
    public IReadOnlyList<string> Palettes { get; init; } = Array.Empty<string>();
}
