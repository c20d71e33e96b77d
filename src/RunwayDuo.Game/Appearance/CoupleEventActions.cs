using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Appearance;

/// <summary>
/// What a couple event does to a character: the event is authored data, its effect on a person
/// belongs to the look feature, so the call reads <c>data.Execute(person)</c> all the same.
/// </summary>
public static class CoupleEventActions
{
    /// <summary>Applies the event to a character walking the level.</summary>
    public static void Execute(this CoupleEventData data, Person person) => Apply(data, person, starting: false);

    /// <summary>
    /// Applies the event before the level runs (a start upgrade): the walking style is kept for the
    /// start of the level instead of played, and no effect is spawned.
    /// </summary>
    public static void ExecuteStart(this CoupleEventData data, Person person) => Apply(data, person, starting: true);

    private static void Apply(CoupleEventData data, Person person, bool starting)
    {
        person.AddPoint();
        var modelChange = data.modelChange;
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
            for (int i = 0; i < models.Count; i++) person.ModelChance(models[i].use, models[i].name);
        }
        if (data.animationChange.Count > 0)
        {
            var key = data.Choose(data.animationChange, person.Gender);
            if (starting) person.SetStartAnim(key);
            else person.SetAnimation(key);
        }
        if (!starting && data.visualEffect.Count > 0) person.SetVisualEffect(data.Choose(data.visualEffect, person.Gender));
        VibrationManager.CollectItem();
        GameSounds.Play(GameSound.GateItem);
    }

    private static bool Contains(ReadOnlySpan<BodyPart> parts, BodyPart part)
    {
        for (int i = 0; i < parts.Length; i++)
            if (parts[i] == part) return true;
        return false;
    }
}
