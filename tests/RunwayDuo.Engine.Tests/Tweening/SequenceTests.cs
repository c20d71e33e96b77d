/*
 * Plays tween sequences against a TweenWorld and checks where the animated object stands and which
 * callbacks have run. Each test opens a world first, builds its sequence from pieces and
 * callbacks, then moves time on with Seconds or Step and asserts in between. Successive calls add
 * up, so an expected value belongs to the total time played so far, not to the last call. Most
 * expected values come from linear eases, where progress is simply time into the piece divided by
 * its length.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;

namespace RunwayDuo.Engine.Tests.Tweening;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which keeps tests that share
/// static state from disturbing each other.
/// </summary>
[Collection("Static game state")]
public sealed class SequenceTests
{
    /// <summary>
    /// x: 0 to 1 over [0, 1]; a pause to 1.5; a callback at 1.5; y: 0 to 1 over [1.5, 2.5],
    /// joined by a scale to 2 over [1.5, 2]; a callback inserted at 0.25.
    /// </summary>
    private static (Sequence seq, Transform t, List<string> calls) Build()
    {
        var t = new SceneObject("Seq").transform;
        var calls = new List<string>();
        var seq = Tweens.Sequence()
            .Append(t.DOMoveX(1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("pause over"))
            .Append(t.DOMoveY(1f, 1f).SetEase(Ease.Linear))
            .Join(t.DOScale(2f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => calls.Add("quarter"));
        seq.OnComplete(() => calls.Add("done"));
        return (seq, t, calls);
    }

    /// <summary>
    /// Each row is one moment on the timeline of Build. At 1.75 s, y is 0.25 s into its 1 s run
    /// (0.25), while the joined scale is 0.25 s into its 0.5 s run, halfway from 1 to 2 (1.5). The
    /// row at 3 s lies past the end, so "done" has run too.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 1f, new string[] { "quarter" })]
    [InlineData(1.25f, 1f, 0f, 1f, new string[] { "quarter" })]
    [InlineData(1.75f, 1f, 0.25f, 1.5f, new string[] { "quarter", "pause over" })]
    [InlineData(2.25f, 1f, 0.75f, 2f, new string[] { "quarter", "pause over" })]
    [InlineData(3f, 1f, 1f, 2f, new string[] { "quarter", "pause over", "done" })]
    public void Append_join_interval_and_callbacks_play_at_their_times(float seconds, float x, float y, float scale, string[] calls)
    {
        using var world = new TweenWorld();
        var (seq, t, seen) = Build();
        // 1 + 0.5 + 1: the joined scale ends at 2 and the callbacks take no time, so neither makes
        // the sequence longer.
        Assert.Equal(2.5f, seq.duration);

        world.Seconds(seconds);

        Assert.Equal(x, t.position.X, 3);
        Assert.Equal(y, t.position.Y, 3);
        Assert.Equal(scale, t.localScale.X, 3);
        // The order is that of the timeline: "quarter" was added last but sits at 0.25 s, so it
        // comes first.
        Assert.Equal(calls, seen);
    }

    [Fact]
    public void Tweens_of_one_property_each_start_where_the_previous_one_ended()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        Tweens.Sequence()
            .Append(t.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveX(3f, 1f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveX(-1f, 0.5f).SetRelative().SetEase(Ease.Linear));

        // Halfway through the second piece, which must run from 1 to 3; had it started from the 0
        // at which it was created, x would be 1.5.
        world.Seconds(1.5f);
        Assert.Equal(2f, t.localPosition.X, 3);
        // The relative piece has now moved by -1 from 3, giving 2; taken as absolute it would end
        // at -1. The last half second checks that the end value holds.
        world.Seconds(1f);
        Assert.Equal(2f, t.localPosition.X, 3);
        world.Seconds(0.5f);
        Assert.Equal(2f, t.localPosition.X, 4);
    }

    [Fact]
    public void A_big_step_over_several_pieces_still_plays_each_to_its_end_in_order()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        var order = new List<string>();
        Tweens.Sequence()
            .Append(t.DOLocalMoveX(1f, 0.02f).OnComplete(() => order.Add($"first at {t.localPosition.X:0.##}")))
            .AppendCallback(() => order.Add("call"))
            .Append(t.DOLocalMoveX(5f, 0.02f).SetRelative().OnComplete(() => order.Add($"second at {t.localPosition.X:0.##}")));

        // One step of 0.1 s passes the whole 0.04 s timeline. Each piece must still reach its end
        // before the next item runs, so the callbacks see x at 1, and the relative piece then
        // starts from there and ends at 1 + 5 = 6.
        world.Step(1, dt: 0.1f);

        Assert.Equal(new[] { "first at 1", "call", "second at 6" }, order);
    }

    [Fact]
    public void Insert_and_prepend_interval_place_pieces_on_the_timeline()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        var seq = Tweens.Sequence()
            .Insert(0.5f, t.DOLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .Insert(0f, t.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .PrependInterval(0.5f);
        // The prepended pause shifts both pieces by 0.5 s, whatever order they were inserted in: x
        // now runs over [0.5, 1] and y over [1, 1.5].
        Assert.Equal(1.5f, seq.duration);

        world.Seconds(0.5f);
        Assert.Equal(0f, t.localPosition.X, 4);
        world.Seconds(0.25f);
        Assert.Equal(0.5f, t.localPosition.X, 3);
        Assert.Equal(0f, t.localPosition.Y, 4);
        world.Seconds(0.5f);
        Assert.Equal(1f, t.localPosition.X, 4);
        Assert.Equal(0.5f, t.localPosition.Y, 3);
    }

    [Fact]
    public void Restart_loops_rewind_the_pieces_and_run_the_callbacks_every_loop()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        t.localScale = new Vector3(0.9f);
        int pauses = 0;
        var seq = Tweens.Sequence()
            .Append(t.DOScale(1f, 0.25f).SetEase(Ease.Linear))
            .Append(t.DOScale(0.9f, 0.15f).SetEase(Ease.Linear))
            .AppendInterval(0.15f)
            .AppendCallback(() => pauses++)
            .SetLoops(-1);

        // Three loops of 0.55 s, then 0.15 s into the fourth: 60 % of the way up.
        world.Seconds(1.8f);
        // The callback sits at the very end of a loop, at 0.55 s, so the unfinished fourth loop
        // has not added to the count.
        Assert.Equal(3, pauses);
        Assert.Equal(0.96f, t.localScale.X, 3);
        Assert.True(seq.isPlaying);
    }

    [Fact]
    public void Restart_loop_puts_a_later_piece_back_to_its_start_before_the_timeline_reaches_it()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(t.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);

        world.Seconds(0.9f);
        Assert.Equal(0.8f, t.localPosition.X, 3);
        // At 1.25 s the second loop is 0.25 s into its pause. The move is not due until 0.5 s, yet
        // x must already be back at 0 instead of resting at the 1 where the first loop left it.
        world.Seconds(0.35f);
        Assert.Equal(0f, t.localPosition.X, 4);
    }

    [Fact]
    public void Callbacks_on_frame_boundaries_run_once_per_loop()
    {
        using var world = new TweenWorld();
        var calls = new List<string>();
        Tweens.Sequence()
            .AppendCallback(() => calls.Add("start"))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("middle"))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("end"))
            .SetLoops(2);

        // Steps of 0.125 s land exactly on every callback's time.
        world.Step(20, dt: 0.125f);

        // "end" of the first loop and "start" of the second fall on the same instant, 1 s, and
        // both must run, in that order. The 20 steps cover 2.5 s, half a second more than the two
        // loops, so a late repeat would show up as well.
        Assert.Equal(new[] { "start", "middle", "end", "start", "middle", "end" }, calls);
    }

    [Fact]
    public void Yoyo_sequence_plays_its_timeline_backwards_on_the_way_back()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        Tweens.Sequence()
            .Append(t.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // 0.25 s into the way back is 0.75 s on the timeline: x still at its end, y halfway. At
        // 1.75 s the timeline is back at 0.25 s, where y is at its start and x is halfway.
        world.Seconds(1.25f);
        Assert.Equal(1f, t.localPosition.X, 4);
        Assert.Equal(0.5f, t.localPosition.Y, 3);
        world.Seconds(0.5f);
        Assert.Equal(0.5f, t.localPosition.X, 3);
        Assert.Equal(0f, t.localPosition.Y, 4);
        world.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, t.localPosition);
    }

    [Fact]
    public void Pieces_belong_to_the_sequence_and_wait_for_it()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        var move = t.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear);
        var seq = Tweens.Sequence().Append(move).SetDelay(0.5f);

        Assert.True(move.isInSequence);
        world.Seconds(0.25f);
        move.Kill(); // only the sequence controls it
        // At 0.75 s, less the delay of 0.5 s, the move is halfway: neither the delay nor the Kill
        // on the piece itself has changed its course.
        world.Seconds(0.5f);
        Assert.Equal(0.5f, t.localPosition.X, 3);
        Assert.True(move.isActive);

        seq.Pause();
        world.Seconds(1f);
        Assert.Equal(0.5f, t.localPosition.X, 3);

        // Killing the sequence ends its pieces with it, and a dead piece cannot be put into
        // another sequence.
        seq.Kill();
        Assert.False(move.isActive);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(move));
    }

    [Fact]
    public void A_piece_that_kills_its_sequence_on_completing_stops_the_rest()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        int sequenceCompleted = 0;
        bool laterCalled = false;
        // Declared before it is assigned because the lambda below captures the variable and reads
        // it only when the move completes.
        Sequence? seq = null;
        seq = Tweens.Sequence()
            .Append(t.DOScale(0f, 0.4f))
            .Join(t.DOLocalMove(Vector3.Zero, 0.5f).SetEase(Ease.Flash).OnComplete(() => seq!.Kill()))
            .InsertCallback(0.5f, () => laterCalled = true)
            .OnComplete(() => sequenceCompleted++);

        world.Seconds(1f);

        // The kill comes from inside the sequence's own update at 0.5 s, the same instant as the
        // inserted callback and the sequence's end; neither may follow it.
        Assert.False(seq.isActive);
        Assert.Equal(0, sequenceCompleted);
        Assert.False(laterCalled);
        Assert.Empty(TweenWorld.Errors());
    }

    [Fact]
    public void Nested_sequence_plays_on_its_parent_timeline()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        var inner = Tweens.Sequence()
            .Append(t.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveX(0f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);
        // Both inner loops count towards the parent's time: the inner sequence fills [0.5, 2.5]
        // and the y move follows over [2.5, 3.5].
        Tweens.Sequence().AppendInterval(0.5f).Append(inner).Append(t.DOLocalMoveY(1f, 1f).SetEase(Ease.Linear));

        world.Seconds(1.75f); // 1.25 s into the inner sequence: its second loop, halfway out
        Assert.Equal(0.5f, t.localPosition.X, 3);
        Assert.Equal(0f, t.localPosition.Y, 4);
        world.Seconds(1.25f);
        Assert.Equal(0f, t.localPosition.X, 4);
        Assert.Equal(0.5f, t.localPosition.Y, 3);
    }

    [Fact]
    public void Killing_with_complete_plays_everything_to_the_end()
    {
        using var world = new TweenWorld();
        var (seq, t, calls) = Build();
        world.Seconds(0.5f);

        seq.Kill(complete: true);

        Assert.Equal(new Vector3(1f, 1f, 0f), t.position);
        Assert.Equal(2f, t.localScale.X, 4);
        // "quarter" had already run at 0.25 s and must not run again; the kill adds only the
        // callbacks still ahead, the completion included.
        Assert.Equal(new[] { "quarter", "pause over", "done" }, calls);
    }

    [Fact]
    public void Delayed_call_and_callback_only_sequence_run_once()
    {
        using var world = new TweenWorld();
        int delayed = 0, instant = 0, skipButton = 0;
        Tweens.DelayedCall(0.5f, () => delayed++);
        Tweens.Sequence().AppendCallback(() => instant++);
        var seq = Tweens.Sequence().AppendInterval(3f).OnComplete(() => skipButton++);

        world.Seconds(0.45f);
        Assert.Equal(0, delayed);
        // A sequence holding only a callback has no length but still has to run it, once; the
        // later check at 3.45 s shows that it does not repeat.
        Assert.Equal(1, instant);
        world.Seconds(3f);
        Assert.Equal(1, delayed);
        Assert.Equal(1, instant);
        Assert.Equal(1, skipButton);
        Assert.False(seq.isActive);
    }

    [Fact]
    public void Sequence_cannot_change_once_it_has_started()
    {
        using var world = new TweenWorld();
        var t = world.NewObject().transform;
        var seq = Tweens.Sequence().Append(t.DOLocalMoveX(1f, 1f));
        // A single step is enough to start the sequence; after that, Append refuses a new tween
        // and the sequence itself alike.
        world.Step();
        Assert.Throws<InvalidOperationException>(() => seq.Append(t.DOLocalMoveY(1f, 1f)));
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));
    }
}
