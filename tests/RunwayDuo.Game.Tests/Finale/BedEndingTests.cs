/*
 * Plays the bedroom finale headless and checks its timing, poses, curtain and success signal. The
 * bed tests start from AtTheBed and mostly run until canMove drops, the moment the couple enters
 * the bed trigger; the times that follow count from there. Body positions are turned into the
 * bed's local space, where X runs across it, Y up and Z toward the headboard. The curtain tests
 * start the same level without AtTheBed, and BedroomLevelTests plays a whole level through to bed.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Finale;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Finale;

/// <summary>
/// The tests reach the running game through statics such as Player.Instance, Time and
/// CameraManager.Instance. xUnit runs the tests of one collection one after another, which keeps
/// two games from overwriting each other's state.
/// </summary>
[Collection("Static game state")]
public sealed class BedEndingTests
{
    /// <summary>The second level ends in the bedroom; start it and stand the couple at the bed trigger.</summary>
    private static (TestGame game, FinalGoToBed bed) AtTheBed(float spread)
    {
        // The level counter is seeded before the game loads, so it starts straight on level02.
        var game = new TestGame(dir => TestGame.SeedLevelCounter(dir, TestGame.SlotOf("level02"))).UntilInGame();
        game.TapToStart();
        var bed = Component.FindObjectOfType<FinalGoToBed>()!;
        var player = Player.Instance;
        // As if the couple had walked the steps into the bedroom: on the final walk, at the bed trigger.
        player.FinalRun(bed.transform);
        // Stepping back from where FinalRun leaves the player makes the couple enter the trigger
        // by walking. Callers must therefore run the game until canMove drops.
        player.transform.position -= player.transform.forward * 1.5f;
        player.female.isFinalWalk = player.male.isFinalWalk = true;
        // The sign of the spread decides the sides: below zero the couple has crossed and the bed
        // is reversed.
        player.normalPosValue = spread;
        // The caller owns the game and has to dispose it.
        return (game, bed);
    }

    [Fact]
    public void A_couple_still_walking_goes_to_bed_and_the_level_succeeds_once_as_the_cover_closes()
    {
        var (game, bed) = AtTheBed(0.3f);
        using var _ = game;
        int successes = 0;
        game.Game.OnLevelSucceeded += () => successes++;
        var player = Player.Instance;
        var heart = Game.Characters.Heart.Instance;
        Assert.Equal(heart.normalSpeed, heart.speed);
        game.RunUntil(() => !player.canMove, 2, "the couple walks into the bed trigger");
        Assert.False(bed.isActive);
        Assert.False(player.ReverseBed());
        Assert.Same(bed.cameraPoint, CameraManager.Instance.target);
        Assert.Equal(heart.turboSpeed, heart.speed);
        // The runs add up to bracket each event: 1.9 s is before the heart goes at 2 s and 2.6 s
        // after it; 4.6 s is before the win at 4.75 s and 4.9 s after it.
        game.Run(1.9);
        Assert.True(SceneObject.Exists(heart.sceneObject)); // until she lies down, at 2 s
        game.Run(0.7);
        Assert.False(SceneObject.Exists(heart.sceneObject));

        game.Run(2.0);
        Assert.Equal(0, successes); // the bodies are hidden, and the level won, at 4.75 s
        game.Run(0.3);
        Assert.True(successes == 1, $"female {string.Join(",", player.female.animHistory)} end '{player.female.finalEnd}' dead {player.female.isDead} at {player.female.transform.position}; male {string.Join(",", player.male.animHistory)} '{player.male.finalEnd}' {player.male.isDead}; state {game.Game.GameState}; bed {BedController.Instance != null}");
        Assert.Equal(GameManager.GameStates.LevelSucceeded, game.Game.GameState);
        Assert.Equal("LyingDown", player.female.animHistory[^1]);
        Assert.Equal("bed", player.female.finalEnd);
        Assert.False(player.female.transform.GetChild(0).sceneObject.activeSelf);

        var controller = BedController.Instance!;
        int poses = controller.PoseChanges;
        game.Run(controller.makeLoveDuration); // a pose every third of the duration, for as long as the scene lives
        // Three changes fit in one duration; a fourth is allowed when the window happens to catch
        // one at both ends.
        Assert.InRange(controller.PoseChanges - poses, 3, 4);
        Assert.Equal(1, successes);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(-0.3f)]
    public void Settled_in_bed_both_lie_along_it_on_their_own_halves_heads_on_the_pillows_before_the_cover_closes(float spread)
    {
        var (game, _) = AtTheBed(spread);
        using var __ = game;
        var player = Player.Instance;
        game.RunUntil(() => !player.canMove, 2, "the couple walks into the bed trigger");
        // The look is taken at 4.1 s, inside the 0.2 s gap between settling and the cover closing.
        // A change to either time has to keep that gap open.
        game.Run(4.1); // settled at 3.95 s, the cover closes at 4.15 s
        var bed = BedController.Instance!.transform;
        foreach (var person in new[] { player.female, player.male })
        {
            // A run that draws nothing keeps the pose off the bones: put it on to look at it.
            person.anim!.ApplyPose();
            var head = bed.InverseTransformPoint(Bone(person.transform, "Head")!.position);
            var hips = bed.InverseTransformPoint(person.hips!.position);
            // The direction from hips to head in bed space. Z above 0.9 allows a tilt of about 26
            // degrees from the bed's long axis.
            var along = Vector3.Normalize(head - hips);
            string where = $"{person.Gender} (spread {spread}): head {head}, hips {hips}";
            Assert.True(along.Z > 0.9f, "lies along the bed, head to the headboard: " + where);
            // The head must lie within 0.55 of the headboard end, which is half the bed's length
            // from its middle.
            Assert.InRange(head.Z, Templates.BedMesh.Length / 2f - 0.55f, Templates.BedMesh.Length / 2f);
            // The female's half is the left one unless the couple crossed on the way in.
            bool leftHalf = (person.Gender == Game.Content.Gender.Female) != player.ReverseBed();
            // The left half has negative X. With spread -0.3 the bed is reversed, so the female
            // gives true != true, the right half, and the male false != true, the left. The 0.15
            // margin keeps a head off the middle line.
            Assert.True(leftHalf ? head.X is < -0.15f and > -0.8f : head.X is > 0.15f and < 0.8f, "on its own pillow: " + where);
            Assert.InRange(hips.Y, 0.7f, 0.95f); // on the mattress, not in it nor over the cover
        }
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(-0.3f)]
    public void Getting_into_bed_each_sits_on_the_edge_facing_out_then_lies_back_along_the_bed_never_across_it(float spread)
    {
        var (game, _) = AtTheBed(spread);
        using var __ = game;
        var player = Player.Instance;
        var people = new[] { player.female, player.male };
        game.RunUntil(() => people.All(p => p.anim!.state == "LyingDown"), 5, "both lie down");
        var bed = BedController.Instance!.transform;
        var mattress = Bone(bed, "Mattress")!;
        // Centre height plus half the height. This holds as long as Mattress sits directly under
        // the bed's transform and its mesh is one unit tall about its centre.
        float mattressTop = mattress.localPosition.Y + mattress.localScale.Y / 2f;
        float edge = Templates.BedMesh.Width / 2f;
        // Time here counts from lying down, 2 s after the trigger, so the cover's 2.15 s is the
        // 4.15 s of the test above.
        double lay = Time.time;
        while (Time.time - lay < 2.1) // the cover closes over them at 2.15 s
        {
            // Poses are checked after every frame, since a body swinging across the bed midway
            // would be missed by a look at the end.
            game.Host.Step();
            float since = (float)(Time.time - lay);
            foreach (var person in people)
            {
                person.anim!.ApplyPose();
                var head = bed.InverseTransformPoint(Bone(person.transform, "Head")!.position);
                var hips = bed.InverseTransformPoint(person.hips!.position);
                var knee = bed.InverseTransformPoint(Bone(person.transform, "LowerLeg.L")!.position);
                var feet = new[] { Bone(person.transform, "Foot.L")!, Bone(person.transform, "Foot.R")! };
                var torso = Vector3.Normalize(head - hips);
                string where = $"{person.Gender} (spread {spread}) at {since:0.00} s: head {head}, hips {hips}, knee {knee}";
                // Upright sitting is demanded only in this window, leaving room to blend in and
                // out. The foot and lying checks below apply at other times too.
                if (since is > 0.3f and < 0.95f)
                {
                    // Sitting on its side's long edge, upright, the knees out past it.
                    Assert.True(torso.Y > 0.85f, "sits upright: " + where);
                    // The absolute value serves both sides of the bed: the hips may be up to 0.35
                    // in from the edge but not past it.
                    Assert.InRange(MathF.Abs(hips.X), edge - 0.35f, edge);
                    // Equal signs mean the knee is on the same side as the hips; being beyond the
                    // edge as well, it points outward and not across the bed.
                    Assert.True(MathF.Sign(hips.X) == MathF.Sign(knee.X) && MathF.Abs(knee.X) > edge, "faces out over the edge: " + where);
                    Assert.True(hips.Y > mattressTop && hips.Y < mattressTop + 0.15f, "the seat on the mattress: " + where);
                }
                // Swung in over the mattress, the legs lie on it, not through it.
                foreach (var foot in feet)
                {
                    var at = bed.InverseTransformPoint(foot.position);
                    // A foot outside the edge, or within 0.05 of it, may hang below the mattress
                    // top, as it does while sitting. Further in it must be above.
                    if (MathF.Abs(at.X) < edge - 0.05f) Assert.True(at.Y > mattressTop, $"{foot.name} {at} over the mattress: " + where);
                }
                // However it turns, a body tipped back more than halfway lies along the bed.
                if (torso.Y < 0.5f) Assert.True(MathF.Abs(torso.X) < 0.35f && torso.Z > 0f, "lies along the bed, head to the headboard: " + where);
            }
        }
    }

    private static Transform? Bone(Transform t, string name)
    {
        // Searches depth first, starting with the given transform itself, and returns the first
        // match or null when no descendant has the name.
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (Bone(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Zero is the boundary and counts as not crossed, while -0.01 is already enough to reverse.
    /// When reversed, the female gets the right-hand points.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.01f, true)]
    [InlineData(0.5f, false)]
    public void The_bed_is_reversed_only_when_the_couple_has_crossed(float spread, bool reversed)
    {
        var (game, bed) = AtTheBed(spread);
        using var _ = game;
        game.RunUntil(() => !Player.Instance.canMove, 2, "the couple walks into the bed trigger");
        Assert.Equal(reversed, Player.Instance.ReverseBed());
        Assert.Same(reversed ? bed.rightPoints : bed.leftPoints, Player.Instance.female.finalBedPoints);
    }

    [Fact]
    public void If_one_already_dances_both_dance_and_the_level_succeeds_at_once_with_the_camera_unmoved()
    {
        var (game, bed) = AtTheBed(0.3f);
        using var _ = game;
        var player = Player.Instance;
        // She must be dancing before the bed points are handed over, as that is what turns the
        // ending into a dance for both. The camera target is noted after this call, so a change
        // could come only from the handover.
        player.female.FinalDance();
        var cameraTarget = CameraManager.Instance.target;
        player.FinalSetBedPoints(bed.leftPoints, bed.rightPoints, bed.cameraPoint, 2f);
        Assert.Equal(GameManager.GameStates.LevelSucceeded, game.Game.GameState);
        // The points were handed over directly, not by walking in, so the flag is set by hand to
        // the value it has after a real entry before the game runs on.
        bed.isActive = false;
        Assert.True(player.male.finalDance);
        Assert.Same(cameraTarget, CameraManager.Instance.target);
        game.Run(6);
        Assert.Single(game.Host.Recording.Events, e => e.Kind == "level_completed");
        // The report says how the one made to dance there ended its walk.
        using var report = System.Text.Json.JsonDocument.Parse(game.Host.Report.ToJson());
        var male = report.RootElement.GetProperty("levels")[0].GetProperty("finale").GetProperty("male");
        Assert.Equal("at the bed", male.GetProperty("end").GetString());
    }

    [Fact]
    public void The_curtain_opens_once_per_curtain_per_step_and_closes_after_the_couple_passes()
    {
        using var game = new TestGame(dir => TestGame.SeedLevelCounter(dir, TestGame.SlotOf("level02"))).UntilInGame();
        var curtain = Component.FindObjectOfType<Curtain>()!;
        Assert.Equal(2, curtain.curtains.Length);
        // Two curtains: the shared interpolation gains 2 x step x speed per physics step until it passes 1.
        Assert.True(curtain.open || curtain.interpolation > 0);
        game.Run(2);
        Assert.True(curtain.open);
        var openScale = curtain.curtains[0].localScale;
        Assert.True(openScale.X < 0.5f);
        // Setting completed stands in for the couple having passed, and the curtain then widens
        // back from under 0.5 to nearly full scale.
        curtain.completed = true;
        game.Run(3);
        Assert.True(curtain.curtains[0].localScale.X > 0.95f);
        Assert.All(curtain.rings, r => Assert.True(System.Numerics.Vector3.Distance(r.transform.localPosition, r.closeVector) < 0.01f));
    }

    [Fact]
    public void Interpolation_advances_once_per_curtain_per_step()
    {
        using var game = new TestGame(dir => TestGame.SeedLevelCounter(dir, TestGame.SlotOf("level02"))).UntilInGame();
        var curtain = Component.FindObjectOfType<Curtain>()!;
        // The curtain may already have started opening during loading, so both fields are reset to
        // measure from zero.
        curtain.open = false;
        curtain.interpolation = 0;
        float before = curtain.interpolation;
        double fixedBefore = Time.fixedTime;
        while (Time.fixedTime == fixedBefore) game.Host.Step();
        // One frame can run no physics step or several, so the count is taken from the elapsed
        // fixed time and rounded to absorb floating-point error. One step with two curtains then
        // adds 2 x step x speed.
        int steps = (int)System.Math.Round((Time.fixedTime - fixedBefore) / Time.fixedDeltaTime);
        Assert.Equal(before + steps * curtain.curtains.Length * Time.fixedDeltaTime * curtain.speed, curtain.interpolation, 4);
        _ = typeof(Physics);
    }
}

/// <summary>
/// Sharing the collection name with BedEndingTests keeps xUnit from running the two classes side by
/// side over the same statics.
/// </summary>
[Collection("Static game state")]
public sealed class BedroomLevelTests
{
    [Fact]
    public void Walked_through_its_gates_the_third_level_ends_in_bed_and_succeeds_once()
    {
        using var game = new TestGame(dir => TestGame.SeedLevelCounter(dir, TestGame.SlotOf("level03"))).UntilInGame();
        game.TapToStart();
        // Waits for any state other than running, so a failed level ends the wait too and is told
        // apart by the outcome below.
        game.RunUntil(() => game.Game.GameState != GameManager.GameStates.GameRunning, 90, "the level ends");
        // The extra 3 s give a second completion event the chance to show up, and the bed poses
        // time to begin.
        game.Run(3);
        var entry = game.Host.Report.Levels[^1];
        Assert.Equal("succeeded", entry.outcome);
        Assert.Equal(("bed", "bed"), (entry.femaleFinale?.end, entry.maleFinale?.end));
        Assert.Single(game.Host.Recording.Events, e => e.Kind == "level_completed");
        Assert.True(BedController.Instance!.PoseChanges > 0);
    }
}
