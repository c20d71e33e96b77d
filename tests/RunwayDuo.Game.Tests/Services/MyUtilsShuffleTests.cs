using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Tests.Services;

public sealed class MyUtilsShuffleTests
{
    private static int[] Numbers(int count) => Enumerable.Range(0, count).ToArray();

    [Fact]
    public void The_same_seed_gives_the_same_order_in_place()
    {
        var first = Numbers(20);
        var returned = MyUtils.ShuffleArray(first, 42);
        Assert.Same(first, returned);
        Assert.Equal(MyUtils.ShuffleArray(Numbers(20), 42), first);
        Assert.Equal(Numbers(20), first.OrderBy(x => x)); // nothing lost or doubled
        Assert.NotEqual(Numbers(20), first);
    }

    [Fact]
    public void Different_seeds_give_different_orders()
    {
        var orders = new HashSet<string>();
        for (int seed = 0; seed < 50; seed++) orders.Add(string.Join(",", MyUtils.ShuffleArray(Numbers(10), seed)));
        Assert.True(orders.Count > 45, $"only {orders.Count} different orders from 50 seeds");
    }

    [Fact]
    public void Every_order_of_three_is_about_equally_likely()
    {
        // A shuffle that draws j from the wrong range (never i itself, or the whole array) is
        // biased or never makes some orders at all; 6000 seeds tell it from a fair one.
        var counts = new Dictionary<string, int>();
        for (int seed = 0; seed < 6000; seed++)
        {
            var key = string.Join("", MyUtils.ShuffleArray(new[] { 'a', 'b', 'c' }, seed));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void Empty_and_single_arrays_are_left_as_they_are()
    {
        Assert.Empty(MyUtils.ShuffleArray(Array.Empty<int>(), 1));
        Assert.Equal(new[] { 9 }, MyUtils.ShuffleArray(new[] { 9 }, 1));
    }
}
