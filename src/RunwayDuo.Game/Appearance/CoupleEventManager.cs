using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Appearance;

/// <summary>The game scene's table of every couple event, by key.</summary>
public sealed class CoupleEventManager : Component
{
    /// <summary>Every event of the game, as authored.</summary>
    public CoupleEventData[] coupleEventDatas = Array.Empty<CoupleEventData>();

    public readonly Dictionary<string, CoupleEvent> coupleEvents = new();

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
}
