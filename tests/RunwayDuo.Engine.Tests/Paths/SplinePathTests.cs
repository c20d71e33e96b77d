using System.Numerics;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;

namespace RunwayDuo.Engine.Tests.Paths;

public class SplinePathTests
{
    private static SplinePath Straight(float length) => new(new[] { Vector3.Zero, new Vector3(0, 0, length) });

    // A right-hand loop of radius 10 round the origin, starting at (0, 0, 10) heading +X and
    // coming back to where it started: 64 points, so the curve hugs the circle.
    private const double Radius = 10.0;

    private static SplinePath Circle(int points = 64)
    {
        var list = new List<Vector3>();
        for (int i = 0; i <= points; i++)
        {
            double angle = 2 * System.Math.PI * i / points;
            list.Add(new Vector3((float)(Radius * System.Math.Sin(angle)), 0, (float)(Radius * System.Math.Cos(angle))));
        }
        return new SplinePath(list);
    }

    // Out along +Z at x = 0, round a bend, and back along -Z at x = 4: the two legs pass close.
    private static SplinePath Hairpin() => new(new[]
    {
        new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 20),
        new Vector3(2, 0, 24), new Vector3(4, 0, 20), new Vector3(4, 0, 10), new Vector3(4, 0, 0),
    });

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static TheoryData<Vector3[]?, Type> BadPoints => new()
    {
        { null, typeof(ArgumentNullException) },
        { Array.Empty<Vector3>(), typeof(ArgumentException) },
        { new[] { Vector3.One }, typeof(ArgumentException) },
        { new[] { Vector3.One, Vector3.One, Vector3.One }, typeof(ArgumentException) },
        { new[] { Vector3.Zero, new Vector3(float.NaN, 0, 1) }, typeof(ArgumentException) },
    };

    [Theory]
    [MemberData(nameof(BadPoints))]
    public void A_path_needs_two_distinct_finite_points(Vector3[]? points, Type error)
    {
        Exception thrown = Assert.ThrowsAny<ArgumentException>(() => new SplinePath(points!));
        Assert.IsType(error, thrown);
    }

    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.25, 25f)]
    [InlineData(0.37, 37f)]
    [InlineData(0.5, 50f)]
    [InlineData(1.0, 100f)]
    [InlineData(-0.5, 0f)]
    [InlineData(1.5, 100f)]
    public void On_a_straight_road_percent_is_distance_over_length(double percent, float z)
    {
        SplinePath road = Straight(100);
        PathSample sample = road.Evaluate(percent);

        Assert.Equal(100.0, road.length, 9);
        AssertNear(new Vector3(0, 0, z), sample.position, 1e-4f);
        AssertNear(Vector3.UnitZ, sample.forward, 1e-6f);
        AssertNear(Vector3.UnitY, sample.up, 1e-6f);
        AssertNear(Vector3.UnitX, sample.right, 1e-6f);
        Assert.True(Rotation.Angle(Quaternion.Identity, sample.rotation) < 1e-3f);
        Assert.Equal(Mathx.Clamp01(percent), sample.percent);
        Assert.Equal(z / 100.0, road.Project(new Vector3(3, 1, z)), 6);
    }

    [Fact]
    public void Percent_follows_distance_even_where_the_points_are_unevenly_spaced()
    {
        // Points at 0, 1, 10 and 12: by curve parameter, half-way would be near z = 1.
        var road = new SplinePath(new[] { Vector3.Zero, new Vector3(0, 0, 1), new Vector3(0, 0, 10), new Vector3(0, 0, 12) });

        Assert.Equal(12.0, road.length, 6);
        for (int i = 0; i <= 24; i++)
            AssertNear(new Vector3(0, 0, i * 0.5f), road.EvaluatePosition(i / 24.0), 1e-4f);
    }

    [Fact]
    public void The_ends_are_the_authored_points_exactly()
    {
        var points = new[]
        {
            new Vector3(-3.3f, 1.7f, 0.123f), new Vector3(5, 2, 40), new Vector3(-20, 0, 77.7f), new Vector3(13.37f, -4.2f, 101.01f),
        };
        var road = new SplinePath(points);

        Assert.Equal(points[0], road.Evaluate(0).position);
        Assert.Equal(points[^1], road.Evaluate(1).position);
        Assert.Equal(points[^1], road.EvaluatePosition(7));
        Assert.Equal(points[0], road.EvaluatePosition(double.NaN));
        Assert.Equal(points, road.points);
        Assert.Equal(0.0, road.Project(points[0] + new Vector3(0, 0, -9)));
        Assert.Equal(1.0, road.Project(points[^1] + 9 * road.Evaluate(1).forward));
    }

    [Fact]
    public void A_circle_of_many_points_keeps_its_length_and_radius()
    {
        SplinePath loop = Circle();

        Assert.InRange(loop.length / (2 * System.Math.PI * Radius), 1 - 1e-4, 1 + 1e-4);
        // The quarter marks of a uniform circle sit at its quarter lengths.
        AssertNear(new Vector3(10, 0, 0), loop.EvaluatePosition(0.25), 1e-2f);
        AssertNear(new Vector3(0, 0, -10), loop.EvaluatePosition(0.5), 1e-2f);
        AssertNear(new Vector3(-10, 0, 0), loop.EvaluatePosition(0.75), 1e-2f);

        for (int i = 0; i <= 200; i++)
        {
            PathSample s = loop.Evaluate(i / 200.0);
            Vector3 outward = s.position / s.position.Length();
            Assert.Equal(Radius, s.position.Length(), 1);
            // The end pieces carry straight on towards their mirrored outer neighbours, so they
            // head up to half a point spacing off the circle's tangent; check the frame inside them.
            if (s.percent < 1.0 / 64 || s.percent > 63.0 / 64) continue;
            // A right-hand loop: the road's right points to the centre, forward runs round it.
            Assert.True(Vector3.Dot(s.right, -outward) > 0.9999f, $"right {s.right} at {s.position}");
            Assert.True(System.Math.Abs(Vector3.Dot(s.forward, outward)) < 0.01f, $"forward {s.forward} at {s.position}");
        }
    }

    [Fact]
    public void The_frame_stays_upright_and_turns_smoothly_over_hills()
    {
        var hills = new SplinePath(new[]
        {
            new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(3, 5, 20), new Vector3(-2, 5, 28), new Vector3(0, -2, 40),
        });

        PathSample previous = hills.Evaluate(0);
        for (int i = 1; i <= 2000; i++)
        {
            PathSample s = hills.Evaluate(i / 2000.0);
            Assert.Equal(1f, s.forward.Length(), 4);
            Assert.Equal(1f, s.up.Length(), 4);
            Assert.Equal(0f, Vector3.Dot(s.forward, s.up), 4);
            Assert.True(s.up.Y > 0.5f, $"up {s.up} leans over at {s.percent}");
            Assert.Equal(0f, s.right.Y, 4);  // the road tilts with slopes but never rolls
            AssertNear(Vector3.Cross(s.up, s.forward), s.right, 1e-4f);
            AssertNear(s.forward, Rotation.Forward(s.rotation), 1e-3f);
            AssertNear(s.up, Rotation.Up(s.rotation), 1e-3f);
            // No kinks at the authored points: neighbouring samples barely differ in heading.
            Assert.True(Vector3.Dot(previous.forward, s.forward) > 0.999f, $"heading jumps at {s.percent}");
            previous = s;
        }
    }

    [Theory]
    [InlineData(0.2, 30.0, 0.5)]
    [InlineData(0.5, -30.0, 0.2)]
    [InlineData(0.9, 50.0, 1.0)]
    [InlineData(0.1, -50.0, 0.0)]
    [InlineData(0.4, 0.0, 0.4)]
    public void Travel_goes_a_distance_along_the_road_and_stops_at_the_ends(double from, double distance, double expected)
    {
        Assert.Equal(expected, Straight(100).Travel(from, distance), 12);
    }

    [Fact]
    public void Lengths_between_percents_follow_the_curve()
    {
        SplinePath loop = Circle();

        Assert.Equal(loop.length, loop.CalculateLength(), 9);
        Assert.Equal(System.Math.PI * Radius / 2, loop.CalculateLength(0.25, 0.5), 3);
        Assert.Equal(loop.CalculateLength(0.25, 0.5), loop.CalculateLength(0.5, 0.25), 12);

        // Against the curve itself: a fine polyline along it measures the same.
        double walked = 0;
        Vector3 last = loop.EvaluatePosition(0.1);
        for (int i = 1; i <= 4000; i++)
        {
            Vector3 next = loop.EvaluatePosition(0.1 + 0.6 * i / 4000);
            walked += Vector3.Distance(last, next);
            last = next;
        }
        Assert.Equal(walked, loop.CalculateLength(0.1, 0.7), 3);
    }

    [Fact]
    public void A_point_off_the_road_projects_to_the_nearest_point_across_the_whole_road()
    {
        SplinePath loop = Circle();
        // Outside the loop at 60 degrees round it, and above it.
        var point = new Vector3((float)(15 * System.Math.Sin(System.Math.PI / 3)), 2, (float)(15 * System.Math.Cos(System.Math.PI / 3)));
        Assert.Equal(1.0 / 6.0, loop.Project(point), 3);

        // Between the two legs of a hairpin but nearer the way back: the far leg wins.
        SplinePath hairpin = Hairpin();
        var between = new Vector3(2.6f, 0, 10);
        AssertNear(new Vector3(4, 0, 10), hairpin.EvaluatePosition(hairpin.Project(between)), 1e-3f);
    }

    [Fact]
    public void Projection_restricted_to_a_stretch_finds_the_nearest_point_within_it()
    {
        SplinePath hairpin = Hairpin();
        var between = new Vector3(2.6f, 0, 10);
        double bend = hairpin.Project(new Vector3(2, 0, 30));

        double outward = hairpin.Project(between, 0, bend);
        AssertNear(new Vector3(0, 0, 10), hairpin.EvaluatePosition(outward), 1e-3f);
        Assert.Equal(outward, hairpin.Project(between, bend, 0));

        // Nearest overall lies outside the stretch: the answer is the stretch's nearer end.
        Assert.Equal(0.1, hairpin.Project(between, 0.05, 0.1), 12);
        Assert.Equal(0.3, hairpin.Project(new Vector3(0, 0, 13), 0.3, 0.9), 12);
    }

    [Fact]
    public void Projection_agrees_with_a_brute_force_search()
    {
        // A winding road and points scattered around it; a fine scan of the curve gives the nearest
        // distance the projection must reach, wherever that point lies.
        var road = new SplinePath(new[]
        {
            new Vector3(0, 0, 0), new Vector3(8, 0, 10), new Vector3(-6, 1, 18), new Vector3(10, 2, 26),
            new Vector3(-8, 0, 30), new Vector3(0, -1, 44), new Vector3(14, 0, 40), new Vector3(12, 3, 60),
        });
        const int Scan = 40000;
        var scan = new Vector3[Scan + 1];
        for (int i = 0; i <= Scan; i++) scan[i] = road.EvaluatePosition((double)i / Scan);

        var random = new Random(20240611);
        for (int n = 0; n < 60; n++)
        {
            var q = new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 10 - 5, random.NextSingle() * 70 - 5);
            float nearest = float.MaxValue;
            foreach (Vector3 p in scan) nearest = MathF.Min(nearest, Vector3.Distance(p, q));

            float found = Vector3.Distance(road.EvaluatePosition(road.Project(q)), q);
            Assert.True(found <= nearest + 1e-4f, $"{q}: projected {found}, nearest {nearest}");
        }
    }

    [Fact]
    public void Percents_near_the_end_keep_double_precision()
    {
        SplinePath road = Straight(1000);
        const double nearEnd = 1 - 1e-9;

        Assert.Equal(nearEnd, road.Evaluate(nearEnd).percent);
        Assert.Equal(1e-6, road.CalculateLength(nearEnd, 1), 12);
        Assert.Equal(1 - 2e-9, road.Travel(nearEnd, -1e-6), 15);
        Assert.Equal(1.0, road.Travel(nearEnd, 1e-3));

        // A point a millimetre short of the end; a float percent could not tell it from 0.99999994.
        const float z = 999.999f;
        Assert.Equal(z / 1000.0, road.Project(new Vector3(0.5f, 0, z)), 10);
        Assert.True(road.EvaluatePosition(1 - 1e-6).Z < 1000f);
    }

    [Fact]
    public void A_point_authored_twice_adds_no_road()
    {
        var doubled = new SplinePath(new[] { Vector3.Zero, new Vector3(0, 0, 5), new Vector3(0, 0, 5), new Vector3(0, 0, 10) });

        Assert.Equal(10.0, doubled.length, 6);
        Assert.Equal(4, doubled.points.Count);
        AssertNear(Vector3.UnitZ, doubled.Evaluate(0.5).forward, 1e-5f);
    }
}
