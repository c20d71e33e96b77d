using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Templates;

namespace RunwayDuo.Game.Editor;

/// <summary>Pictures of the couple events' items, as they stand in a gate, for the level editor's slot rows.</summary>
public static class EventPortraits
{
    public static string NameOf(string eventKey) => "EditorEvent_" + eventKey;

    public static IEnumerable<PortraitRequest> Requests(GameContent content, IReadOnlyDictionary<string, Template> items)
    {
        foreach (var e in content.Appearance.Events)
            if (items.TryGetValue(e.name, out var item))
                yield return new PortraitRequest(NameOf(e.name), () => item.Instantiate(), PortraitTemplates.Special, deferred: true);
    }
}
