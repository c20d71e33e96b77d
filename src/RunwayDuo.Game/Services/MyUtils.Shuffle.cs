namespace RunwayDuo.Game.Services;

/// <summary>The seeded shuffle of the toolbox.</summary>
public static partial class MyUtils
{
    /// <summary>
    /// Shuffles <paramref name="array"/> in place and returns it. The same seed and length always
    /// give the same order, on every machine and runtime version: the generator is our own, not
    /// the platform's, and touches neither the run's random source nor any other state.
    /// </summary>
    public static T[] ShuffleArray<T>(T[] array, int seed)
    {
        ArgumentNullException.ThrowIfNull(array);
        var random = new SeededRandom(seed);
        for (int i = 0; i < array.Length - 1; i++)
        {
            int j = i + random.Below(array.Length - i);
            (array[i], array[j]) = (array[j], array[i]);
        }
        return array;
    }

    /// <summary>SplitMix64: tiny, fast, and good enough to deal cards with.</summary>
    private struct SeededRandom(int seed)
    {
        private ulong _state = unchecked((ulong)(long)seed);

        private ulong Next()
        {
            unchecked
            {
                ulong z = _state += 0x9E3779B97F4A7C15ul;
                z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
                z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
                return z ^ (z >> 31);
            }
        }

        /// <summary>A whole number in [0, bound), every value equally likely (the few draws that would favour low values are thrown back).</summary>
        public int Below(int bound)
        {
            ulong range = (ulong)bound;
            ulong limit = ulong.MaxValue - ulong.MaxValue % range;
            ulong x;
            do x = Next();
            while (x >= limit);
            return (int)(x % range);
        }
    }
}
