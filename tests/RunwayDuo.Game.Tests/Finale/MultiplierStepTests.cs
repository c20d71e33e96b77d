/*
 * Checks the finale's row of multiplier steps: label text, layout, who sets the multiplier, when
 * the level counts as won, and how a character's looks are handed back along the way. Apart from
 * the label cases, each test boots a game through TestGame, waits until it is in game and reads
 * the live Final and Player instances. Some tests then call step or player methods directly to fix
 * the order of events, while others tap to start and let the game run until a condition holds.
 * Those instances are static, so both classes share one xUnit collection, which keeps their tests
 * from running in parallel.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Finale;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Finale;

[Collection("Static game state")]
public sealed class MultiplierStepTests
{
    /// <summary>
    /// 2.125 is exact in binary, so it is a true midpoint: printing 2.13 shows that halves round
    /// away from zero, where rounding to even would give 2.12. The suffix is appended as given,
    /// with its case kept, and an empty one leaves the bare number.
    /// </summary>
    [Theory]
    [InlineData(1f, "x", "1x")]
    [InlineData(1.5f, "x", "1.5x")]
    [InlineData(2.25f, "x", "2.25x")]
    [InlineData(2.125f, "X", "2.13X")]
    [InlineData(3.10f, "", "3.1")]
    public void Labels_print_at_most_two_decimals_and_no_trailing_zeros(float multiplier, string suffix, string expected)
    {
        Assert.Equal(expected, Final.Label(multiplier, suffix));
    }

    [Fact]
    public void The_layout_gives_each_step_its_multiplier_colour_and_place_and_the_first_tile_the_full_width()
    {
        using var game = new TestGame().UntilInGame();
        var final = Final.Instance!;
        Assert.Equal(1f, final.GetMultiplier()); // before any step is reached
        Assert.InRange(final.StepCount, 8, 12);
        for (int i = 0; i < final.StepCount; i++)
        {
            var step = final._finalSteps[i];
            // The first step is already one increase above start_X, because i is counted from 1
            // here. A start of 1 and an increase of 0.5 would give 1.5, 2 and 2.5.
            Assert.Equal(final.start_X + final.increase_X * (i + 1), step._multiplier, 4);
            Assert.Equal(Final.Label(step._multiplier, final.text_X), step._text);
            // All steps lie at the same local height, offset below the finale's origin; only Z
            // grows, by one step size each time.
            Assert.True(Vector3.Distance(new Vector3(0, -final.offset, final.size * i), step.transform.localPosition) < 1e-4f);
            Assert.Equal(final.size, step.ground.localScale.Z, 4);
        }
        // The first tile is as wide as its limit, so it has no room to shift and must sit at 0.
        // Nobody can walk past it on the side.
        var first = final._finalSteps[0]._partValues[0];
        Assert.Equal(first.limit, first.Size);
        Assert.Equal(0f, first.Pos);
        var firstTile = final._finalSteps[0].finalStepParts[0];
        Assert.Equal(new Vector3(first.limit, 1, 0.2f), firstTile._triggerT.localScale);
        var later = final._finalSteps[3]._partValues[0];
        Assert.True(later.Size < later.limit);
        // A narrower tile may shift by half of the spare width either way, which keeps its edges
        // inside the limit. With a limit of 4 and a size of 3 the range is -0.5 to 0.5, and at 0.5
        // the edge lies at 2, half the limit.
        Assert.InRange(later.Pos, -(later.limit - later.Size) / 2, (later.limit - later.Size) / 2);
        // The ending stands just past the last step, level with the finale.
        Assert.True(Vector3.Distance(new Vector3(0, 0, final.size * final.StepCount), final.endingHolder!.localPosition) < 1e-4f);
    }

    [Fact]
    public void Whoever_reaches_a_step_first_sets_the_multiplier_and_only_once()
    {
        using var game = new TestGame().UntilInGame();
        var final = Final.Instance!;
        var player = Player.Instance;
        var third = final._finalSteps[2];
        third.PartTriggered(player.female);
        Assert.Equal(third._multiplier, final._multiplier);
        final._multiplier = 99; // marks whether the male's later arrival writes again
        third.PartTriggered(player.male);
        Assert.Equal(99, final._multiplier);
        // The late arrival is still recorded in its own flag, although the multiplier is left
        // alone.
        Assert.True(third.femaleUse && third.maleUse);
        third.PartTriggered(player.female);
        Assert.Equal(99, final._multiplier);
    }

    [Fact]
    public void The_level_is_won_only_when_the_second_character_stops()
    {
        using var game = new TestGame().UntilInGame();
        var player = Player.Instance;
        player.FinalRunStop(); // before the finale walk: nothing
        Assert.Equal(0, player.finalDoneCounter);
        game.TapToStart();
        // The flag is set by hand so that the stops count without walking the road. The first stop
        // leaves the game running; the second wins the level and clears the flag.
        player.isFinalRun = true;
        player.FinalRunStop();
        Assert.Equal(GameManager.GameStates.GameRunning, game.Game.GameState);
        player.FinalRunStop();
        Assert.Equal(GameManager.GameStates.LevelSucceeded, game.Game.GameState);
        Assert.False(player.isFinalRun);
    }

    [Fact]
    public void Played_to_its_end_a_level_ends_on_the_steps_with_both_dancing_and_succeeds_once()
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        game.RunUntil(() => game.Game.GameState != GameManager.GameStates.GameRunning, 90, "the level ends");
        // The extra time lets the win page open, and gives a second completion event the chance to
        // show up in the recording.
        game.Run(1.5);
        Assert.Equal(GameManager.GameStates.LevelSucceeded, game.Game.GameState);
        Assert.Single(game.Host.Recording.Events, e => e.Kind == "level_completed");
        var player = Player.Instance;
        Assert.True(player.female.finalDance && player.male.finalDance);
        Assert.Equal("Dance", player.female.animHistory[^1]);
        // The multiplier is 1 until a step is reached, so a larger value proves that the couple
        // got onto the steps.
        Assert.True(Final.Instance!._multiplier > 1f);
        Assert.True(UI.UIManager.Instance.winUI!.activeInHierarchy);
        var entry = game.Host.Report.Levels[^1];
        Assert.Equal(Final.Instance!._multiplier, entry.multiplier);
        Assert.NotNull(entry.femaleFinale);
    }
}

[Collection("Static game state")]
public sealed class GivingBackLooksTests
{
    [Fact]
    public void A_character_with_three_looks_gives_one_back_per_step_and_dances_on_the_fourth()
    {
        using var game = new TestGame().UntilInGame();
        // Only the three looks given here: the road's gates are cleared away.
        foreach (var item in SceneObject.FindObjectsOfType<Game.Appearance.Item>()) SceneObject.Destroy(item.sceneObject);
        game.Run(0.1);
        game.TapToStart();
        var female = Player.Instance.female;
        var empty = new List<Game.Content.ColorPalette>();
        female.ExecuteEvent("Crown", empty);
        female.ExecuteEvent("HairBob", empty);
        female.ExecuteEvent("SequinTop", empty);
        // Each call must have logged one look, since the number of logged looks decides how far
        // she walks.
        Assert.Equal(3, female.EventLogs.Count);

        game.RunUntil(() => female.finalDance, 90, "the female stops on the steps");
        // The index counts the steps left behind. Three looks go on steps 0, 1 and 2, she stops on
        // index 3 with nothing left, and so four steps are lit and steps[4] stays dark.
        Assert.Equal(3, female.finalStepIndex);
        Assert.Equal("out of looks", female.finalEnd);
        Assert.Empty(female.EventLogs);
        // Every step she reached lit up for her, the one she stopped on included.
        var steps = Final.Instance!._finalSteps;
        Assert.All(steps.Take(4), s => Assert.True(s.femaleUse));
        Assert.False(steps[4].femaleUse);
    }

    [Fact]
    public void The_looks_given_back_on_the_steps_are_the_items_shelved_out_of_sight_when_the_level_started()
    {
        using var game = new TestGame().UntilInGame();
        game.TapToStart();
        var shelf = Game.Appearance.GivenBackShelf.Instance!;
        // The shelved objects are remembered before the run, because those brought out lose their
        // parent and could no longer be found under the shelf.
        var shelved = new HashSet<SceneObject>();
        for (int i = 0; i < shelf.transform.childCount; i++) shelved.Add(shelf.transform.GetChild(i).sceneObject);
        // One for each gate item on the road, and while they wait none is seen or taken as one.
        Assert.Equal(SceneObject.FindObjectsOfType<Game.Appearance.Item>().Count(i => !i.isSpecialItem), shelved.Count);
        Assert.All(shelved, o => Assert.False(o.activeInHierarchy));

        var (female, male) = (Player.Instance.female, Player.Instance.male);
        game.RunUntil(() => female.finalDance && male.finalDance, 90, "both stop on the steps");
        // All of the shelved objects were inactive at the start, so the active ones are exactly
        // those brought out during the run.
        var given = shelved.Where(o => o.activeInHierarchy).ToList();
        // Each step a character left behind holds one of them, brought out to stand on the step.
        Assert.Equal(female.finalStepIndex + male.finalStepIndex, given.Count);
        Assert.All(given, o =>
        {
            Assert.Null(o.transform.parent);
            Assert.True(o.GetComponent<Game.Appearance.Item>()!.isCollected);
        });
    }
}
