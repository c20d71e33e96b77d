namespace RunwayDuo.Game.Content;

/// <summary>How the couple comes into a travel mode.</summary>
public enum ModeEntry
{
    /// <summary>Walking: the mode every other one returns to.</summary>
    None = 0,

    /// <summary>A pair of path triggers opens and closes the section.</summary>
    PathTrigger = 1,

    /// <summary>A take-off marker starts it and its landing ends it.</summary>
    JumpMarker = 2,

    /// <summary>A scooter picks the couple up; an end line or a path trigger lets them off.</summary>
    Scooter = 3,
}

/// <summary>Which of the runner's tuned speeds a mode travels at.</summary>
public enum TravelSpeed
{
    Walk = 0,
    Swim = 1,
    Carry = 2,
    Ice = 3,
    Fly = 4,
    Jump = 5,

    /// <summary>The scooter's own speed, handed over when the couple sits down.</summary>
    Scooter = 6,
}

/// <summary>What the couple's arm rig does in a mode.</summary>
public enum ModeRig
{
    /// <summary>The mode leaves the rig as it was.</summary>
    Unchanged = 0,

    /// <summary>No reaching for each other.</summary>
    None = 1,

    /// <summary>The hands follow the spread (hug, hold hands, let go).</summary>
    Slide = 2,

    /// <summary>The hands hold the scooter's handlebar.</summary>
    Ride = 3,
}

/// <summary>The haptic tap a switch gives.</summary>
public enum ModeTap
{
    None = 0,
    WalkToSwim = 1,
    SwimToWalk = 2,
}

/// <summary>What marks a mode's section on the road.</summary>
public enum SectionLook
{
    None = 0,

    /// <summary>A sunken pool the road opens over, with water in it.</summary>
    Pool = 1,

    /// <summary>An ice rink laid over half the road's width.</summary>
    Rink = 2,

    /// <summary>A narrow coloured lane down the middle.</summary>
    Lane = 3,

    /// <summary>A launch strip and clouds, and the couple's flight gear.</summary>
    Sky = 4,

    /// <summary>A chasm between the take-off and the landing.</summary>
    Gap = 5,
}

/// <summary>A path trigger as a level file names it, and the switch it makes.</summary>
public sealed record ModeTrigger(string ContentName, MasterEventType Type);

/// <summary>
/// A clip a travel mode plays and what the character does in it: how long one cycle lasts, whether
/// its feet stay on the ground (the ground check is off in the air and in the water), the travel
/// speed it was made at (none: it plays at its own rate at any speed), and where the status bar
/// sits over it.
/// </summary>
public sealed record ModeClip
{
    public required string Key { get; init; }
    public required float Seconds { get; init; }
    public required bool LeavesGround { get; init; }
    public float? ReferenceSpeed { get; init; }
    public System.Numerics.Vector3 BarOffset { get; init; }
    public System.Numerics.Vector3 BarEuler { get; init; }
}
