namespace RunwayDuo.Game.Content;

/// <summary>
/// One travel mode of the couple, as every part of the game that knows about modes reads it: the
/// content checks, the road's look, the trigger builder, the runner, the pet and the clips.
/// </summary>
public sealed record TravelMode
{
    /// <summary>The mode as the run report names it.</summary>
    public required string Name { get; init; }

    public required ModeEntry Entry { get; init; }

    /// <summary>The path trigger that opens the mode's section, if a path trigger does.</summary>
    public ModeTrigger? Opens { get; init; }

    /// <summary>The path trigger that closes it (for a ride, the one that lets the couple off).</summary>
    public ModeTrigger? Closes { get; init; }

    public required TravelSpeed Speed { get; init; }

    /// <summary>The spread's layout in the mode; none keeps the layout it had.</summary>
    public SlideType? Slide { get; init; }

    /// <summary>The characters' capsule axis in the mode (1 upright, 2 lying along the road).</summary>
    public required int CapsuleAxis { get; init; }

    /// <summary>The clips each character plays; none means each goes back to its previous clip.</summary>
    public ModeClip? FemaleClip { get; init; }
    public ModeClip? MaleClip { get; init; }

    /// <summary>The pet's clip; none keeps what it plays.</summary>
    public string? PetClip { get; init; }

    public required ModeRig Rig { get; init; }

    /// <summary>The haptic taps of the switch into the mode and of the switch back out.</summary>
    public ModeTap EnterTap { get; init; }
    public ModeTap LeaveTap { get; init; }

    public required SectionLook Look { get; init; }
}
