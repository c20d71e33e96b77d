/*
 * Drives the RigManager of a running game and checks the weights of the couple's four rigs as the
 * spread changes. Each test starts a game through Couple; three of them then call SlideRigControl
 * and read the outcome back with Weights, while one works on a single record of rigMap. The
 * manager is reached through the static Player.Instance, so the game has to stay undisposed until
 * the last assertion.
 */
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Characters;

[Collection("Static game state")]
public sealed class RigManagerTests
{
    /// <summary>
    /// The caller owns the returned game, so each test binds it to a using variable before it
    /// touches the rigs.
    /// </summary>
    private static (TestGame game, RigManager rigs) Couple()
    {
        var game = new TestGame().UntilInGame();
        return (game, Player.Instance.rigManager);
    }

    private static float[] Weights(RigManager r) => r.rigs.Select(p => p.weight).ToArray();

    [Fact]
    public void Close_together_he_hugs_her_from_behind()
    {
        var (game, rigs) = Couple();
        using var _ = game;
        rigs.SlideRigControl(0);
        Assert.Equal(new[] { 0f, 0f, 1f, 1f }, Weights(rigs)); // female left, female right, male left, male right
        Assert.Same(rigs.bellyLeft, rigs.rigMap["MaleLeft"].targets[0]);
        Assert.Same(rigs.bellyRight, rigs.rigMap["MaleRight"].targets[0]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_bands_join_without_a_jump(float sign)
    {
        var (game, rigs) = Couple();
        using var _ = game;
        float eps = 1e-4f;
        // The edges of the hug-to-hand band: just inside it equals the band outside it.
        rigs.SlideRigControl(sign * (rigs.hugThreshold - eps));
        var hug = Weights(rigs);
        rigs.SlideRigControl(sign * (rigs.hugThreshold + eps));
        // The two spreads lie 2 * eps = 0.0002 apart, so a continuous blend differs by a tiny
        // amount that rounding to two decimals removes. The first reading is not rounded and must
        // already be a clean two-decimal value.
        Assert.Equal(hug, Weights(rigs).Select(w => MathF.Round(w, 2)));

        rigs.SlideRigControl(sign * (rigs.handStartThreshold + eps));
        var hand = Weights(rigs);
        rigs.SlideRigControl(sign * (rigs.handStartThreshold - eps));
        Assert.Equal(hand, Weights(rigs).Select(w => MathF.Round(w, 2)));

        rigs.SlideRigControl(sign * (rigs.handEndThreshold - eps));
        hand = Weights(rigs);
        rigs.SlideRigControl(sign * (rigs.handEndThreshold + eps));
        Assert.Equal(hand, Weights(rigs).Select(w => MathF.Round(w, 2)));

        rigs.SlideRigControl(sign * (rigs.noRigThreshold + eps));
        Assert.All(Weights(rigs), w => Assert.Equal(0f, w));
    }

    [Fact]
    public void A_request_within_the_threshold_does_not_wake_a_record_and_a_record_near_zero_switches_off()
    {
        var (game, rigs) = Couple();
        using var _ = game;
        var r = rigs.rigMap["FemaleRight"];
        r.SetWeight(0.5f);
        r.isActive = false;
        // The request differs from the held 0.5 by only 0.005, so the record must keep both its
        // old weight and its sleep.
        r.SetWeight(0.505f);
        Assert.False(r.isActive);
        Assert.Equal(0.5f, r.weight);

        r.SetWeight(0);
        // Writing to the rig directly leaves it 0.005 away from the requested 0, a remainder
        // Execute must snap to exactly 0 while it switches the record off.
        r.rig!.weight = 0.005f;
        r.Execute(0.5f);
        Assert.False(r.isActive);
        Assert.Equal(0f, r.rig.weight);
    }

    [Fact]
    public void Away_from_walking_the_spread_does_not_move_the_hands()
    {
        var (game, rigs) = Couple();
        using var _ = game;
        rigs.SetNone();
        var before = Weights(rigs);
        rigs.SlideRigControl(0.25f);
        Assert.Equal(before, Weights(rigs));
        Assert.Equal(RigManager.RigType.None, rigs.rigType);
    }
}
