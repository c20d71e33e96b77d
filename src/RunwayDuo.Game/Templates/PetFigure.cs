using RunwayDuo.Game.Pets;

namespace RunwayDuo.Game.Templates;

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

/// <summary>How one pet looks: a round body, a big head, its ears, tail, colours and gait.</summary>
public sealed record PetFigure(
    string Id,
    string Fur,
    string Belly,
    string Dark,
    string Accent,
    float BodyLength,
    float BodyWidth,
    float BodyHeight,
    float LegLength,
    float LegThickness,
    float HeadSize,
    PetEars Ears,
    PetTail Tail,
    PetGait Gait,
    string Collar,
    bool Patches = false,
    bool Stripes = false,
    bool DarkLegs = false);
