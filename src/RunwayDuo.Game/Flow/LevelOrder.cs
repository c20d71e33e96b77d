namespace RunwayDuo.Game.Flow;

/// <summary>
/// Which authored level a completed-levels counter lands on, and in which pass through the list.
/// With L levels and I skipped on looping: below L the index is the counter itself in pass 1;
/// after that the last L - I levels repeat, each repetition one pass more.
/// </summary>
public static class LevelOrder
{
    public static (int levelIndex, int loopCount) Compute(int completed, int levelCount, int ignoreCount)
    {
        if (levelCount <= 0) throw new ArgumentOutOfRangeException(nameof(levelCount), "A game needs at least one level.");
        if (ignoreCount < 0 || ignoreCount >= levelCount)
            throw new ArgumentOutOfRangeException(nameof(ignoreCount), $"The loop may skip 0 to {levelCount - 1} levels, not {ignoreCount}.");
        if (completed < levelCount) return (completed, 1);
        int k = completed - levelCount;
        int period = levelCount - ignoreCount;
        return (ignoreCount + k % period, 2 + k / period);
    }
}
