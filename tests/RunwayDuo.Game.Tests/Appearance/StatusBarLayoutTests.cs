using System.Numerics;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Appearance;

[Collection("Static game state")]
public sealed class StatusBarLayoutTests
{
    // Bars 16 px tall and 80 px wide, titles 1.9 times the bar's height, as the couple's are drawn at 960 px.
    private static StatusBarLayout.Block At(float x, float y, string title) => new(new Vector2(x, y), 16, 80, 1.9f, title.Length);

    [Theory]
    // Side by side, close: the long titles run into each other although the bars clear each other.
    [InlineData(200, 400, "Beautiful", 290, 400, "Classy", true)]
    // Far enough apart for both titles.
    [InlineData(150, 400, "Beautiful", 340, 400, "Classy", false)]
    // Without titles the bars alone need little room.
    [InlineData(200, 400, "", 290, 400, "", false)]
    [InlineData(200, 400, "", 260, 400, "", true)]
    // One well above the other already.
    [InlineData(250, 300, "Beautiful", 270, 400, "Classy", false)]
    // A little higher is not high enough.
    [InlineData(250, 380, "Diva", 270, 400, "Godly", true)]
    public void Two_bars_overlap_when_their_blocks_with_titles_share_the_screen(float ax, float ay, string at, float bx, float by, string bt, bool overlap)
    {
        var a = At(ax, ay, at);
        var b = At(bx, by, bt);
        Assert.Equal(overlap, StatusBarLayout.Overlap(a, b));
        Assert.Equal(overlap, StatusBarLayout.Overlap(b, a));
        float lift = StatusBarLayout.Lift(a, b);
        Assert.Equal(overlap, lift > 0);
        // Raised by the lift the upper one clears the lower one, with no more rise than that needs.
        var raised = a with { Anchor = a.Anchor - new Vector2(0, lift) };
        Assert.False(StatusBarLayout.Overlap(raised, b));
        if (overlap) Assert.True(StatusBarLayout.Overlap(a with { Anchor = a.Anchor - new Vector2(0, lift - 2) }, b));
    }

    [Fact]
    public void At_every_spread_of_the_walking_couple_both_titles_stay_clear_of_each_other()
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        var player = Player.Instance;
        var female = player.female.StatusBar!;
        var male = player.male.StatusBar!;
        female.GiveName("Beautiful");
        male.GiveName("Classy");
        for (float spread = -1f; spread <= 1.001f; spread += 0.1f)
        {
            player.normalPosValue = spread;
            player.SlideControl();
            game.Run(0.6);
            // A new walking style puts each bar back at its place for the style, raised or not.
            string style = player.female.animHistory[^1] == "Stumble" ? "HappyWalk" : "Stumble";
            player.female.SetAnimation(style);
            player.male.SetAnimation(style);
            game.Run(0.05);
            var a = Drawn(female);
            var b = Drawn(male);
            Assert.False(StatusBarLayout.Overlap(a, b), $"spread {spread:0.0}: titles at {a.Anchor} and {b.Anchor}, raised {female.lift:0.00} / {male.lift:0.00} m");
            // Apart, neither stands raised for nothing.
            if (MathF.Abs(a.Anchor.X - b.Anchor.X) > a.Width + b.Width) Assert.Equal(0f, female.lift + male.lift);
        }
        Assert.True(female.lift + male.lift == 0f || female.lift * male.lift == 0f, "only one of the two rises");
    }

    /// <summary>The bar's block as the window draws it now.</summary>
    private static StatusBarLayout.Block Drawn(StatusBarLinear bar)
    {
        var camera = Camera.main!;
        Assert.True(StatusBarLayout.Project(camera, Screen.width, Screen.height, bar.transform.position, out var screen, out float depth, out float ppu));
        return StatusBarLayout.Block.Of(bar.bar!, screen, StatusBarLayout.BarPixels(bar.bar!, depth, ppu, Screen.height));
    }
}
