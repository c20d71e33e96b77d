/*
 * Checks LevelOrder.Compute, which turns the number of completed levels into a level index and a
 * loop number. Fixed rows pin known results, WalkPlayList supplies an independent answer for many
 * counts, and lists that cannot loop must throw.
 */
using RunwayDuo.Game.Flow;

namespace RunwayDuo.Game.Tests.Flow;

public sealed class LevelOrderTests
{
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(9, 9, 1)]
    [InlineData(10, 3, 2)]
    [InlineData(16, 9, 2)]
    [InlineData(17, 3, 3)]
    [InlineData(24, 3, 4)]
    public void Ten_levels_skipping_three_on_the_loop(int completed, int index, int loop)
    {
        // Entries 0 to 9 play indices 0 to 9. Entry 10 goes back to index 3 in loop 2, and seven
        // entries later, at 17, loop 3 begins.
        Assert.Equal((index, loop), LevelOrder.Compute(completed, 10, 3));
    }

    [Fact]
    public void One_level_repeats_and_its_loop_count_is_the_shown_number()
    {
        for (int completed = 0; completed < 20; completed++)
            Assert.Equal((0, completed + 1), LevelOrder.Compute(completed, 1, 0));
    }

    /// <summary>The closed form must agree with walking the play list entry by entry.</summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 4)]
    [InlineData(10, 3)]
    [InlineData(7, 0)]
    public void Agrees_with_walking_the_play_list(int levelCount, int ignore)
    {
        for (int completed = 0; completed < 120; completed++)
            Assert.Equal(WalkPlayList(completed, levelCount, ignore), LevelOrder.Compute(completed, levelCount, ignore));
    }

    private static (int, int) WalkPlayList(int queue, int levelCount, int ignore)
    {
        var list = new List<int>();
        int loop = 1;
        int i = 0;
        for (int j = 0; j <= queue; j++)
        {
            list.Add(i);
            if (i + 1 == levelCount)
            {
                i = ignore;
                // The loop rises only if another entry follows, so the last level of a list still
                // belongs to its own loop: entry 9 of ten gives loop 1.
                if (j != queue) loop++;
            }
            else
            {
                i++;
            }
        }
        return (list[queue], loop);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(3, -1)]
    public void A_level_list_that_cannot_loop_is_refused(int levelCount, int ignore)
    {
        // Refused are an empty list, a skip count that leaves no level to repeat, and a negative
        // one.
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelOrder.Compute(5, levelCount, ignore));
    }
}
