/*
 * Covers how tweens end early: by Kill on the tween, by target or by id, from inside their own
 * callbacks, or because the object or component they act on is destroyed. The tests count
 * callbacks to show that completion and kill are reported no more than once, and read the error
 * log to tell a quiet end from a failure. ValueHolder and Waiter are small components for the
 * tests that need a component as target or a routine that waits on a tween.
 */
using System.Collections;
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;

namespace RunwayDuo.Engine.Tests.Tweening;

[Collection("Static game state")]
public sealed class TweenKillTests
{
    [Theory]
    [InlineData(false, 0.5f, 0, 1)]
    [InlineData(true, 1f, 1, 1)]
    public void Kill_stops_where_it_is_or_completes_first(bool complete, float expectedX, int completions, int kills)
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        int completed = 0, killed = 0;
        var tween = t.DOMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        world.Seconds(0.5f);

        tween.Kill(complete);
        // A further second would carry a tween that was still running to x = 1, so the 0.5 of the
        // first row shows that it really stopped.
        world.Seconds(1f);

        Assert.Equal(expectedX, t.position.X, 3);
        Assert.Equal(completions, completed);
        Assert.Equal(kills, killed);
        Assert.False(tween.isActive);
        Assert.True(tween.isFinished);
        tween.Kill(complete); // a second kill is harmless
        Assert.Equal(kills, killed);
    }

    [Fact]
    public void Completing_a_tween_that_never_started_takes_its_start_first()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        t.localPosition = new Vector3(0f, 2f, 0f);
        var tween = t.DOLocalMoveY(-0.25f, 0.25f).SetRelative().SetDelay(1f);

        // No frame has run and the delay is still pending, so the kill itself has to read the
        // start of 2 before adding -0.25, giving 1.75.
        tween.Kill(complete: true);

        Assert.Equal(1.75f, t.localPosition.Y, 5);
    }

    [Fact]
    public void Completing_from_inside_the_tweens_own_callbacks_completes_once()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        int moveCompleted = 0, seqCompleted = 0, pieceCompleted = 0;
        Tween? move = null;
        // The lambda captures the variable, which is assigned before the first step runs the
        // callback. The kill then arrives while the tween is in the middle of its own update, and
        // must not complete it a second time when that update goes on.
        move = t.DOLocalMoveX(1f, 1f).OnUpdate(() => move!.Kill(complete: true)).OnComplete(() => moveCompleted++);
        Sequence? seq = null;
        // The callback is the sequence's first piece, so completing from there has to play the
        // move and the interval that are still to come.
        seq = Tweens.Sequence()
            .AppendCallback(() => seq!.Kill(complete: true))
            .Append(t.DOLocalMoveY(2f, 0.01f).OnComplete(() => pieceCompleted++))
            .AppendInterval(1f)
            .OnComplete(() => seqCompleted++);

        // One frame of 1/60 s is longer than the 0.01 s move, so both the kill and the interrupted
        // step could finish that piece; the counts of 1 show that only one of them does.
        world.Step();

        Assert.Equal(1, moveCompleted);
        Assert.Equal(1f, t.localPosition.X);
        Assert.Equal(1, seqCompleted);
        Assert.Equal(1, pieceCompleted);
        Assert.Equal(2f, t.localPosition.Y);
        Assert.False(seq.isActive);
        Assert.Empty(TweenWorld.Errors());
    }

    [Fact]
    public void Kill_by_target_or_id_kills_only_those_tweens()
    {
        using var world = new TweenWorld();
        var a = world.NewObject("A").transform;
        var b = world.NewObject("B").transform;
        var moveA = a.DOMoveX(1f, 1f);
        var scaleA = a.DOScale(2f, 1f);
        var moveB = b.DOMoveX(1f, 1f);
        float value = 0f;
        var named = Tweens.Float(0f, 1f, 1f, v => value = v).SetId("pointer");
        world.Step();

        // The return value is the number of tweens killed. Completing them puts a at x = 1 and
        // scale 2, while the move on b goes on.
        Assert.Equal(2, a.DOKill(complete: true));
        Assert.Equal(1, Tweens.Kill("pointer"));

        Assert.False(moveA.isActive);
        Assert.False(scaleA.isActive);
        Assert.Equal(1f, a.position.X);
        Assert.Equal(new Vector3(2f), a.localScale);
        Assert.True(moveB.isActive);
        Assert.False(named.isActive);
        Assert.True(Tweens.IsTweening(b));
        Assert.False(Tweens.IsTweening(a));
        world.Step();
        // Only the move on b is left in the runner after the next step.
        Assert.Equal(1, TweenRunner.current.activeCount);
    }

    [Fact]
    public void Tween_on_a_destroyed_object_is_dropped_quietly()
    {
        using var world = new TweenWorld();
        var obj = world.NewObject();
        var child = obj.CreateChild("Visual");
        int completed = 0;
        var own = obj.transform.DOMoveX(1f, 0.5f).OnComplete(() => completed++);
        var childs = child.transform.DOScale(0f, 0.5f).OnComplete(() => completed++);
        var other = world.NewObject("Other").transform;
        // The first piece belongs to the child that is about to be destroyed, the second to an
        // object that lives on. Both together last 0.5 s, so the second after the destroy is
        // enough for the rest.
        var seq = Tweens.Sequence()
            .Append(child.transform.DOLocalMoveY(1f, 0.25f).OnComplete(() => completed++))
            .Append(other.DOLocalMoveY(1f, 0.25f).SetEase(Ease.Linear));
        world.Seconds(0.1f);

        // Destroying the parent takes the child with it, so the tweens on both have to go. All
        // three completion callbacks share one counter, which must stay at zero.
        SceneObject.Destroy(obj);
        world.Seconds(1f);

        Assert.False(own.isActive);
        Assert.False(childs.isActive);
        Assert.Equal(0, completed);
        // The sequence skips its dead piece and plays the rest.
        Assert.True(seq.isComplete);
        Assert.Equal(1f, other.localPosition.Y, 4);
        Assert.Empty(TweenWorld.Errors());
    }

    [Fact]
    public void Tween_on_a_destroyed_component_target_is_dropped_too()
    {
        using var world = new TweenWorld();
        var obj = world.NewObject();
        var holder = obj.AddComponent<ValueHolder>();
        // The getter and setter are plain lambdas; SetTarget ties the tween to the component, so
        // that it ends when the component is destroyed.
        var tween = Tweens.To(() => holder.value, v => holder.value = v, 1f, 1f).SetTarget(holder);
        world.Step(5);

        SceneObject.Destroy(holder);
        world.Step(2);

        Assert.False(tween.isActive);
        // Only the component was destroyed, so its object has to be still alive.
        Assert.False(obj.isDestroyed);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_go_on()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("boom"));
        var move = t.DOMoveX(1f, 0.5f);

        world.Seconds(0.6f);

        // One error for one throw: the exception is logged, does not leave the frame loop and does
        // not come again in later frames.
        Assert.Single(TweenWorld.Errors());
        Assert.True(move.isComplete);
        Assert.Equal(1f, t.position.X);
    }

    [Fact]
    public void Routine_waiting_on_a_tween_resumes_once_it_has_finished()
    {
        using var world = new TweenWorld();
        var waiter = world.NewObject().AddComponent<Waiter>();
        world.Step();

        waiter.Begin();
        // 0.49 s rounds to 29 frames, one short of the 30 that the 0.5 s move needs. The two
        // frames after that cover the end of the move and the resume, even if the routine resumes
        // one frame later.
        world.Seconds(0.49f);
        Assert.Null(waiter.firstResumedAt);
        world.Step(2);
        Assert.NotNull(waiter.firstResumedAt);
        Assert.True(waiter.firstFinished);
        // The upper bound of one and a half frames accepts a resume in the frame that ends the
        // tween or in the next one.
        Assert.InRange(waiter.firstResumedAt!.Value, 0.5, 0.5 + 1.5 * TweenWorld.Frame);

        // The second wait is on a forever tween that another piece of code kills.
        world.Seconds(1f);
        Assert.Null(waiter.secondResumedAt);
        waiter.spinner!.Kill();
        // A kill without completion has to end the wait as well, or a routine waiting on an
        // endless tween would hang.
        world.Step();
        Assert.NotNull(waiter.secondResumedAt);
    }

    private sealed class ValueHolder : Component
    {
        public float value;
    }

    /// <summary>
    /// Records when its routine gets past each of two waits, the first on a tween that ends by
    /// itself and the second on one that only a kill can end.
    /// </summary>
    private sealed class Waiter : Component
    {
        public double? firstResumedAt;
        public bool firstFinished;
        public double? secondResumedAt;
        public Tween? spinner;
        private double _startedAt;

        public void Begin()
        {
            // Time has already passed before Begin, so the first wait is measured from here.
            _startedAt = Time.time;
            StartRoutine(Run());
        }

        private IEnumerator Run()
        {
            var move = transform.DOMoveX(1f, 0.5f);
            yield return move;
            firstResumedAt = Time.time - _startedAt;
            // Read at the moment of resuming, so it shows that the end value was already written
            // by then and not just some time later.
            firstFinished = move.isComplete && transform.position.X == 1f;
            spinner = transform.DOLocalRotate(new Vector3(0f, 0f, 90f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
            yield return spinner.WaitForCompletion();
            secondResumedAt = Time.time;
        }
    }
}
