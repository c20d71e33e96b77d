/*
 * Checks how level content finds its place on a road: single placers by percent and side offset,
 * coin rows between two percents, and the refresh that lays a whole level again. The constructor
 * starts a runtime with an empty scene and puts the bent road on a Level object; Add, Lane and Row
 * then hang placers below it, inside a shifted group. Expected places come from evaluating the
 * same path directly, so the tests compare placers with the road and not with fixed numbers. The
 * log is shared static state that several tests compare in full, so it is cleared before and after
 * each test.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Game.Track.Placement;

namespace RunwayDuo.Game.Tests.Track;

/// <summary>
/// The current runtime and the log are static, so these tests must not run beside others that use
/// them.
/// </summary>
[Collection("Static game state")]
public sealed class PlacementTests : IDisposable
{
    // A road that bends and climbs, so the road's up is not the world's and right is not +x.
    private static readonly Vector3[] _points =
    {
        new(0, 0, 0), new(0, 0, 10), new(5, 2, 20), new(15, 4, 25), new(25, 4, 26),
    };

    private readonly Runtime _runtime = new(new ManualClock());
    private readonly SplinePath _path = new(_points);
    private readonly SceneObject _level;

    /// <summary>
    /// The order counts: the runtime has to be current and its scene loaded before the Level object
    /// is made. Clearing the log early keeps lines of earlier tests out of the exact log
    /// comparisons.
    /// </summary>
    public PlacementTests()
    {
        _runtime.MakeCurrent();
        Log.Clear();
        _runtime.scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
        _runtime.scenes.LoadScene(0);
        Step();
        _level = new SceneObject("Level");
        _level.AddComponent<SplinePathComponent>().path = _path;
    }

    public void Dispose()
    {
        _runtime.Dispose();
        Log.Clear();
    }

    private void Step()
    {
        _runtime.RunFrame(1f / 60);
        _runtime.EndFrame();
    }

    /// <summary>
    /// The tolerance is a distance in space, used for positions and for direction vectors alike.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A placer in a group under the level, as authored levels nest their content.</summary>
    private T Add<T>(SceneObject? under = null) where T : Component, new()
    {
        var group = (under ?? _level).CreateChild("Group");
        group.transform.localPosition = new Vector3(3, 0, -2); // groups are placed too; the road is what counts
        return group.CreateChild(typeof(T).Name).AddComponent<T>();
    }

    /// <summary>
    /// Adds the three side slots by hand, which a lane placer moves across the road when it is
    /// placed.
    /// </summary>
    private T Lane<T>() where T : LanePlacer, new()
    {
        var placer = Add<T>();
        placer.LeftPoint = placer.sceneObject.CreateChild("LeftPoint").transform;
        placer.CenterPoint = placer.sceneObject.CreateChild("CenterPoint").transform;
        placer.RightPoint = placer.sceneObject.CreateChild("RightPoint").transform;
        return placer;
    }

    /// <summary>
    /// Forward and up together fix the whole rotation, so a placer that is tilted or rolled fails
    /// even when its position is right.
    /// </summary>
    private void AssertOnRoad(Transform t, double percent)
    {
        PathSample sample = _path.Evaluate(percent);
        AssertNear(sample.position, t.position);
        AssertNear(sample.forward, t.forward);
        AssertNear(sample.up, t.up);
    }

    /// <summary>
    /// Both ends of the road are included, because percent 0 and percent 1 are valid places for a
    /// placer.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.37)]
    [InlineData(1.0)]
    public void A_placer_stands_on_the_road_at_its_percent_facing_along_it(double percent)
    {
        var placer = Lane<ObstaclePlacer>();
        placer.percent = percent;

        placer.SetPercent();

        AssertOnRoad(placer.transform, percent);
        // The ends are also compared with the raw points, which do not depend on the path's own
        // Evaluate.
        if (percent == 0) AssertNear(_points[0], placer.transform.position);
        if (percent == 1) AssertNear(_points[^1], placer.transform.position);
    }

    [Fact]
    public void The_finale_helper_lands_on_the_last_point_of_the_road()
    {
        var finale = _level.CreateChild("Finale").CreateChild("Final");
        // The object sits two levels below the road's owner, so the helper has to search upwards
        // for the path; true reports that it found one.
        Assert.True(PathPlacement.PlaceAtEnd(finale.transform));
        AssertNear(_points[^1], finale.transform.position);
        AssertOnRoad(finale.transform, 1);
    }

    /// <summary>
    /// The offset is signed, with positive to the road's right. At 1.2 the left slot stands at -1.2
    /// and the right one at 1.2; at -1.2 they change sides while the centre stays at 0.
    /// </summary>
    [Theory]
    [InlineData(1.2f)]
    [InlineData(-1.2f)]
    public void Side_slots_stand_offset_across_the_road_and_a_negative_offset_swaps_them(float offset)
    {
        var gate = Lane<ObjectPlacer>();
        var key = Add<KeyPlacer>();
        key.pivot = key.sceneObject.CreateChild("Pivot").transform;
        var pet = Add<PetPlacer>();
        pet.pivot = pet.sceneObject.CreateChild("Pivot").transform;
        var special = Add<SpecialItemPlacer>();
        special.pivots = new[] { special.sceneObject.CreateChild("Female").transform, special.sceneObject.CreateChild("Male").transform };
        PercentPlacer[] placers = { gate, key, pet, special };
        foreach (var p in placers)
        {
            p.percent = 0.6;
            p.offset = offset;
            p.Place();
        }

        var sample = _path.Evaluate(0.6);
        // How far to the road's right an anchor stands, and that it stays on the road's cross line.
        float Across(Transform anchor)
        {
            // Splits the gap into the road's own axes. Zero along forward and up leaves only the
            // sideways part, whose sign tells left from right.
            var gap = anchor.position - sample.position;
            Assert.Equal(0f, Vector3.Dot(gap, sample.forward), 4);
            Assert.Equal(0f, Vector3.Dot(gap, sample.up), 4);
            return Vector3.Dot(gap, sample.right);
        }

        Assert.Equal(-offset, Across(gate.LeftPoint!), 4);
        Assert.Equal(0f, Across(gate.CenterPoint!), 4);
        Assert.Equal(offset, Across(gate.RightPoint!), 4);
        Assert.Equal(offset, Across(key.pivot), 4);
        Assert.Equal(offset, Across(pet.pivot), 4);
        // The female's pivot follows the offset and the male's mirrors it, so the two stand on
        // opposite sides.
        Assert.Equal(offset, Across(special.pivots[0]), 4);
        Assert.Equal(-offset, Across(special.pivots[1]), 4);
        // The placers themselves stay on the centre line.
        foreach (var p in placers) AssertNear(sample.position, p.transform.position);
    }

    [Fact]
    public void A_gate_is_lifted_along_its_own_up_on_a_slope()
    {
        var gate = Lane<ObjectPlacer>();
        gate.percent = 0.5;
        gate.height = 2f;

        gate.PathRefresher();

        var sample = _path.Evaluate(0.5);
        // On flat ground the road's up equals the world's, and the test could not tell a lift
        // along the wrong one.
        Assert.True(Vector3.Distance(sample.up, Vector3.UnitY) > 0.05f, "the test road must slope here");
        AssertNear(sample.position + sample.up * 2f, gate.transform.position);
        AssertNear(sample.forward, gate.transform.forward);
    }

    /// <summary>
    /// A placer looks for its road among its parents. The Level object with a road is in the same
    /// scene, but it is not above these objects, so it must not be used.
    /// </summary>
    [Fact]
    public void Content_outside_a_level_with_a_road_is_left_where_it_is()
    {
        var bare = new SceneObject("Template root");
        var gate = bare.CreateChild("Gate").AddComponent<ObjectPlacer>();
        gate.transform.position = new Vector3(7, 7, 7);
        gate.percent = 0.5;
        gate.height = 1;
        var row = bare.CreateChild("Row").AddComponent<MoneyPlacer>();
        row.moneyCount = 3;
        row.sceneObject.CreateChild("Old coin");

        gate.PathRefresher();
        row.PathRefresher();

        Assert.Equal(new Vector3(7, 7, 7), gate.transform.position);
        // The row asks for 3 coins, yet the old child is still alone: without a road a row neither
        // clears nor lays anything.
        Assert.Equal(1, row.transform.childCount);
        Assert.Empty(Log.lines);
    }

    /// <summary>Stands for the kinds built elsewhere (jumpers, triggers, the finale) and records what is placed when it runs.</summary>
    private sealed class Probe : Component, IPathPlaced
    {
        public PathRefreshStep step;
        public List<string> record = null!;
        /// <summary>
        /// Called while the refresh is running, so the record holds what was placed at that very
        /// moment. All three fields must be set before a refresh reaches the probe.
        /// </summary>
        public Func<string> seen = null!;

        public PathRefreshStep RefreshStep => step;

        public void PathRefresher()
        {
            record.Add($"{step} {name} sees [{seen()}]");
            // Also goes to the log, so that the coin count line can be located between two probes.
            Log.Info($"probe {step} {name}");
        }
    }

    /// <summary>
    /// The real placers start far off the road and probes stand in every step. Each probe writes
    /// down which placers are already back, and from that the order of the steps can be read.
    /// </summary>
    [Fact]
    public void Refresh_goes_kind_by_kind_in_its_fixed_order_and_reports_the_coins()
    {
        var gate = Lane<ObjectPlacer>();
        var obstacle = Lane<ObstaclePlacer>();
        var key = Add<KeyPlacer>();
        var pet = Add<PetPlacer>();
        var special = Add<SpecialItemPlacer>();
        special.pivots = new[] { special.sceneObject.CreateChild("Female").transform, special.sceneObject.CreateChild("Male").transform };
        var real = new (string name, PercentPlacer placer)[] { ("gate", gate), ("obstacle", obstacle), ("key", key), ("pet", pet), ("special", special) };
        foreach (var (_, p) in real)
        {
            p.percent = 0.5;
            p.transform.position = new Vector3(100, 100, 100);
        }
        var onRoad = _path.Evaluate(0.5).position;
        // Names come out in the order of the list above, not in the order of placing. That is why
        // key is printed before pet although it is placed last.
        string Seen() => string.Join(",", real.Where(r => Vector3.Distance(r.placer.transform.position, onRoad) < 1e-3f).Select(r => r.name));

        // Probes for every step, added in scrambled order and two for one kind, the root's own included.
        var record = new List<string>();
        void AddProbe(SceneObject on, PathRefreshStep step, string name)
        {
            var probe = on.CreateChild(name).AddComponent<Probe>();
            (probe.step, probe.record, probe.seen) = (step, record, Seen);
        }
        // The scrambled order shows that the step decides when a probe runs, not when it was
        // added.
        foreach (var step in new[] { 9, 4, 6, 1, 8, 3, 5, 2, 7 }) AddProbe(_level, (PathRefreshStep)step, "p");
        AddProbe(gate.sceneObject, PathRefreshStep.Jumper, "second");
        var refresher = _level.AddComponent<PathRefresher>();
        // This probe sits on the level root itself, so the refresh must include its own object and
        // reach it before the children of the same step.
        var own = _level.AddComponent<Probe>();
        (own.step, own.record, own.seen) = (PathRefreshStep.Final, record, Seen);

        refresher.Refresh();

        // Within one step the hierarchy decides. The gate's group was added before the probes, so
        // the ObjectPlacer probe already sees the gate.
        Assert.Equal(new[]
        {
            "Jumper second sees []", // under the gate, which comes first in the hierarchy
            "Jumper p sees []",
            "MasterEventTrigger p sees []",
            "MoneyPlacer p sees []",
            "ObjectPlacer p sees [gate]",
            "ObstaclePlacer p sees [gate,obstacle]",
            "Final Level sees [gate,obstacle]",
            "Final p sees [gate,obstacle]",
            "PetPlacer p sees [gate,obstacle,pet]",
            "SpecialItemPlacer p sees [gate,obstacle,pet,special]",
            "KeyPlacer p sees [gate,obstacle,key,pet,special]",
        }, record);
        // The coin line comes straight after the coin rows, even when the level has none.
        var lines = Log.lines.Select(l => l.text).ToList();
        int money = lines.IndexOf("Money Count: 0");
        // IndexOf gives -1 when the line is missing, and index 0 would leave no line before it to
        // compare.
        Assert.True(money > 0, string.Join(" | ", lines));
        Assert.Equal("probe MoneyPlacer p", lines[money - 1]);
        Assert.Equal("probe ObjectPlacer p", lines[money + 1]);
        Assert.Single(lines, l => l.StartsWith("Money Count: "));
    }

    /// <summary>
    /// All four placers are first laid properly and then moved away, so returning to the road can
    /// only be the work of Refresh.
    /// </summary>
    [Fact]
    public void Refresh_snaps_moved_content_back_onto_the_road_and_skips_hidden_content()
    {
        var gate = Lane<ObjectPlacer>();
        var obstacle = Lane<ObstaclePlacer>();
        var key = Add<KeyPlacer>();
        var hiddenGroup = _level.CreateChild("Hidden");
        var hidden = Add<KeyPlacer>(hiddenGroup);
        hiddenGroup.SetActive(false);
        foreach (var p in new PercentPlacer[] { gate, obstacle, key, hidden })
        {
            p.percent = 0.25;
            p.offset = 1f;
            p.Place();
        }
        AssertOnRoad(obstacle.transform, 0.25);

        // Dragged by hand: moved, turned, a slot pushed out.
        foreach (var p in new PercentPlacer[] { gate, obstacle, key, hidden })
            p.transform.SetPositionAndRotation(new Vector3(-9, 3, 40), Rotation.Euler(10, 70, 5));
        // The slot is pushed in height as well as sideways; the refresh must restore it to the
        // plain offset of 1 with no height.
        obstacle.RightPoint!.localPosition = new Vector3(4, 1, 0);
        var refresher = _level.AddComponent<PathRefresher>();

        refresher.Refresh();

        AssertOnRoad(gate.transform, 0.25);
        AssertOnRoad(obstacle.transform, 0.25);
        AssertOnRoad(key.transform, 0.25);
        Assert.Equal(new Vector3(1, 0, 0), obstacle.RightPoint.localPosition);
        // The hidden key keeps its dragged position, because its group is inactive.
        Assert.Equal(new Vector3(-9, 3, 40), hidden.transform.position);
    }

    /// <summary>
    /// An empty object is enough, as the row tests only look at transforms and counts.
    /// </summary>
    private static Template CoinTemplate() => new("Coin", _ => { });

    /// <summary>
    /// Only prepares the row; no coins exist until a test lays it or refreshes the level.
    /// </summary>
    private MoneyPlacer Row(int count, double from, double to)
    {
        var row = Add<MoneyPlacer>();
        row.moneyHolder = row.sceneObject.CreateChild("Holder").transform;
        row.moneyTemplate = CoinTemplate();
        (row.moneyCount, row.fromPercent, row.toPercent) = (count, from, to);
        return row;
    }

    /// <summary>
    /// Both ends carry a coin, so five coins make four gaps and the fraction is i / 4. Coin 1 has s
    /// = 0.25, which gives percent 0.225, offset -0.5 and height 0.5.
    /// </summary>
    [Fact]
    public void A_coin_row_spreads_its_coins_evenly_in_percent_with_offset_and_height_changing_linearly()
    {
        var row = Row(5, 0.2, 0.3);
        (row.fromOffset, row.toOffset, row.fromHeight, row.toHeight) = (-1f, 1f, 0f, 2f);

        row.CalculateAll();

        var coins = row.moneyHolder!.children;
        Assert.Equal(5, coins.Count);
        double[] percents = { 0.2, 0.225, 0.25, 0.275, 0.3 };
        for (int i = 0; i < 5; i++)
        {
            var sample = _path.Evaluate(percents[i]);
            float s = i / 4f;
            AssertNear(sample.position + sample.right * (-1f + 2f * s) + sample.up * (2f * s), coins[i].position);
            AssertNear(sample.forward, coins[i].forward);
        }
    }

    /// <summary>
    /// Both limits of the placement are inclusive. Coins that are kept hold their fraction of the
    /// full row and are not spread out again, so with the straight curve and factor 3 they stand
    /// 0.75, 1.5 and 2.25 high.
    /// </summary>
    [Fact]
    public void A_jump_row_rises_over_its_curve_and_keeps_only_the_coins_inside_its_placement()
    {
        var row = Row(5, 0.4, 0.5);
        row.useJumpCurve = true;
        row.placement = new Vector2(0.25f, 0.75f);
        row.jumpCurve = AnimationCurve.Linear(0, 0, 1, 1);
        row.jumpFactor = 3f;

        row.CalculateAll();

        var coins = row.moneyHolder!.children;
        Assert.Equal(3, coins.Count); // fractions 0.25, 0.5 and 0.75
        for (int i = 0; i < 3; i++)
        {
            float s = 0.25f * (i + 1);
            var sample = _path.Evaluate(0.4 + 0.1 * s);
            AssertNear(sample.position + sample.up * (row.jumpCurve.Evaluate(s) * 3f), coins[i].position);
        }
    }

    /// <summary>
    /// Old coins must leave the holder and become inactive at once, since otherwise the second
    /// laying would count 8. They are really destroyed only when the next frame has run.
    /// </summary>
    [Fact]
    public void Laying_a_row_again_replaces_its_coins_and_an_empty_row_only_clears()
    {
        var row = Row(4, 0.1, 0.2);
        row.CalculateAll();
        var first = row.moneyHolder!.children.Select(c => c.sceneObject).ToArray();
        row.CalculateAll();
        Assert.Equal(4, row.moneyHolder.childCount);
        Assert.All(first, c => Assert.False(c.activeInHierarchy));

        row.moneyCount = 0;
        row.PathRefresher();
        Assert.Equal(0, row.moneyHolder.childCount);
        Step();
        Assert.All(first, c => Assert.True(c.isDestroyed));
    }

    /// <summary>
    /// With one coin the usual division by count minus one would divide by zero, so the start has
    /// to be used.
    /// </summary>
    [Fact]
    public void A_single_coin_stands_at_the_first_end()
    {
        var row = Row(1, 0.3, 0.6);
        row.CalculateAll();
        AssertNear(_path.Evaluate(0.3).position, Assert.Single(row.moneyHolder!.children).position);
    }

    [Fact]
    public void The_end_markers_stand_at_their_ends_offset_to_the_side()
    {
        var row = Row(2, 0.1, 0.9);
        (row.fromOffset, row.toOffset) = (0.5f, -1f);
        row.from = row.sceneObject.CreateChild("From").transform;
        row.to = row.sceneObject.CreateChild("To").transform;

        // Setting an end also lays the row again, although the test never calls CalculateAll. Two
        // calls still leave 2 coins because each laying replaces the one before.
        row.SetFrom();
        row.SetTo();

        var a = _path.Evaluate(0.1);
        var b = _path.Evaluate(0.9);
        AssertNear(a.position + a.right * 0.5f, row.from.position);
        AssertNear(b.position - b.right, row.to.position);
        AssertNear(b.forward, row.to.forward);
        Assert.Equal(2, row.moneyHolder!.childCount);
    }

    /// <summary>
    /// The expected 8 is 3 + 5 + 0. Comparing the whole log shows there is one total and no line
    /// per row, not even for the empty one.
    /// </summary>
    [Fact]
    public void Refresh_counts_the_coins_of_every_row()
    {
        Row(3, 0.1, 0.2);
        Row(5, 0.5, 0.6);
        Row(0, 0.7, 0.8);
        _level.AddComponent<PathRefresher>().Refresh();
        Assert.Equal(new[] { "Money Count: 8" }, Log.lines.Select(l => l.text));
    }
}
