using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;

namespace RunwayDuo.Game.Pets;

/// <summary>On the pet's body, where its collider is: a character touching it reaches the pet's brain on the root.</summary>
public sealed class PetContact : Component
{
    public PetBehavior? pet;

    protected override void OnTriggerEnter(Collider other)
    {
        if (pet != null && pet.CanTrigger && other.CompareTag("Person")) pet.PersonTouched();
    }
}
