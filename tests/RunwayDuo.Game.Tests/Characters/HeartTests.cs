/*
 * Steps a heart through its life frame by frame: steady turning, turbo, then closing and removal.
 * The heart object carries the facing, height and scale, while a child object carries the spin, so
 * the two can be checked apart. Each test opens a CharacterWorld first, because the heart changes
 * only as its frames run.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Characters;

namespace RunwayDuo.Game.Tests.Characters;

[Collection("Static game state")]
public sealed class HeartTests
{
    private static Heart Make(Transform? final = null)
    {
        var obj = new SceneObject("Heart");
        obj.transform.localPosition = new Vector3(0, 2f, 0);
        var turner = obj.CreateChild("Turner");
        var heart = obj.AddComponent<Heart>();
        heart.turner = turner.transform;
        heart.normalSpeed = 250f;
        heart.turboSpeed = 720f;
        heart.final = final;
        return heart;
    }

    [Fact]
    public void The_heart_takes_the_finale_facing_and_turns_with_its_angle_kept_within_a_turn()
    {
        using var world = new CharacterWorld();
        var final = new SceneObject("Final").transform;
        final.rotation = Rotation.Euler(0, 90, 0);
        var heart = Make(final);
        Assert.Same(heart, Heart.Instance);
        // Five seconds of frames, with the range checked after each one, so an angle that kept
        // growing would be caught.
        for (int i = 0; i < 300; i++)
        {
            world.Frame();
            Assert.InRange(heart.angle, 0f, 360f);
        }
        Assert.True(heart.turn);
        Assert.True(Rotation.Angle(final.rotation, heart.transform.rotation) < 0.01f);
        // The spin is compared in the turner's local space, so the facing taken from the final
        // transform does not count in it.
        Assert.True(Rotation.Angle(Rotation.Euler(0, heart.angle, 0), heart.turner!.localRotation) < 0.01f);
    }

    [Fact]
    public void Turbo_spins_faster_shrinks_a_little_and_bobs_until_closing_shrinks_it_away_and_removes_it()
    {
        using var world = new CharacterWorld();
        var heart = Make();
        world.Frame();
        heart.TurboTurn();
        Assert.Equal(720f, heart.speed);
        // The extremes start inverted, so the first frame replaces both. The heart starts at
        // height 2 and must dip below 1.8 and also come back above 1.95.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            world.Frame();
            lowest = MathF.Min(lowest, heart.transform.localPosition.Y);
            highest = MathF.Max(highest, heart.transform.localPosition.Y);
        }
        Assert.Equal(new Vector3(0.75f), heart.transform.localScale);
        Assert.True(lowest < 1.8f && lowest >= 1.75f - 1e-3f && highest > 1.95f, $"bobbed between {lowest} and {highest}");

        heart.Close();
        // Shrinking and removal are separate steps: after 0.45 seconds the scale is zero but the
        // object still exists, and a further 0.1 seconds must remove it.
        world.Seconds(0.45f);
        Assert.True(SceneObject.Exists(heart.sceneObject));
        Assert.Equal(Vector3.Zero, heart.transform.localScale);
        world.Seconds(0.1f);
        Assert.False(SceneObject.Exists(heart.sceneObject));
        Assert.False(heart.turn);
    }
}
