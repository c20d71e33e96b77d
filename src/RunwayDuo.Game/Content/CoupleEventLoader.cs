/*
 * Builds the couple events by asset name, replacing model and colour choice names with the loaded
 * objects, so the model table and the colorings must exist first. Walking styles and effects stay
 * strings and are only checked against CharacterMoves and EffectPresets. Each fault joins the
 * folder's shared error list and never stops the loop, so the list must be consulted before the
 * returned events are relied on.
 */
using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>Reads <c>content/events/</c>: what each couple event puts on, takes off, recolours, and how it changes the walk.</summary>
internal static class CoupleEventLoader
{
    public static Dictionary<string, CoupleEventData> Load(ContentFolder folder, ModelTable models, IReadOnlyDictionary<string, ColoringData> colorings)
    {
        var errors = folder.Errors;
        var events = new Dictionary<string, CoupleEventData>(StringComparer.Ordinal);
        foreach (var (name, display, file) in folder.LoadFolder<CoupleEventFile>("events"))
        {
            var changed = new List<ModelData>();
            for (int i = 0; i < file.ModelChange.Models.Count; i++)
            {
                var key = file.ModelChange.Models[i];
                var where = $"$.modelChange.models[{i}]";
                // An unresolved model is left out and skips the look checks, which would only
                // repeat the fault; a model that lacks a look is reported but stays in the event.
                if (ContentChecks.Resolve(models.Models, key, display, where, "model", "models", errors) is not { } model) continue;
                changed.Add(model);
                // A Male event skips this test and needs only the male look, a Female event the
                // reverse. Any other gender value enters both tests, so its models need both
                // looks.
                if (file.Gender != Gender.Male && !models.HasLook(key, Gender.Female))
                    errors.Add(new ContentError(display, where, $"model '{key}' has no female look, but a {file.Gender} event puts it on the female"));
                if (file.Gender != Gender.Female && !models.HasLook(key, Gender.Male))
                    errors.Add(new ContentError(display, where, $"model '{key}' has no male look, but a {file.Gender} event puts it on the male"));
            }
            ContentChecks.CheckParts(file.ModelChange.Deactive, display, "$.modelChange.deactive", errors, allowRepeats: true);

            var choices = new List<ColoringData>();
            for (int i = 0; i < file.ColorDatas.Count; i++)
                if (ContentChecks.Resolve(colorings, file.ColorDatas[i], display, $"$.colorDatas[{i}]", "colour choice", "coloring", errors) is { } choice)
                    choices.Add(choice);

            // An empty list passes, yet CoupleEventData.Choose reads entry 0, so its callers must
            // check the count first.
            ContentChecks.CheckChoiceList(file.AnimationChange, display, "$.animationChange", errors);
            // A blank entry is reported twice, as empty above and as unknown here; the effect loop
            // below skips blanks to report them once.
            for (int i = 0; i < file.AnimationChange.Count; i++)
                if (!CharacterMoves.WalkingStyles.ContainsKey(file.AnimationChange[i]))
                    errors.Add(new ContentError(display, $"$.animationChange[{i}]", $"'{file.AnimationChange[i]}' is not a walking style the characters know"));
            ContentChecks.CheckChoiceList(file.VisualEffect, display, "$.visualEffect", errors);
            // The scene keeps a pool only for the effects the game plays; any other key would show nothing.
            for (int i = 0; i < file.VisualEffect.Count; i++)
                if (!string.IsNullOrWhiteSpace(file.VisualEffect[i]) && !EffectPresets.Played.Contains(file.VisualEffect[i]))
                    errors.Add(new ContentError(display, $"$.visualEffect[{i}]", $"'{file.VisualEffect[i]}' is not an effect the game plays; it plays {string.Join(", ", EffectPresets.Played)}"));
            // Added even when checks failed, holding whatever resolved.
            events[name] = new CoupleEventData(name)
            {
                gender = file.Gender,
                category = file.Category,
                modelChange = new ModelChange
                {
                    isActive = file.ModelChange.IsActive,
                    models = changed.ToArray(),
                    deactive = file.ModelChange.Deactive.ToArray(),
                },
                colorDatas = choices.ToArray(),
                animationChange = file.AnimationChange,
                visualEffect = file.VisualEffect,
            };
        }
        return events;
    }
}
