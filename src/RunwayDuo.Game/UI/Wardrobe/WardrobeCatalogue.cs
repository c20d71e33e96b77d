using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.UI.Wardrobe;

/// <summary>
/// The wardrobe panel's groups: every couple event once, under the category it names, the
/// categories in the order <c>content/wardrobe.json</c> lists them. A category nobody listed yet
/// (a new kind of event) follows the listed ones in the order its events come, and an event
/// without a category goes under "Other", so an author sees every new event at once.
/// </summary>
public static class WardrobeCatalogue
{
    public const string Uncategorised = "Other";

    private static readonly Color _unlistedColor = Color.FromHex("#E4DCEB");

    public sealed record Group(string Name, Color Color, IReadOnlyList<CoupleEventData> Events);

    public static IReadOnlyList<Group> Build(IReadOnlyList<CoupleEventData> events, WardrobeFile wardrobe)
    {
        var order = new List<string>();
        var colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        foreach (var c in wardrobe.Categories)
        {
            if (colors.ContainsKey(c.Name)) continue;
            order.Add(c.Name);
            colors[c.Name] = Color.TryFromHex(c.Color, out var color) ? color : _unlistedColor;
        }
        var members = new Dictionary<string, List<CoupleEventData>>(StringComparer.Ordinal);
        foreach (var e in events)
        {
            var name = string.IsNullOrWhiteSpace(e.category) ? Uncategorised : e.category;
            if (!members.TryGetValue(name, out var list))
            {
                members[name] = list = new List<CoupleEventData>();
                if (!colors.ContainsKey(name))
                {
                    order.Add(name);
                    colors[name] = _unlistedColor;
                }
            }
            list.Add(e);
        }
        var groups = new List<Group>();
        foreach (var name in order)
            if (members.TryGetValue(name, out var list)) groups.Add(new Group(name, colors[name], list));
        return groups;
    }
}
