using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;

namespace RunwayDuo.Game.Session;

/// <summary>
/// One run of the game, from start-up to closing: the platform services it talks to, the stream it
/// tells what happened through, what stands on the road now, and the read-only view a watcher asks
/// its questions through. The
/// composition root makes it and adds it to the run's runtime, so it ends with the run; a runtime
/// nobody gave one (a test's own scene) gets an empty one the first time a component asks.
/// </summary>
public sealed class GameSession : IRuntimeSystem
{
    public GameSession()
    {
        View = new GameView(Road, this);
    }

    public GameEvents Events { get; } = new();

    /// <summary>The obstacles, coins and keys on the road, and the scooter being ridden.</summary>
    public RoadContents Road { get; } = new();

    public GameView View { get; }

    /// <summary>
    /// The platform services the game talks to (adverts, analytics, attribution, remote settings,
    /// social). The host chooses them as it starts the run, before the first scene is built.
    /// </summary>
    public Sdk.SdkServices Services { get; set; } = new();

    /// <summary>
    /// The progress store of this run, which <c>MyPrefs</c> reads and writes. The host opens it and
    /// hands it over before the first scene is built; until then there is none.
    /// </summary>
    public PreferenceStore? Preferences { get; set; }

    /// <summary>The session of the run in progress, or null when no runtime runs.</summary>
    public static GameSession? Current => Runtime.current is { } runtime ? Of(runtime) : null;

    /// <summary>The session <paramref name="runtime"/> runs, added the first time it is asked for.</summary>
    public static GameSession Of(Runtime runtime)
    {
        if (runtime.GetSystem<GameSession>() is { } session) return session;
        session = new GameSession();
        runtime.AddSystem(session);
        return session;
    }
}
