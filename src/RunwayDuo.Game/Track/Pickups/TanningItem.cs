using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Track.Pickups;

/// <summary>A sun spot across the road: each character who walks through tans a little, once per spot.</summary>
public sealed class TanningItem : Component
{
    private bool _usedFemale;
    private bool _usedMale;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.sceneObject.CompareTag("Person")) return;
        var person = other.GetComponent<Person>() ?? other.sceneObject.GetComponentInParent<Person>();
        if (person == null) return;
        if (person.Gender == Gender.Female)
        {
            if (_usedFemale) return;
            _usedFemale = true;
        }
        else
        {
            if (_usedMale) return;
            _usedMale = true;
        }
        person.Tanning();
    }
}
