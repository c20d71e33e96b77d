/*
 * Checks the clock side of tweens: easing, delay, start and end, callbacks, time scale, pause and
 * restart. Each test steps TweenWorld by whole frames of 1/60 s, so times turn into frame counts,
 * such as 30 frames for half a second, and the expected values follow from those counts.
 * MakesTweenOnFrame creates a tween from inside a running frame, to show when its first step
 * comes.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;

namespace RunwayDuo.Engine.Tests.Tweening;

[Collection("Static game state")]
public sealed class TweenTimingTests
{
    /// <summary>
    /// The factors follow from the ease formulas. InOutSine is (1 - cos(pi * t)) / 2, about 0.146
    /// at a quarter. OutQuad is 1 - (1 - t)^2, so a quarter gives 1 - 9/16 = 7/16, a half 3/4 and
    /// three quarters 15/16.
    /// </summary>
    [Theory]
    // A 1 s move from 0 to 4 along x, seen through whole 1/60 s frames.
    [InlineData(Ease.Linear, 15, 1f)]
    [InlineData(Ease.Linear, 30, 2f)]
    [InlineData(Ease.Linear, 45, 3f)]
    [InlineData(Ease.InOutSine, 15, 4f * 0.1464466f)]
    [InlineData(Ease.InOutSine, 30, 2f)]
    [InlineData(Ease.InOutSine, 45, 4f * 0.8535534f)]
    // The default ease, OutQuad.
    [InlineData(null, 15, 4f * 7f / 16f)]
    [InlineData(null, 30, 3f)]
    [InlineData(null, 45, 4f * 15f / 16f)]
    public void Move_is_where_its_ease_says_at_a_quarter_half_and_three_quarters(Ease? ease, int frames, float expectedX)
    {
        using var world = new TweenWorld();
        var obj = world.NewObject();
        var tween = obj.transform.DOMove(new Vector3(4f, 0f, 0f), 1f);
        // A null row leaves SetEase uncalled, so the tween runs with its default ease.
        if (ease is { } e) tween.SetEase(e);

        world.Step(frames);

        Assert.Equal(expectedX, obj.transform.position.X, 3);
        Assert.True(tween.isPlaying);
        Assert.Equal(frames / 60f, tween.elapsed, 4);
    }

    [Fact]
    public void Move_lands_exactly_on_its_end_and_completes_once()
    {
        using var world = new TweenWorld();
        var obj = world.NewObject();
        obj.transform.position = new Vector3(1f, 2f, 3f);
        int completed = 0;
        // OutBack overshoots before it settles, so the exact comparison below shows that the end
        // value itself is written last.
        var tween = obj.transform.DOMove(new Vector3(-1f, 5f, 0.5f), 0.5f).SetEase(Ease.OutBack).OnComplete(() => completed++);

        // The move lasts 30 frames: after 29 it must not have completed, and the next one ends it.
        world.Step(29);
        Assert.Equal(0, completed);
        world.Step(1);
        Assert.Equal(new Vector3(-1f, 5f, 0.5f), obj.transform.position);
        Assert.Equal(1, completed);
        Assert.True(tween.isComplete);
        Assert.False(tween.isActive);
        // Extra frames show that a finished tween neither completes again nor touches the object.
        world.Step(10);
        Assert.Equal(1, completed);
        Assert.Equal(new Vector3(-1f, 5f, 0.5f), obj.transform.position);
    }

    [Fact]
    public void Delay_holds_the_start_value_until_it_ends_and_the_start_is_taken_then()
    {
        using var world = new TweenWorld();
        var obj = world.NewObject();
        int started = 0;
        var tween = obj.transform.DOLocalMoveX(2f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        // 14 frames are about 0.23 s, well inside the 30 frames of delay.
        world.Step(14);
        Assert.Equal(0, started);
        Assert.False(tween.hasStarted);
        // Something else moves the object during the delay; the tween carries on from there.
        obj.transform.localPosition = new Vector3(1f, 0f, 0f);
        // Brings the total to 30 frames, exactly the end of the delay, where OnStart has to fire.
        world.Step(16);
        Assert.Equal(1, started);
        world.Step(30);
        // Halfway from 1 to 2. A start taken when the tween was made would be 0 and give 1 here.
        Assert.Equal(1.5f, obj.transform.localPosition.X, 3);
        world.Step(30);
        Assert.Equal(2f, obj.transform.localPosition.X, 4);
        Assert.Equal(1, started);
    }

    [Fact]
    public void OnUpdate_runs_after_every_step_with_the_new_value_already_set()
    {
        using var world = new TweenWorld();
        var seen = new List<float>();
        float value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 0.25f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(value));

        world.Step(20);

        // 15 frames make up the quarter second; the last lands on the end and nothing runs after.
        Assert.Equal(15, seen.Count);
        // The first entry is 10/15, not 0, so the callback sees the value written in the same
        // step.
        for (int i = 0; i < seen.Count; i++) Assert.Equal(10f * (i + 1) / 15f, seen[i], 3);
    }

    [Fact]
    public void Float_tween_starts_from_its_given_value_and_relative_tweens_add_to_the_start()
    {
        using var world = new TweenWorld();
        // Starts at a value outside the tween's path, so the result can only come from the setter.
        float written = -1f;
        Tweens.Float(2f, 0f, 0.5f, v => written = v).SetEase(Ease.Linear);
        var obj = world.NewObject();
        obj.transform.localScale = new Vector3(2f);
        obj.transform.DOScale(new Vector3(1f, 0f, -1f), 0.5f).SetRelative().SetEase(Ease.Linear);

        world.Step(15);
        Assert.Equal(1f, written, 3);
        // Half of the relative (1, 0, -1) added to a scale of 2 on each axis; the full amount
        // gives (3, 2, 1) below.
        Assert.Equal(new Vector3(2.5f, 2f, 1.5f), obj.transform.localScale);
        world.Step(15);
        Assert.Equal(0f, written, 4);
        Assert.Equal(new Vector3(3f, 2f, 1f), obj.transform.localScale);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_scaled_tween_but_not_an_unscaled_one()
    {
        using var world = new TweenWorld();
        float scaled = 0f, unscaled = 0f;
        var scaledTween = Tweens.Float(0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on unscaled time, so the 30 frozen frames take it from
        // 0.25 to 0.75.
        Tweens.Float(0f, 1f, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUpdate(true);

        world.Step(15);
        Time.timeScale = 0f;
        world.Step(30);

        Assert.Equal(0.25f, scaled, 3);
        Assert.Equal(0.75f, unscaled, 3);
        Assert.True(scaledTween.isPlaying);

        Time.timeScale = 2f;
        world.Step(15);
        // At double speed 15 frames count as 0.5 s, which takes the scaled tween on from the 0.25
        // where it was frozen.
        Assert.Equal(0.75f, scaled, 3);
    }

    [Fact]
    public void Pause_holds_the_tween_play_resumes_it_and_restart_goes_back_to_the_start()
    {
        using var world = new TweenWorld();
        float value = 0f;
        // Without this the tween would be gone once it completes, and Restart would have nothing
        // to bring back.
        var tween = Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetAutoKill(false);

        world.Step(30);
        tween.Pause();
        world.Step(30);
        Assert.Equal(0.5f, value, 3);
        Assert.False(tween.isPlaying);
        tween.Play();
        world.Step(30);
        Assert.True(tween.isComplete);
        Assert.True(tween.isActive); // kept alive at its end

        tween.Restart();
        // Checked before another step, so Restart itself has to write the start value.
        Assert.Equal(0f, value, 4);
        world.Step(15);
        Assert.Equal(0.25f, value, 3);
    }

    [Fact]
    public void Tween_made_during_a_frame_moves_from_the_next_frame()
    {
        using var world = new TweenWorld();
        var obj = world.NewObject();
        var maker = obj.AddComponent<MakesTweenOnFrame>();
        world.Step(1); // the maker's first frame makes the tween
        Assert.NotNull(maker.tween);
        Assert.Equal(0f, maker.tween!.elapsed);

        world.Step(15);
        // 15 frames give 0.25; a step already taken in the frame that made the tween would give
        // 16/60, about 0.267.
        Assert.Equal(0.25f, obj.transform.position.X, 3);
    }

    private sealed class MakesTweenOnFrame : Component
    {
        public Tween? tween;

        protected internal override void OnFrame()
        {
            // Makes the tween in the first frame only; a new one in every frame would keep
            // replacing the one under test.
            tween ??= transform.DOMoveX(1f, 1f).SetEase(Ease.Linear);
        }
    }
}
