using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Content;

/// <summary>
/// One authored change of a character's look and manner: models on and off, a walking style, an
/// effect and a status point. Its name is the event key items and start upgrades hand around.
/// Colours are not applied here: the caller recolours with the palettes that travel with the key.
/// </summary>
public sealed class CoupleEventData
{
    public CoupleEventData(string name) => this.name = name;

    /// <summary>The event key.</summary>
    public readonly string name;

    /// <summary>Who the event is made for; picks the entries of the animation and effect lists.</summary>
    public Gender gender;

    public ModelChange modelChange = new();

    /// <summary>The colour choices the event offers; a gate picks one palette of each.</summary>
    public ColoringData[] colorDatas = Array.Empty<ColoringData>();

    /// <summary>Walking styles: entry 0 for the event's own gender (or when there is one), entry 1 for the other.</summary>
    public string[] animationChange = Array.Empty<string>();

    /// <summary>Effect tags of the pool, chosen like <see cref="animationChange"/>.</summary>
    public string[] visualEffect = Array.Empty<string>();

    /// <summary>The group the test scene's panel lists the event under.</summary>
    public string category = "";

    /// <summary>Applies the event to a character walking the level.</summary>
    public void Execute(Person person) => Apply(person, starting: false);

    /// <summary>
    /// Applies the event before the level runs (a start upgrade): the walking style is kept for the
    /// start of the level instead of played, and no effect is spawned.
    /// </summary>
    public void ExecuteStart(Person person) => Apply(person, starting: true);

    private void Apply(Person person, bool starting)
    {
        person.AddPoint();
        if (modelChange.isActive)
        {
            var deactive = modelChange.deactive;
            // A place listed twice must come off once: a second pass would take off the model the
            // first pass left as the next holder of that place.
            Span<BodyPart> once = deactive.Count <= 32 ? stackalloc BodyPart[deactive.Count] : new BodyPart[deactive.Count];
            int n = 0;
            for (int i = 0; i < deactive.Count; i++)
                if (!Contains(once[..n], deactive[i])) once[n++] = deactive[i];
            person.DeactivateBodyPart(once[..n]);

            var models = modelChange.models;
            for (int i = 0; i < models.Length; i++) person.ModelChance(models[i].use, models[i].name);
        }
        if (animationChange.Length > 0)
        {
            var key = Choose(animationChange, person.Gender);
            if (starting) person.SetStartAnim(key);
            else person.SetAnimation(key);
        }
        if (!starting && visualEffect.Length > 0) person.SetVisualEffect(Choose(visualEffect, person.Gender));
        VibrationManager.CollectItem();
        GameSounds.Play(GameSound.GateItem);
    }

    private static bool Contains(ReadOnlySpan<BodyPart> parts, BodyPart part)
    {
        for (int i = 0; i < parts.Length; i++)
            if (parts[i] == part) return true;
        return false;
    }

    /// <summary>Entry 0 for the event's own gender or when the list has one entry, entry 1 otherwise.</summary>
    public string Choose(string[] entries, Gender characterGender) =>
        entries.Length == 1 || gender == characterGender ? entries[0] : entries[1];

    public override string ToString() => name;
}
