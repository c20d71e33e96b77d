namespace RunwayDuo.Game.Content;

/// <summary>A scooter parked on the road; the ride it gives ends at the next end trigger along the road.</summary>
public sealed class ScooterFile
{
    /// <summary>Where it stands along the road, 0 to 1.</summary>
    public double Percent { get; init; }

    /// <summary>Where its body stands across the road as a share of the couple's spread limit (-1 to 1); the ride starts from there.</summary>
    public float Spread { get; init; }

    /// <summary>Ride speed along the road, world units per second (2 to 20).</summary>
    public float Speed { get; init; } = 9f;

    /// <summary>Gain of the player's swerve on the scooter's spread (0.5 to 30).</summary>
    public float Sensitivity { get; init; } = 8f;
}

/// <summary>The line where a scooter ride ends and the couple walks on.</summary>
public sealed class ScooterEndFile
{
    /// <summary>Where it stands along the road, 0 to 1.</summary>
    public double Percent { get; init; }
}
