using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Appearance;

/// <summary>The game scene's table of every couple event, by key.</summary>
public sealed class CoupleEventManager : Component
{
    /// <summary>Every event of the game, as authored.</summary>
    public CoupleEventData[] coupleEventDatas = Array.Empty<CoupleEventData>();

    public readonly Dictionary<string, CoupleEvent> coupleEvents = new();

    /// <summary>The item template of each event by key, built from the wardrobe when the run starts.</summary>
    public IReadOnlyDictionary<string, Template> itemTemplates = new Dictionary<string, Template>();

    /// <summary>The manager of the loaded game scene; set when it is created.</summary>
    public static CoupleEventManager? Instance { get; private set; }

    protected override void OnCreated()
    {
        coupleEvents.Clear();
        foreach (var data in coupleEventDatas)
            // Names are unique in authored content; should two ever clash, the first one stays.
            coupleEvents.TryAdd(data.name, new CoupleEvent(data));
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The event stored under <paramref name="key"/>, or null when there is none.</summary>
    public CoupleEventData? GetEvent(string key) =>
        coupleEvents.TryGetValue(key, out var entry) ? entry.eventData : null;

    /// <summary>The item that stands for the event of <paramref name="key"/> when a character gives it back at the finale, or null.</summary>
    public Template? GetItem(string key) => itemTemplates.GetValueOrDefault(key);
}
