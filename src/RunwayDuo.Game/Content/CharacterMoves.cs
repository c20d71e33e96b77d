using System.Collections.Frozen;

namespace RunwayDuo.Game.Content;

/// <summary>
/// The moves the characters know, by the names content gives them: a theme's market walk and a
/// couple event's walking style are checked against these when the files load. The characters'
/// clip library holds one clip of each name.
/// </summary>
public static class CharacterMoves
{
    /// <summary>The walking styles an event may switch to, each with the travel speed its clip was made for.</summary>
    public static IReadOnlyDictionary<string, float> WalkingStyles => _walkingStyles;

    private static readonly FrozenDictionary<string, float> _walkingStyles = WithTravel(new Dictionary<string, float>
    {
        ["StartWalk"] = 0.7f,
        ["CatWalk"] = 1f,
        ["CatWalkCant"] = 1.1f,
        ["BallerinaWalk"] = 0.7f,
        ["BallerinaWalkCant"] = 1f,
        ["DrunkWalk"] = 0.75f,
        ["SadWalk"] = 0.75f,
        ["HappyWalk"] = 1.7f,
        ["FeminineWalk"] = 1.1f,
        ["MasculineWalk"] = 0.95f,
        ["CantWalk"] = 1f,
        ["RollerSkates"] = 1.7f,
        ["Skateboard"] = 1f,
    });

    // A travel mode's clip that follows the travel speed (the swim) brings its speed from the modes' table.
    private static FrozenDictionary<string, float> WithTravel(Dictionary<string, float> walks)
    {
        foreach (var clip in TravelModes.Table().Clips)
            if (clip.ReferenceSpeed is { } speed) walks.Add(clip.Key, speed);
        return walks.ToFrozenDictionary(StringComparer.Ordinal);
    }

    /// <summary>Every move: the walks, the travel modes' clips, the finale and market poses, and "Idle".</summary>
    public static IReadOnlySet<string> Known { get; } = new[]
    {
        "Idle",
        "StartWalk", "CatWalk", "CatWalkCant", "BallerinaWalk", "BallerinaWalkCant", "DrunkWalk", "SadWalk",
        "HappyWalk", "FeminineWalk", "MasculineWalk", "CantWalk", "RollerSkates", "Skateboard",
        "Swimming", "Stumble", "Ice", "Flying", "Jumping", "BeingCarried", "CarryWalk", "Sitting", "SittingBack",
        "Dance", "LyingDown", "Lose", "Pose1", "Pose2", "Wave",
    }.ToFrozenSet(StringComparer.Ordinal);
}
