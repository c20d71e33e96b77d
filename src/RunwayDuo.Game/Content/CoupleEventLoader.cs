using RunwayDuo.Engine.Content;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;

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
            var data = new CoupleEventData(name) { gender = file.gender, category = file.category };
            data.modelChange.isActive = file.modelChange.isActive;
            var changed = new List<ModelData>();
            for (int i = 0; i < file.modelChange.models.Length; i++)
            {
                var key = file.modelChange.models[i];
                var where = $"$.modelChange.models[{i}]";
                if (ContentChecks.Resolve(models.Models, key, display, where, "model", "models", errors) is not { } model) continue;
                changed.Add(model);
                if (file.gender != Gender.Male && !models.HasLook(key, Gender.Female))
                    errors.Add(new ContentError(display, where, $"model '{key}' has no female look, but a {file.gender} event puts it on the female"));
                if (file.gender != Gender.Female && !models.HasLook(key, Gender.Male))
                    errors.Add(new ContentError(display, where, $"model '{key}' has no male look, but a {file.gender} event puts it on the male"));
            }
            data.modelChange.models = changed.ToArray();
            ContentChecks.CheckParts(file.modelChange.deactive, display, "$.modelChange.deactive", errors, allowRepeats: true);
            data.modelChange.deactive.AddRange(file.modelChange.deactive);

            var choices = new List<ColoringData>();
            for (int i = 0; i < file.colorDatas.Length; i++)
                if (ContentChecks.Resolve(colorings, file.colorDatas[i], display, $"$.colorDatas[{i}]", "colour choice", "coloring", errors) is { } choice)
                    choices.Add(choice);
            data.colorDatas = choices.ToArray();

            ContentChecks.CheckChoiceList(file.animationChange, display, "$.animationChange", errors);
            for (int i = 0; i < file.animationChange.Length; i++)
                if (!AnimationSpeeds.TryGetReference(file.animationChange[i], out _))
                    errors.Add(new ContentError(display, $"$.animationChange[{i}]", $"'{file.animationChange[i]}' is not a walking style the characters know"));
            data.animationChange = file.animationChange;
            ContentChecks.CheckChoiceList(file.visualEffect, display, "$.visualEffect", errors);
            data.visualEffect = file.visualEffect;
            events[name] = data;
        }
        return events;
    }
}
