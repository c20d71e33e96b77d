using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;

namespace RunwayDuo.Game.Track.Pickups;

/// <summary>
/// One character's copy of the bought special item on the road. Its item only shows and spans the
/// road; this component decides who takes it, switches the ability on and hands the item over.
/// </summary>
public sealed class SpecialItem : Component
{
    public Item? item;
    public string ID = "";
    private Gender _gender;
    private bool _taken;

    public Gender Gender => _gender;

    /// <summary>Whose copy this is and which special item it gives.</summary>
    public void Activate(Gender g, string id)
    {
        _gender = g;
        ID = id;
        if (item == null) return;
        item.SetGender(g);
        item.SetLocked();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || !other.sceneObject.CompareTag("Person")) return;
        var person = other.GetComponent<Person>() ?? other.sceneObject.GetComponentInParent<Person>();
        if (person == null || person.Gender != _gender) return;
        Collect(person);
    }

    public void Collect(Person person)
    {
        _taken = true;
        SpecialItemSave.Execute(ID, true);
        item?.Collect(person);
    }
}
