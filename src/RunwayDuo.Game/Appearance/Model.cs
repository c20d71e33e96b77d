using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;

namespace RunwayDuo.Game.Appearance;

/// <summary>
/// One wearable model of a character. Its visible parts hang under the character's bones so they
/// follow the animation; this object only switches them and stays inactive while not worn.
/// </summary>
public sealed class Model : Component
{
    public ModelData? model;

    /// <summary>Shift of the character's body while the model is worn (platform soles, skates).</summary>
    public Vector3 offset;

    /// <summary>The special item whose ability this model carries; taking the model off ends it.</summary>
    public SpecialItemData? special;

    public Person? person;

    /// <summary>The model's pieces under the bones, shown and hidden with the model.</summary>
    public readonly List<SceneObject> parts = new();

    /// <summary>The body this model's garments are fitted over, told when they go on or come off.</summary>
    public BodyCoverage? coverage;

    public void SetPerson(Person owner) => person = owner;

    public string GetKey() => model?.name ?? "";

    /// <summary>Puts the model on or takes it off; its offset is added while worn and undone when taken off.</summary>
    public void Activate(bool value)
    {
        sceneObject.SetActive(value);
        for (int i = 0; i < parts.Count; i++) parts[i].SetActive(value);
        coverage?.Refresh();
        person?.AddOffset(value ? offset : -offset);
    }

    public bool IsUsingBodyPart(BodyPart part) => model != null && model.IsUsing(part);

    /// <summary>Switches off the special ability this model carries, if any.</summary>
    public void PassivateSpecial() => special?.Execute(false);
}
