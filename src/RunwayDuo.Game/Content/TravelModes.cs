/*
 * Builds the table of the seven ways the couple can travel. Table() first makes the clips that
 * both characters play alike, then lists the rows and hands them to the TravelModeTable
 * constructor, which indexes triggers, switches and clips and throws ArgumentException when rows
 * clash. A bad row therefore fails when the table is made, before any look-up. Row order counts
 * too, since Rows, Sections and WithLook read the rows as they stand here. Each call builds a
 * separate table, so code that must share one has to pass it on.
 */
using System.Numerics;

namespace RunwayDuo.Game.Content;

/// <summary>
/// The couple's travel modes as the game ships them, a row each. A new mode is a row here (and,
/// if a path trigger switches it, its two members of <see cref="MasterEventType"/>) plus what it
/// does in the runner and the pet.
/// </summary>
public static class TravelModes
{
    // The modes' names as the run report and the pet write them.
    public const string Walk = "Walk";
    /// <summary>
    /// A mode's name is not a clip key. Swimming, Ice and Flying happen to use one word for both,
    /// but Jump plays "Jumping", and Carry and Ride have a clip for each character, so
    /// TravelModeTable.Clip(Jump) finds nothing.
    /// </summary>
    public const string Swimming = "Swimming";
    public const string Carry = "Carry";
    public const string Ice = "Ice";
    public const string Flying = "Flying";
    public const string Jump = "Jump";
    /// <summary>
    /// The row has a closing trigger but no opening one: Entered(ModeEntry.Scooter) finds it,
    /// OpenedBy does not.
    /// </summary>
    public const string Ride = "Ride";

    // The status bar drops a little while lying in the water, seated or carried.
    private static readonly Vector3 _barDrop = new(0, -0.1f, 0);

    /// <summary>A new table of the shipped modes; the content makes one and hands it round.</summary>
    public static TravelModeTable Table()
    {
        // One object serves both FemaleClip and MaleClip, so the constructor's check that a key is
        // not told twice with different facts passes.
        var swimming = new ModeClip { Key = "Swimming", Seconds = 3f, LeavesGround = true, ReferenceSpeed = 1f, BarOffset = _barDrop };
        var ice = new ModeClip { Key = "Ice", Seconds = 1.6f, LeavesGround = false };
        var flying = new ModeClip { Key = "Flying", Seconds = 2f, LeavesGround = true };
        var jumping = new ModeClip { Key = "Jumping", Seconds = 1f, LeavesGround = true };
        // Order decides ties: Walk and Ride both have SectionLook.None, and WithLook returns Walk
        // because it comes first. Sections yields Swimming, Carry, Ice and Flying; Jump and Ride
        // drop out by their Entry.
        return new TravelModeTable(new[]
        {
            new TravelMode
            {
                // The one row with ModeEntry.None. The constructor throws on a second such row,
                // and also when there is none.
                Name = Walk, Entry = ModeEntry.None, Speed = TravelSpeed.Walk, Slide = SlideType.Walk, CapsuleAxis = 1,
                Rig = ModeRig.Slide, Look = SectionLook.None,
            },
            new TravelMode
            {
                Name = Swimming, Entry = ModeEntry.PathTrigger,
                Opens = new("WalkToSwim", MasterEventType.WalkToSwim), Closes = new("SwimToWalk", MasterEventType.SwimToWalk),
                Speed = TravelSpeed.Swim, Slide = SlideType.Swimming, CapsuleAxis = 2,
                FemaleClip = swimming, MaleClip = swimming, PetClip = "Swim",
                Rig = ModeRig.None, EnterTap = ModeTap.WalkToSwim, LeaveTap = ModeTap.SwimToWalk, Look = SectionLook.Pool,
            },
            new TravelMode
            {
                Name = Carry, Entry = ModeEntry.PathTrigger,
                Opens = new("WalkToCarry", MasterEventType.WalkToCarry), Closes = new("CarryToWalk", MasterEventType.CarryToWalk),
                Speed = TravelSpeed.Carry, Slide = SlideType.None, CapsuleAxis = 1,
                FemaleClip = new ModeClip { Key = "BeingCarried", Seconds = 2f, LeavesGround = true, BarOffset = new(0, -0.1f, -0.12f), BarEuler = new(0, -99.3f, 0) },
                MaleClip = new ModeClip { Key = "CarryWalk", Seconds = 1.05f, LeavesGround = false },
                Rig = ModeRig.None, EnterTap = ModeTap.WalkToSwim, LeaveTap = ModeTap.SwimToWalk, Look = SectionLook.Lane,
            },
            new TravelMode
            {
                Name = Ice, Entry = ModeEntry.PathTrigger,
                Opens = new("WalkToIce", MasterEventType.WalkToIce), Closes = new("IceToWalk", MasterEventType.IceToWalk),
                Speed = TravelSpeed.Ice, Slide = SlideType.Ice, CapsuleAxis = 1,
                FemaleClip = ice, MaleClip = ice, PetClip = "Ice",
                Rig = ModeRig.None, Look = SectionLook.Rink,
            },
            new TravelMode
            {
                Name = Flying, Entry = ModeEntry.PathTrigger,
                Opens = new("WalkToFly", MasterEventType.WalkToFly), Closes = new("FlyToWalk", MasterEventType.FlyToWalk),
                Speed = TravelSpeed.Fly, Slide = SlideType.Flying, CapsuleAxis = 1,
                FemaleClip = flying, MaleClip = flying, PetClip = "Fly",
                Rig = ModeRig.None, Look = SectionLook.Sky,
            },
            new TravelMode
            {
                Name = Jump, Entry = ModeEntry.JumpMarker, Speed = TravelSpeed.Jump, CapsuleAxis = 1,
                FemaleClip = jumping, MaleClip = jumping, PetClip = "Jump",
                Rig = ModeRig.Unchanged, Look = SectionLook.Gap,
            },
            new TravelMode
            {
                Name = Ride, Entry = ModeEntry.Scooter, Closes = new("RideToWalk", MasterEventType.RideToWalk),
                Speed = TravelSpeed.Scooter, Slide = SlideType.None, CapsuleAxis = 1,
                FemaleClip = new ModeClip { Key = "SittingBack", Seconds = 2f, LeavesGround = true, BarOffset = _barDrop },
                MaleClip = new ModeClip { Key = "Sitting", Seconds = 2f, LeavesGround = true, BarOffset = _barDrop },
                PetClip = "Run", Rig = ModeRig.Ride, Look = SectionLook.None,
            },
        });
    }
}
