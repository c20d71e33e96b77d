using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Pets;

namespace RunwayDuo.Game.Track.Modes;

/// <summary>The trigger box of a jump marker: the first character through it uses the marker for the couple, the pet for itself.</summary>
public sealed class JumperTrigger : Component
{
    public Jumper jumper = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!jumper.isPersonUsed && other.CompareTag("Person")) jumper.UsePerson();
        else if (!jumper.isPetUsed && other.CompareTag("Pet") && other.GetComponentInParent<PetBehavior>() is { } pet) jumper.UsePet(pet);
    }
}
