using RunwayDuo.Engine.Tweening;

namespace RunwayDuo.Engine.Tests.Tweening;

[Collection("Static game state")]
public sealed class TweenReplayTests
{
    /// <summary>
    /// A kept tween made paused and replayed now and then (a tile that flashes each time it is
    /// walked on) plays as a tween made at that moment would: not yet in the frame it is replayed,
    /// the whole way from the value it finds, every time, and without building anything new.
    /// </summary>
    [Fact]
    public void A_kept_tween_replayed_plays_from_its_start_again_like_a_new_one_and_allocates_nothing()
    {
        using var world = new TweenWorld();
        float value = 0f, fresh = 0f;
        Func<float> get = () => value;
        Action<float> set = v => value = v;
        var kept = Tweens.To(get, set, 1f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false);
        kept.Pause();
        world.Seconds(1f);
        Assert.Equal(0f, value);

        for (int round = 0; round < 3; round++)
        {
            value = 0f;
            fresh = 0f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            kept.Replay();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, allocated);
            // The same tween made new beside it keeps step with the replayed one frame by frame.
            Tweens.To(() => fresh, v => fresh = v, 1f, 0.5f).SetEase(Ease.Linear);
            for (int frame = 0; frame < 40; frame++)
            {
                world.Step();
                Assert.Equal(fresh, value, 5);
            }
            Assert.Equal(1f, value);
            Assert.True(kept.isComplete);
            Assert.True(kept.isActive);
        }
    }

    [Fact]
    public void A_killed_tween_is_not_brought_back_by_a_replay()
    {
        using var world = new TweenWorld();
        float value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetAutoKill(false);
        tween.Kill();
        tween.Replay();
        world.Seconds(1f);
        Assert.Equal(0f, value);
        Assert.False(tween.isActive);
    }
}
