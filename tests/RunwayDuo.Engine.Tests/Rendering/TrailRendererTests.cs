/*
 * Checks how a TrailRenderer lays, ages, caps and drops its points. Each test creates an
 * EffectsWorld, adds a trail to an object and moves that object with Walk, then reads the points
 * back by index, where 0 is the oldest. The static TrailRenderer.active list is shared state, so
 * the class joins the non-parallel collection.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Engine.Tests.Rendering;

[Collection("Static game state")]
public sealed class TrailRendererTests
{
    /// <summary>
    /// Moves the object before stepping the world, so each step sees the new position.
    /// </summary>
    private static void Walk(EffectsWorld w, SceneObject obj, int frames, float step)
    {
        for (int i = 0; i < frames; i++)
        {
            obj.transform.position += new Vector3(0, 0, step);
            w.Step();
        }
    }

    [Fact]
    public void Points_are_laid_as_the_object_moves_and_fade_after_the_trail_time()
    {
        using var w = new EffectsWorld();
        var obj = new SceneObject("Flyer");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.1f;

        // Each 0.25 move exceeds the 0.1 minimum, so each of the 12 frames lays a point. The range
        // to 13 allows for one at the start.
        Walk(w, obj, 12, 0.25f);
        Assert.InRange(trail.positionCount, 12, 13);
        for (int i = 1; i < trail.positionCount; i++)
        {
            Assert.True(trail.GetPosition(i).Z > trail.GetPosition(i - 1).Z, "oldest first");
            Assert.True(trail.GetAge(i) < trail.GetAge(i - 1));
        }

        // Standing still lays nothing new; the laid points go once they are older than the trail time.
        w.Seconds(0.4f);
        int still = trail.positionCount;
        Assert.InRange(still, 5, 9); // those laid in the last 0.1 s of the walk
        for (int i = 0; i < still; i++) Assert.True(trail.GetAge(i) < trail.time);
        // The standstill now totals 0.55 s, longer than the 0.5 s trail time, so even the last
        // point has expired.
        w.Seconds(0.15f);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Short_moves_lay_no_points_until_the_minimum_distance_is_covered()
    {
        using var w = new EffectsWorld();
        var obj = new SceneObject("Flyer");
        var trail = obj.AddComponent<TrailRenderer>();
        // A long trail time keeps ageing out of the count, leaving distance as the only influence.
        trail.time = 10f;
        trail.minVertexDistance = 1f;
        Walk(w, obj, 30, 0.1f); // 3 units in steps of 0.1
        Assert.InRange(trail.positionCount, 3, 4);
    }

    [Fact]
    public void A_full_ring_keeps_the_newest_points()
    {
        using var w = new EffectsWorld();
        var obj = new SceneObject("Flyer");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.time = 10f;
        trail.maxPoints = 8;
        Walk(w, obj, 20, 1f);
        Assert.Equal(8, trail.positionCount);
        // After 20 unit steps the newest point is at Z 20 in the last slot, and the oldest of the
        // eight kept is at 20 - 7 = 13.
        Assert.Equal(obj.transform.position, trail.GetPosition(7));
        Assert.Equal(obj.transform.position.Z - 7, trail.GetPosition(0).Z, 3);
    }

    [Fact]
    public void A_trail_that_stops_emitting_lays_nothing_and_one_switched_on_again_starts_afresh()
    {
        using var w = new EffectsWorld();
        var obj = new SceneObject("Flyer");
        var trail = obj.AddComponent<TrailRenderer>();
        // Ten seconds outlasts the test, so an unchanged count means nothing was laid, not that
        // losses and gains cancelled out.
        trail.time = 10f;
        Walk(w, obj, 5, 1f);
        trail.emitting = false;
        int laid = trail.positionCount;
        Walk(w, obj, 5, 1f);
        Assert.Equal(laid, trail.positionCount);

        // As a character's wind trails are switched on: cleared, then emitting.
        trail.Clear();
        trail.emitting = true;
        Walk(w, obj, 1, 1f);
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(obj.transform.position, trail.GetPosition(0));

        obj.SetActive(false);
        Assert.DoesNotContain(trail, TrailRenderer.active);
        // Moved while inactive: a kept point would join the old place to the new one.
        obj.transform.position = new Vector3(50, 0, 0);
        obj.SetActive(true);
        Assert.Equal(0, trail.positionCount); // no streak back to where it was hidden
    }
}
