namespace RunwayDuo.Game.Content;

/// <summary>An invisible trigger across the road where a travel-mode section begins or ends.</summary>
public sealed class ModeTriggerFile
{
    /// <summary>Where along the road, 0 to 1.</summary>
    public double Percent { get; init; }

    /// <summary>The switch, by a travel mode's trigger name (<see cref="TravelModes"/>): WalkToSwim, SwimToWalk and the like, or RideToWalk where a scooter ride ends.</summary>
    public string Type { get; init; } = "";
}
