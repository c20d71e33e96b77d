using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Characters;

namespace RunwayDuo.Game.Appearance;

/// <summary>
/// The items the couple may give back on the finale's steps, built out of sight when the level
/// starts: one for each gate item on the road and each start upgrade worn, by event. A step then
/// only brings one out instead of building it in play. A look with none left on the shelf (one
/// that came some other way) is built as it is given back.
/// </summary>
public sealed class GivenBackShelf : Component
{
    private readonly Dictionary<string, Stack<SceneObject>> _items = new(StringComparer.Ordinal);

    /// <summary>The shelf of the level being played, or null before its start.</summary>
    public static GivenBackShelf? Instance { get; private set; }

    /// <summary>
    /// Builds a shelf for the level just started: the looks the road's gate items and the couple's
    /// start upgrades can give back, each built under the shelf, which stays inactive.
    /// </summary>
    public static GivenBackShelf Stock(Person female, Person male)
    {
        var obj = new SceneObject("GivenBackShelf");
        obj.SetActive(false);
        var shelf = obj.AddComponent<GivenBackShelf>();
        Instance = shelf;
        var events = CoupleEventManager.Instance;
        if (events == null) return shelf;
        foreach (var item in SceneObject.FindObjectsOfType<Item>())
            if (!item.isSpecialItem && !item.isCollected) shelf.Add(events, item.GetEventKey());
        foreach (var entry in female.StartEvents) shelf.Add(events, entry.key);
        foreach (var entry in male.StartEvents) shelf.Add(events, entry.key);
        return shelf;
    }

    private void Add(CoupleEventManager events, string key)
    {
        if (key.Length == 0 || events.GetItem(key) is not { } template) return;
        if (!_items.TryGetValue(key, out var stack)) _items[key] = stack = new Stack<SceneObject>();
        var built = template.Instantiate(transform);
        built.GetComponent<Item>()?.PrepareForShelf();
        stack.Push(built);
    }

    /// <summary>The item of <paramref name="key"/>'s look, off the shelf when one is left there, otherwise built now.</summary>
    public static SceneObject Take(string key, Template template)
    {
        var shelf = Instance;
        if (shelf != null && Exists(shelf) && shelf._items.TryGetValue(key, out var stack))
        {
            while (stack.Count > 0)
            {
                var item = stack.Pop();
                if (item.isDestroyed) continue;
                // Put at the root of the scene, as a new item would be: it comes alive there.
                item.transform.SetParent(null, false);
                return item;
            }
        }
        return template.Instantiate();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
