using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>A spot on the road where a pet still to be adopted waits under its sign.</summary>
public sealed class PetSpotFile
{
    public double Percent { get; init; }

    /// <summary>How far to the right of the road's middle the pet waits (-1.5 to 1.5).</summary>
    public float Offset { get; init; }

    public const float MaxOffset = 1.5f;

    /// <summary>Where a pet spot may stand: past the couple's start, before the finale.</summary>
    public const double From = 0.05, To = 0.95;

    /// <summary>Each spot of a level on the road, within reach, and not two on top of each other.</summary>
    public static void Validate(LevelFile level, string file, List<ContentError> errors)
    {
        for (int i = 0; i < level.Pets.Count; i++)
        {
            var spot = level.Pets[i];
            string at = $"$.pets[{i}]";
            if (!(spot.Percent >= From && spot.Percent <= To))
                errors.Add(new ContentError(file, at + ".percent", $"a pet waits between percents {From} and {To}, not {spot.Percent}"));
            if (!(System.Math.Abs(spot.Offset) <= MaxOffset))
                errors.Add(new ContentError(file, at + ".offset", $"must be -1.5 to 1.5, not {spot.Offset}"));
            for (int k = 0; k < i; k++)
                if (System.Math.Abs(level.Pets[k].Percent - spot.Percent) < 0.02)
                    errors.Add(new ContentError(file, at + ".percent", $"stands on top of pets[{k}] at {level.Pets[k].Percent}"));
        }
    }
}
