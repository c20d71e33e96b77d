using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Finale;

/// <summary>The gate into the finale: the first character through it starts the walk over the steps.</summary>
public sealed class FinalTrigger : Component
{
    public bool isPersonUsed;
    public bool isPetUsed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Person") && !isPersonUsed)
        {
            isPersonUsed = true;
            Player.Instance.FinalRun(transform);
        }
        else if (other.CompareTag("Pet") && !isPetUsed)
        {
            isPetUsed = true;
            other.GetComponentInParent<Pets.PetBehavior>()?.FinalStop();
        }
    }
}
