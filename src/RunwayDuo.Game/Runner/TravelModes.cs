namespace RunwayDuo.Game.Runner;

/// <summary>The names of the couple's travel modes, as a run report and the level files write them.</summary>
public static class TravelModes
{
    public const string Walk = "Walk";
    public const string Swimming = "Swimming";
    public const string Carry = "Carry";
    public const string Ice = "Ice";
    public const string Flying = "Flying";
    public const string Jump = "Jump";
    public const string Ride = "Ride";
}
