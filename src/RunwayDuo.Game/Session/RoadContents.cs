using RunwayDuo.Game.Track;
using RunwayDuo.Game.Track.Obstacles;
using RunwayDuo.Game.Track.Pickups;

namespace RunwayDuo.Game.Session;

/// <summary>
/// What stands on the road now, as a player looking down it sees: each piece puts itself in when
/// it comes and takes itself out when it goes, in the order they came.
/// </summary>
public sealed class RoadContents
{
    private readonly List<Obstacle> _obstacles = new();
    private readonly List<Money> _coins = new();
    private readonly List<Key> _keys = new();

    /// <summary>The obstacles in the scenes now, hit or not.</summary>
    public IReadOnlyList<Obstacle> Obstacles => _obstacles;

    /// <summary>The coins on the road, still to be taken.</summary>
    public IReadOnlyList<Money> Coins => _coins;

    /// <summary>The keys on the road, still to be taken.</summary>
    public IReadOnlyList<Key> Keys => _keys;

    /// <summary>The scooter the couple is riding now, if any.</summary>
    public Scooter? Riding { get; private set; }

    internal void Add(Obstacle obstacle) => _obstacles.Add(obstacle);

    internal void Remove(Obstacle obstacle) => _obstacles.Remove(obstacle);

    internal void Add(Money coin) => _coins.Add(coin);

    internal void Remove(Money coin) => _coins.Remove(coin);

    internal void Add(Key key) => _keys.Add(key);

    internal void Remove(Key key) => _keys.Remove(key);

    internal void StartRiding(Scooter scooter) => Riding = scooter;

    /// <summary>The ride of <paramref name="scooter"/> is over (a later ride is left alone).</summary>
    internal void StopRiding(Scooter scooter)
    {
        if (Riding == scooter) Riding = null;
    }
}
