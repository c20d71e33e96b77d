using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Characters;

namespace RunwayDuo.Game.Finale;

/// <summary>The trigger on a tile: a character stepping on it reports to its step.</summary>
public sealed class FinalStepPartTrigger : Component
{
    public FinalStep? _finalStep;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Person")) return;
        var person = other.GetComponent<Person>();
        if (person == null || _finalStep == null) return;
        _finalStep.PartTriggered(person);
    }
}
