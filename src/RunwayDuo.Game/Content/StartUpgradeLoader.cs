/*
 * Turns the authored upgrade file into steps bound to their couple events, or gives null when a
 * fault is found. Load reads the file and runs Steps once per character; Steps looks up each
 * event, tests its gender and models, and leaves the palette places to CheckPalettes. Faults go to
 * the folder's shared error list. The couple events must be loaded first, because steps are
 * resolved against them.
 */
using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>
/// Reads <c>content/upgrades.json</c>. A step must dress its character where everyone sees it: an
/// event for that character's gender (or both) that puts models on, none of them a vehicle (a
/// start on skates or a board would change how the level plays), with palette places inside the
/// event's colour choices.
/// </summary>
internal static class StartUpgradeLoader
{
    public const string FileName = "upgrades.json";

    public static StartUpgradeContent? Load(ContentFolder folder, IReadOnlyDictionary<string, CoupleEventData> events)
    {
        var file = folder.LoadFile<StartUpgradeFile>(FileName);
        if (file == null) return null;
        var display = "content/" + FileName;
        var errors = folder.Errors;
        // The shared list may already hold faults from other content, so only growth past this
        // count rejects the upgrades: 3 before and 3 after still gives a result.
        int before = errors.Count;
        var female = Steps(file.Female, Gender.Female, "$.female", display, events, errors);
        var male = Steps(file.Male, Gender.Male, "$.male", display, events, errors);
        // Decided only after both characters are checked, so one load reports the faults of both.
        return errors.Count > before ? null : new StartUpgradeContent(female, male);
    }

    private static List<StartUpgradeStep> Steps(IReadOnlyList<StartUpgradeStepFile> steps, Gender gender, string at, string display,
        IReadOnlyDictionary<string, CoupleEventData> events, List<ContentError> errors)
    {
        var list = new List<StartUpgradeStep>(steps.Count);
        if (steps.Count == 0) errors.Add(new ContentError(display, at, "a character needs at least one start-upgrade step"));
        for (int i = 0; i < steps.Count; i++)
        {
            var where = $"{at}[{i}]";
            var step = steps[i];
            // Without its event a step has nothing to be checked against, so the loop moves on to
            // the next one.
            if (ContentChecks.Resolve(events, step.Event, display, where + ".event", "couple event", "events", errors) is not { } data) continue;
            // A failed check clears this flag but does not leave the loop, so one pass reports all
            // the faults of a step.
            bool sound = true;
            if (data.gender != Gender.Unisex && data.gender != gender)
            {
                errors.Add(new ContentError(display, where + ".event", $"'{step.Event}' is a {data.gender} event; the {gender.ToString().ToLowerInvariant()} cannot wear it"));
                sound = false;
            }
            // Models listed under an inactive change do not count, because both conditions must
            // hold.
            if (!data.modelChange.isActive || data.modelChange.models.Count == 0)
            {
                errors.Add(new ContentError(display, where + ".event", $"'{step.Event}' puts no models on, so the step would not show"));
                sound = false;
            }
            foreach (var model in data.modelChange.models)
                if (model.IsUsing(BodyPart.Vehicle))
                {
                    errors.Add(new ContentError(display, where + ".event", $"'{step.Event}' puts on the vehicle '{model.name}'; a start upgrade only dresses"));
                    sound = false;
                }
            // The &= operator does not short-circuit: the palettes are checked even if the step
            // has already failed, and an earlier false is kept.
            sound &= CheckPalettes(step.Palettes, data, display, where + ".palettes", errors);
            if (sound) list.Add(new StartUpgradeStep(data, step.Palettes));
        }
        return list;
    }

    /// <summary>
    /// Fewer places than colour choices is accepted, so an empty list passes; only a surplus or a
    /// place out of range fails.
    /// </summary>
    private static bool CheckPalettes(IReadOnlyList<int> indices, CoupleEventData data, string display, string at, List<ContentError> errors)
    {
        bool sound = true;
        if (indices.Count > data.colorDatas.Count)
        {
            errors.Add(new ContentError(display, at, $"'{data.name}' offers {data.colorDatas.Count} colour choice(s), not {indices.Count}"));
            sound = false;
        }
        // Stopping at the shorter list keeps the index inside colorDatas; surplus places were
        // reported once above.
        for (int k = 0; k < indices.Count && k < data.colorDatas.Count; k++)
        {
            var choice = data.colorDatas[k];
            // With 3 palettes the places 0 to 2 pass; with none, max is -1 and any place is
            // refused.
            int max = choice.colorPalettes.Count - 1;
            if (indices[k] < 0 || indices[k] > max)
            {
                errors.Add(new ContentError(display, $"{at}[{k}]", $"'{choice.name}' has palettes 0 to {max}, not {indices[k]}"));
                sound = false;
            }
        }
        return sound;
    }
}
