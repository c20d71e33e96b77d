using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Content;

/// <summary>The ears a pet figure has; each reads at a glance from behind the couple.</summary>
public enum PetEars
{
    /// <summary>Big upright triangles (a corgi).</summary>
    Tall,
    /// <summary>Small triangles with pink insides (a kitten).</summary>
    Cat,
    /// <summary>Long soft ears standing up (a bunny).</summary>
    Long,
    /// <summary>Round black buttons (a panda cub).</summary>
    Round,
}

public enum PetTail
{
    /// <summary>A short fluffy stub.</summary>
    Fluff,
    /// <summary>A long thin tail curling up.</summary>
    Long,
    /// <summary>A cotton ball.</summary>
    Puff,
}

/// <summary>How a pet gets along on the ground: trotting on diagonal pairs, or hopping like a bunny.</summary>
public enum PetGait
{
    Trot,
    Hop,
}

/// <summary>
/// How one pet looks, the <c>figure</c> of its file: a round body, a big head, its ears, tail,
/// colours and gait. Sizes are metres of the figure as drawn, before it is shown knee-high.
/// </summary>
public sealed class PetFigure
{
    public required Color Fur { get; init; }
    public required Color Belly { get; init; }
    /// <summary>Eyes, nose, the tail's tip, round ears, stripes, patches and dark legs.</summary>
    public required Color Dark { get; init; }
    /// <summary>The insides of the ears and the cheeks.</summary>
    public required Color Accent { get; init; }
    public required Color Collar { get; init; }

    [InRange(0, 2, AboveMin = true)] public required float BodyLength { get; init; }
    [InRange(0, 2, AboveMin = true)] public required float BodyWidth { get; init; }
    [InRange(0, 2, AboveMin = true)] public required float BodyHeight { get; init; }
    [InRange(0, 2, AboveMin = true)] public required float LegLength { get; init; }
    [InRange(0, 1, AboveMin = true)] public required float LegThickness { get; init; }
    [InRange(0, 2, AboveMin = true)] public required float HeadSize { get; init; }

    public required PetEars Ears { get; init; }
    public required PetTail Tail { get; init; }
    public required PetGait Gait { get; init; }

    /// <summary>Dark patches round the eyes (a panda).</summary>
    public bool Patches { get; init; }
    /// <summary>Three dark stripes over the back (a tabby).</summary>
    public bool Stripes { get; init; }
    /// <summary>Legs in the dark colour, with a dark band over the shoulders.</summary>
    public bool DarkLegs { get; init; }
}
