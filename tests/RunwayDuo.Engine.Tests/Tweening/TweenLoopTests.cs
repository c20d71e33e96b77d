/*
 * Checks where a looping tween stands after a given time for the Restart, Yoyo and Incremental
 * loop types, with finite and endless (-1) loops. The tests run a 1 s float tween from 0 to 1, so
 * whole seconds count loops and the rest is the place within the loop.
 */
using RunwayDuo.Engine.Tweening;

namespace RunwayDuo.Engine.Tests.Tweening;

[Collection("Static game state")]
public sealed class TweenLoopTests
{
    /// <summary>
    /// The rows that run past their end pin the resting value: Yoyo rests at 0 after an even number
    /// of loops and at 1 after an odd one, while Incremental rests at 1 per loop, so at 3 after
    /// three.
    /// </summary>
    [Theory]
    // A 1 s linear tween from 0 to 1, looped; the value after so many seconds.
    [InlineData(LoopType.Restart, 2, 0.25f, 0.25f)]
    [InlineData(LoopType.Restart, 2, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 2, 3f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0.75f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2, 1.75f, 0.25f)]
    [InlineData(LoopType.Yoyo, 2, 3f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 3f, 1f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 1.5f)]
    [InlineData(LoopType.Incremental, 3, 2.25f, 2.25f)]
    [InlineData(LoopType.Incremental, 3, 5f, 3f)]
    [InlineData(LoopType.Restart, -1, 10.25f, 0.25f)]
    [InlineData(LoopType.Yoyo, -1, 11.25f, 0.75f)]
    [InlineData(LoopType.Incremental, -1, 10.5f, 10.5f)]
    public void Looping_tween_is_where_its_loop_type_says(LoopType loopType, int loops, float seconds, float expected)
    {
        using var world = new TweenWorld();
        float value = 0f;
        var tween = Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, loopType);

        world.Seconds(seconds, dt: 0.05f);

        Assert.Equal(expected, value, 3);
        // Each loop lasts 1 s, so the loop count is also the end time in seconds. Endless tweens
        // have -1 and so never count as past their end.
        bool pastTheEnd = loops > 0 && seconds >= loops;
        Assert.Equal(!pastTheEnd, tween.isActive);
    }

    [Fact]
    public void Yoyo_retraces_the_same_eased_path_on_the_way_back()
    {
        using var world = new TweenWorld();
        float value = 0f;
        Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        world.Seconds(0.25f);
        float outward = value;
        world.Seconds(1.5f);
        // 1.75 s is 0.25 s before the end of the way back: the same point as 0.25 s out.
        Assert.Equal(outward, value, 3);
        // InQuad squares the time, so 0.25 gives 1/16; this catches an error that is the same on
        // both ways.
        Assert.Equal(1f / 16f, value, 3);
    }

    [Fact]
    public void Forever_tween_keeps_going_and_completing_it_stops_at_the_end_of_its_loop()
    {
        using var world = new TweenWorld();
        float value = 0f;
        int completed = 0;
        var tween = Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed++);

        // Stopping in the middle of a loop keeps rounding over 305 frames from changing the loop
        // count.
        world.Seconds(30.5f, dt: 0.1f);
        Assert.True(tween.isPlaying);
        Assert.Equal(0, completed);
        Assert.Equal(30, tween.completedLoops);

        tween.Kill(complete: true);
        Assert.Equal(1f, value, 4);
        Assert.Equal(1, completed);
        Assert.True(tween.isFinished);
    }
}
