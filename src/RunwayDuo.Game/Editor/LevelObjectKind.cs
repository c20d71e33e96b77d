namespace RunwayDuo.Game.Editor;

/// <summary>
/// One kind of thing a level file holds in a list: the list's member name, the panel's heading, how
/// it is placed along the road, and what a new one holds when the author adds it.
/// </summary>
public sealed record LevelObjectKind(string Member, string Heading, LevelObjectPlacing Placing, Func<double, string[]> NewItems)
{
    /// <summary>Where along the road the object is, by percent, and across it.</summary>
    public bool HasOffset => Placing is LevelObjectPlacing.PercentAndOffset or LevelObjectPlacing.Range;

    /// <summary>Every kind, in the panel's order; the road's points, many and rarely the thing looked for, come last.</summary>
    public static readonly LevelObjectKind[] All =
    {
        new("gates", "Choice gates", LevelObjectPlacing.PercentAndOffset, p => new[] { JsonLiteral.Object(("percent", N(p)), ("offset", "1.3"),
            ("left", JsonLiteral.Object(("event", "\"Sunglasses\""))), ("right", JsonLiteral.Object(("event", "\"Cap\"")))) }),
        new("coins", "Coin rows", LevelObjectPlacing.Range, p => new[] { JsonLiteral.Object(("from", N(p)), ("to", N(p + 0.05)), ("fromOffset", "0"), ("toOffset", "0"), ("count", "8")) }),
        new("keys", "Chest keys", LevelObjectPlacing.PercentAndOffset, p => new[] { JsonLiteral.Object(("percent", N(p)), ("offset", "0")) }),
        new("specialItems", "Special item spots", LevelObjectPlacing.PercentAndOffset, p => new[] { JsonLiteral.Object(("percent", N(p)), ("offset", "1.3"), ("items", "[\"BoxingGloves\"]")) }),
        new("pets", "Pet offers", LevelObjectPlacing.PercentAndOffset, p => new[] { JsonLiteral.Object(("percent", N(p)), ("offset", "-1")) }),
        new("tanning", "Sun spots", LevelObjectPlacing.Percent, p => new[] { JsonLiteral.Object(("percent", N(p))) }),
        new("obstacles", "Obstacles", LevelObjectPlacing.PercentAndOffset, p => new[] { JsonLiteral.Object(("percent", N(p)), ("center", "\"Block\"")) }),
        new("triggers", "Travel modes", LevelObjectPlacing.Percent, p => new[] { JsonLiteral.Object(("percent", N(p)), ("type", "\"WalkToCarry\"")), JsonLiteral.Object(("percent", N(p + 0.08)), ("type", "\"CarryToWalk\"")) }),
        new("jumpers", "Jumps", LevelObjectPlacing.Percent, p => new[] { JsonLiteral.Object(("id", $"\"up{Id(p)}\""), ("type", "\"Jump\""), ("percent", N(p)), ("lander", $"\"down{Id(p)}\""), ("height", "2.6")),
            JsonLiteral.Object(("id", $"\"down{Id(p)}\""), ("type", "\"Land\""), ("percent", N(p + 0.04)), ("placement", "\"Side\"")) }),
        new("killGates", "Killing gates", LevelObjectPlacing.PercentAndOffset, p => new[] { JsonLiteral.Object(("percent", N(p)), ("offset", "1.5"), ("width", "2.2")) }),
        new("scooters", "Scooters", LevelObjectPlacing.Percent, p => new[] { JsonLiteral.Object(("percent", N(p)), ("spread", "0"), ("speed", "9"), ("sensitivity", "8")) }),
        new("scooterEnds", "Scooter ride ends", LevelObjectPlacing.Percent, p => new[] { JsonLiteral.Object(("percent", N(p))) }),
        new("narrows", "Narrow bridges", LevelObjectPlacing.Range, p => new[] { JsonLiteral.Object(("from", N(p)), ("to", N(p + 0.08)), ("width", "2.6"), ("shift", "0")) }),
        new("path", "Road points", LevelObjectPlacing.Point, _ => System.Array.Empty<string>()),
    };

    public static LevelObjectKind Of(string member) => System.Array.Find(All, k => k.Member == member) ?? throw new ArgumentException($"a level holds no '{member}'");

    private static string N(double percent) => JsonLiteral.Number(System.Math.Clamp(percent, 0.02, 0.98), 3);

    // Jump ids must be unique within a level; the percent a jump was added at tells two apart.
    private static string Id(double percent) => ((int)System.Math.Round(percent * 1000)).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>How an object of a kind is placed.</summary>
public enum LevelObjectPlacing
{
    /// <summary>A point of the road's path, in world units.</summary>
    Point,
    /// <summary>At a percent of the road, across its whole width.</summary>
    Percent,
    /// <summary>At a percent of the road and a side offset.</summary>
    PercentAndOffset,
    /// <summary>From one percent to another (coin rows with their offsets, bridges with their shift).</summary>
    Range,
}

/// <summary>One object of the level: its kind and its place in that kind's list.</summary>
public readonly record struct LevelObjectRef(string Kind, int Index)
{
    /// <summary>The JSON place its faults are reported under, "$.gates[2]".</summary>
    public string Location => $"$.{Kind}[{Index}]";

    public override string ToString() => $"{Kind}[{Index}]";
}
