/*
 * Checks that stepping a mix of running tweens allocates no managed memory on the current thread.
 * Endless moves, turns, a value tween, a sequence and a shake run for a warm-up second, then 600
 * frames are measured.
 */
using System.Numerics;
using RunwayDuo.Engine.Tweening;

namespace RunwayDuo.Engine.Tests.Tweening;

[Collection("Static game state")]
public sealed class TweenAllocationTests
{
    [Fact]
    public void Stepping_running_tweens_allocates_nothing()
    {
        using var world = new TweenWorld();
        var parent = world.NewObject("Parent").transform;
        parent.position = new Vector3(0f, 1f, 0f);
        var t = parent.sceneObject.CreateChild("Child").transform;
        int updates = 0, calls = 0;
        float value = 0f;
        t.DOLocalMoveY(0.1f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        t.DOLocalRotate(new Vector3(0f, 0f, 90f), 4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        t.DOMoveX(3f, 0.7f).SetEase(Ease.Flash, 3f, 1f).SetLoops(-1);
        Tweens.To(() => value, v => value = v, 1f, 0.3f).SetEase(Ease.InElastic).SetLoops(-1).OnUpdate(() => updates++);
        Tweens.Sequence()
            .Append(t.DOScale(1.1f, 0.25f))
            .Append(t.DOScale(1f, 0.15f))
            .AppendInterval(0.15f)
            .AppendCallback(() => calls++)
            .SetLoops(-1);
        t.DOShakePosition(2f).SetLoops(-1);
        // Starts every tween and runs loops of the shorter ones first, so that one-time
        // allocations fall before the baseline.
        world.Seconds(1f);
        var runner = TweenRunner.current;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the runner directly, which keeps the rest of the runtime's frame out of the
        // measurement.
        for (int i = 0; i < 600; i++) runner.AfterFrame(TweenWorld.Frame, TweenWorld.Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(updates > 600);
        // Proves the work really ran: one sequence loop takes 0.25 + 0.15 + 0.15 = 0.55 s, so
        // about 11 s in all gives some 20 calls.
        Assert.True(calls > 10);
    }
}
