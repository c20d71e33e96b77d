/*
 * Runs a real game until it is in a level and checks that both characters' bars take their maximum
 * from the finale's step count, which must itself be above zero.
 */
using RunwayDuo.Game.Finale;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Appearance;

[Collection("Static game state")]
public sealed class StatusBarMaximumTests
{
    [Fact]
    public void In_a_level_with_a_finale_both_bars_are_full_at_as_many_points_as_there_are_steps()
    {
        using var game = new TestGame().UntilInGame();

        var final = Final.Instance;
        Assert.NotNull(final);
        Assert.True(final.StepCount > 0);
        Assert.Equal(final.StepCount, Player.Instance.female.statusBar!.maxValue);
        Assert.Equal(final.StepCount, Player.Instance.male.statusBar!.maxValue);
    }
}
