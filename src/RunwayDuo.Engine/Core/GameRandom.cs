namespace RunwayDuo.Engine.Core;

/// <summary>
/// The run's random source for everything that plays, seeded by the host (--seed). What only looks
/// (a camera shake, a particle's drift, an idle picked for show) draws from <see cref="cosmetic"/>
/// instead, so a display setting that shows or hides it never changes the game: the same seed and
/// script give the same report whatever the settings.
/// </summary>
public static class GameRandom
{
    private static readonly RandomStream _game = new(0);

    /// <summary>The stream of what is only seen; seeded with the run, apart from the game's.</summary>
    public static RandomStream cosmetic { get; } = new(CosmeticSeed(0));

    public static int currentSeed { get; private set; }

    public static void Seed(int seed)
    {
        currentSeed = seed;
        _game.Seed(seed);
        cosmetic.Seed(CosmeticSeed(seed));
    }

    // Another seed than the game's, so the two streams never run in step.
    private static int CosmeticSeed(int seed) => unchecked(seed ^ 0x5F3759DF);

    /// <summary>A float in [0, 1).</summary>
    public static float value => _game.value;

    /// <summary>An integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => _game.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => _game.Range(min, max);
}
