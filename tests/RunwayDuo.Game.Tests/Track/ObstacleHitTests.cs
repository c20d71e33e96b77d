/*
 * Covers obstacle hits at two scales. The first class runs the real game: it centres the couple,
 * stands an obstacle ahead of them and lets them walk into it, recording touches through an
 * observer on the session's events; it also compares a level's obstacle rows with what stands on
 * the road. The second class calls Hit directly in a small CharacterWorld, where frames are
 * stepped by hand, to measure the force of a blow and the timing of fade and removal.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Session;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Tests.Characters;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.Track;
using RunwayDuo.Game.Track.Obstacles;
using RunwayDuo.Game.Track.Placement;

namespace RunwayDuo.Game.Tests.Track;

/// <summary>The couple walking into obstacles on a real level, and what a hit does to the obstacle.</summary>
[Collection("Static game state")]
public sealed class ObstacleHitTests
{
    /// <summary>
    /// Builds the templates anew on each access, so a test gets its own set and shares only the
    /// materials.
    /// </summary>
    private static IReadOnlyDictionary<string, Template> Kinds => ObstacleTemplates.Build(TestGame.Content.Appearance.Materials);

    /// <summary>A running level with the couple walking close together (both in the middle of the road).</summary>
    private static TestGame Walking(bool boxing)
    {
        var game = new TestGame().UntilInGame();
        game.TapToStart();
        var runner = Player.Instance;
        runner.ActivateBoxingSpecialItem(boxing);
        // Zero puts both characters in the middle; SlideControl applies the value, and the second
        // that follows gives them time to close up before an obstacle is placed.
        runner.normalPosValue = 0;
        runner.SlideControl();
        game.Run(1.0);
        return game;
    }

    /// <summary>An obstacle of that kind stood on the road some way ahead of the couple, in the middle.</summary>
    private static Obstacle Ahead(string kind, double metres = 5)
    {
        // The distance is turned into a share of the path: 5 metres on a path of 100 would add
        // 0.05 to the couple's percent. The obstacle takes the path's rotation there, so it faces
        // along the road.
        var follower = Player.Instance.Follower;
        var path = follower.spline!;
        var s = path.Evaluate(follower.GetPercent() + metres / path.length);
        return Kinds[kind].Instantiate(null, s.position, s.rotation).GetComponent<Obstacle>()!;
    }

    /// <summary>
    /// Needs a current session when it is created. The tests declare it after the game, so it is
    /// disposed first and unsubscribes before the game is torn down.
    /// </summary>
    private sealed class TouchLog : IDisposable, IGameObserver
    {
        public readonly List<(string kind, bool punched)> touches = new();
        public TouchLog() => GameSession.Current!.Events.Subscribe(this);
        public void ObstacleTouched(string kind, bool punched) => touches.Add((kind, punched));
        public void Dispose() => GameSession.Current?.Events.Unsubscribe(this);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walking_into_a_still_block_trips_the_couple_once_or_with_the_gloves_on_is_a_punch_and_the_walk_goes_on(bool boxing)
    {
        using var game = Walking(boxing);
        using var log = new TouchLog();
        var runner = Player.Instance;
        var block = Ahead("Block");
        game.RunUntil(() => block.isUsed, 3, "the couple reaches the block");
        // Long enough for the punch to raise the arm's rig weight, short enough that it is still
        // up when read below.
        game.Run(0.15);

        // Takes the highest weight over both characters and both arms, so the test does not depend
        // on who punches or with which hand.
        float punchWeight = 0;
        foreach (var person in new[] { runner.female, runner.male })
        {
            var punch = person.GetComponent<Punch>()!;
            punchWeight = System.Math.Max(punchWeight, System.Math.Max(punch.leftRig!.weight, punch.rightRig!.weight));
        }
        if (boxing)
        {
            Assert.False(runner.isStumble);
            Assert.Equal(runner.walkSpeed, runner.moveSpeed);
            Assert.True(punchWeight > 0.5f, $"an arm is thrown out (rig weight {punchWeight})");
            // The punch lands with a burst in front of the puncher.
            var bursts = RunwayDuo.Engine.Rendering.ParticleSystem.active;
            Assert.True(bursts.Any(ps => ps.sceneObject.name.StartsWith("Impact", StringComparison.Ordinal) && ps.isPlaying
                && System.Numerics.Vector3.Distance(ps.transform.position, block.transform.position) < 3f),
                $"no impact burst by the block among: {string.Join(", ", bursts.Select(ps => $"{ps.sceneObject.name} {ps.isPlaying} at {ps.transform.position}"))}");
        }
        else
        {
            Assert.True(runner.isStumble);
            Assert.Equal(runner.stumbleSpeed, runner.moveSpeed);
        }
        game.Run(1.0);
        // The second character walks into a block already hit: nothing more.
        Assert.Equal(new[] { ("Block", boxing) }, log.touches);

        // The pieces were let go: solid, free, under gravity, and sent on down the road.
        Assert.All(block.cols, c => Assert.False(c.isTrigger));
        Assert.All(block.rbs, rb => Assert.True(!rb.isKinematic && rb.useGravity && rb.constraints == RigidbodyConstraints.None));
        var forward = Rotation.Forward(block.transform.rotation);
        // Measured along the block's own forward direction, as the road need not run along a world
        // axis.
        Assert.All(block.rbs, rb => Assert.True(Vector3.Dot(rb.transform.position - block.transform.position, forward) > 0.5f, $"{rb.name} flew ahead"));
    }

    /// <summary>
    /// The counts are parts times characters: one door leaf met by two is 2, two scissor blades met
    /// by two are 4. The rotator gives 1 because its first hit spends it for both.
    /// </summary>
    [Theory]
    [InlineData("Door", 2)]
    [InlineData("Scissors", 4)] // each blade is a part of its own
    [InlineData("Rotator", 1)]
    public void A_moving_part_trips_each_character_it_meets_except_a_rotator_which_stops_at_its_first_hit(string kind, int touches)
    {
        using var game = Walking(boxing: false);
        using var log = new TouchLog();
        var obstacle = Ahead(kind);
        // Held still across the middle, so who meets it does not hang on its timing.
        foreach (var door in obstacle.sceneObject.GetComponentsInChildren<ObstacleDoor>()) door.speed = 0;
        foreach (var blade in obstacle.sceneObject.GetComponentsInChildren<ObstacleScissors>()) blade.speed = 0;
        foreach (var bar in obstacle.sceneObject.GetComponentsInChildren<ObstacleRotator>()) bar.turnVector = Vector3.Zero;

        game.Run(2.0);
        Assert.True(obstacle.isUsed);
        Assert.Equal(touches, log.touches.Count(t => t.kind == kind));
        Assert.All(log.touches, t => Assert.False(t.punched));
        var rotator = obstacle.sceneObject.GetComponentsInChildren<ObstacleRotator>();
        // For the door and the scissors this list is empty and the check passes without testing
        // anything; it matters for the rotator alone.
        Assert.All(rotator, r => Assert.True(r.isUsed));
    }

    [Fact]
    public void The_obstacle_rows_of_a_level_stand_in_their_slots_once_their_placers_are_gone()
    {
        // The candy workshop has one row of each pattern: middle, both sides, one side.
        int slot = TestGame.SlotOf("level06");
        using var game = new TestGame(dir => TestGame.SeedLevelCounter(dir, slot)).UntilInGame();
        var level = TestGame.Content.Levels[slot];
        Assert.Null(Component.FindObjectOfType<ObstaclePlacer>());
        var path = Player.Instance.Follower.spline!;
        // Each entry is percent along the path, sideways distance and kind, with left negative and
        // right positive.
        var expected = new List<(double, float, string)>();
        foreach (var row in level.Obstacles)
        {
            if (row.Left != null) expected.Add((row.Percent, -row.Offset, row.Left));
            if (row.Center != null) expected.Add((row.Percent, 0, row.Center));
            if (row.Right != null) expected.Add((row.Percent, row.Offset, row.Right));
        }
        var found = new List<(double, float, string)>();
        foreach (var o in GameSession.Current!.Road.Obstacles)
        {
            // Works back from the world position to the file's numbers: the projection gives the
            // percent, and the dot product with the path's right vector the sideways distance.
            // Rounding to 3 and 2 decimals removes float noise before the exact comparison, so a
            // level file with finer values would not match.
            double p = path.Project(o.transform.position);
            var s = path.Evaluate(p);
            found.Add((System.Math.Round(p, 3), MathF.Round(Vector3.Dot(o.transform.position - s.position, s.right), 2), o.kind));
            Assert.Null(o.transform.parent);
        }
        // Both lists are sorted by percent and then sideways distance, since the road's own order
        // of obstacles is not part of the check.
        Assert.Equal(expected.OrderBy(e => e.Item1).ThenBy(e => e.Item2), found.OrderBy(e => e.Item1).ThenBy(e => e.Item2));
    }
}

/// <summary>What a hit does to an obstacle by itself: the blow's power, the fade and the removal.</summary>
[Collection("Static game state")]
public sealed class ObstacleHitAftermathTests
{
    /// <summary>
    /// Puts a block at height 5 with the person 2 behind it on the Z axis, so the blow drives the
    /// pieces along +Z. The static flag is set before the first frame, which runs here so that the
    /// obstacle is live when Hit is called.
    /// </summary>
    private static (Obstacle obstacle, Transform person) Standing(CharacterWorld world, bool isStatic)
    {
        var kinds = ObstacleTemplates.Build(TestGame.Content.Appearance.Materials);
        var o = kinds["Block"].Instantiate(null, new Vector3(0, 5, 0), Quaternion.Identity).GetComponent<Obstacle>()!;
        o.isStatic = isStatic;
        var person = new SceneObject("Someone");
        person.transform.position = new Vector3(0, 5, -2);
        world.Frame(0.02f);
        return (o, person.transform);
    }

    /// <summary>
    /// A still obstacle gets 150 more than a moving one for the same blow: 200 against 50 for a
    /// stumble, 450 against 300 for a punch.
    /// </summary>
    [Theory]
    [InlineData(true, Obstacle.StumblePower, 200f)]
    [InlineData(true, Obstacle.PunchPower, 450f)]
    [InlineData(false, Obstacle.StumblePower, 50f)]
    [InlineData(false, Obstacle.PunchPower, 300f)]
    public void A_still_obstacle_takes_a_stronger_blow_than_a_moving_one(bool isStatic, float power, float effective)
    {
        using var world = new CharacterWorld();
        var (o, person) = Standing(world, isStatic);
        o.Hit(person, power);
        for (int i = 0; i < 3; i++) world.Frame(0.02f);
        // The force acts for one 0.02 s step on pieces of 1 kg: along the road it leaves 1.2 x power x 0.02 m/s.
        float along = o.rbs.Average(rb => rb.velocity.Z);
        // For an effective power of 200 the expected speed is 1.2 x 200 x 0.02 = 4.8 m/s, and the
        // tolerance of 200 x 0.0024 = 0.48 is a tenth of it.
        Assert.Equal(1.2f * effective * 0.02f, along, effective * 0.0024f);
        Assert.True(o.rbs.Average(rb => rb.velocity.Y) > 0, "thrown upwards too");
    }

    [Fact]
    public void A_second_after_a_hit_the_pieces_turn_see_through_on_the_passive_layer_and_five_seconds_later_the_obstacle_is_gone()
    {
        using var world = new CharacterWorld();
        var (o, person) = Standing(world, isStatic: true);
        // Kept from before the hit, to compare the faded materials with the ones they were copied
        // from.
        var before = o.myMeshes.Select(m => m.sharedMaterial).ToArray();
        o.Hit(person, Obstacle.StumblePower);

        // The checks bracket the one-second mark: nothing has changed at 0.9 s, and the fade is
        // complete at 1.1 s.
        world.Seconds(0.9f);
        Assert.Equal(GameLayers.Track, o.sceneObject.layer);
        Assert.All(o.myMeshes, m => Assert.False(m.sharedMaterial.transparent));

        world.Seconds(0.2f);
        int passive = PhysicsLayers.NameToLayer(Obstacle._passive);
        Assert.Equal(GameLayers.ObstaclePassive, passive);
        Assert.Equal(passive, o.sceneObject.layer);
        Assert.All(o.rbs, rb => Assert.Equal(passive, rb.sceneObject.layer));
        Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(passive, GameLayers.Person), "spent pieces no longer touch the couple");
        for (int i = 0; i < before.Length; i++)
        {
            var now = o.myMeshes[i].sharedMaterial;
            Assert.NotSame(before[i], now); // a copy: the shared candy stays opaque on every other obstacle
            Assert.True(now.transparent);
            // Only the alpha differs from the old material; red, green and blue must be carried
            // over.
            Assert.Equal(new Color(before[i].color.r, before[i].color.g, before[i].color.b, Obstacle.FadedAlpha), now.color);
            Assert.False(before[i].transparent);
        }

        // Total time is now 5.9 s, just short of removal at 1 + 5 = 6 s; the next step goes to 6.3
        // s.
        world.Seconds(4.8f);
        Assert.False(o.isDestroyed);
        world.Seconds(0.4f);
        Assert.True(o.isDestroyed);
        // Removal must also take the obstacle off the road's list, or code going through that list
        // would meet a destroyed object.
        Assert.DoesNotContain(o, GameSession.Current!.Road.Obstacles);
    }
}
