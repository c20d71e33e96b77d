using RunwayDuo.Game.Track;
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Engine.Input;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Finale;

/// <summary>Every level's finale played headless from its gate until the result page covers the scene.</summary>
[Collection("Static game state")]
public sealed class FinaleWalkTests
{
    public static TheoryData<int> Levels()
    {
        var slots = new TheoryData<int>();
        for (int slot = 0; slot < TestGame.Content.Levels.Count; slot++) slots.Add(slot);
        return slots;
    }

    /// <summary>
    /// Plays the level in <paramref name="slot"/> untouched to its finale, then calls
    /// <paramref name="watch"/> every frame from the gate until the result page opens.
    /// </summary>
    private static void PlayFinale(int slot, Action<Player, float> watch, Action<TestGame>? setUp = null)
    {
        using var game = new TestGame(dir => TestGame.SeedLevelCounter(dir, slot)).UntilInGame();
        // Every finale has its heart, over its ending, turning to face the way the finale does.
        var heart = Heart.Instance;
        Assert.True(Component.Exists(heart), $"level slot {slot} has no heart");
        Assert.True(heart.transform.IsChildOf(Game.Finale.Final.Instance!.endingHolder!));
        Assert.True(Engine.Math.Rotation.Angle(Game.Finale.Final.Instance.transform.rotation, heart.transform.rotation) < 0.1f);
        // The finale is under test, not the steering: a couple left untouched would walk into a
        // killing gate, so the road's gates are taken away.
        foreach (var gate in SceneObject.FindObjectsOfType<Game.Track.Modes.CPI_GateTrigger>())
            gate.sceneObject.SetActive(false);
        setUp?.Invoke(game);
        game.TapToStart();
        var player = Player.Instance;
        game.RunUntil(() => player.isFinalRun, 90, "the couple passes the finale's gate");
        var win = UI.UIManager.Instance.winUI!;
        float t = 0;
        while (!win.activeInHierarchy)
        {
            Assert.True(t < 40, $"no result page {t} s after the gate");
            Assert.NotEqual(GameManager.GameStates.LevelFailed, game.Game.GameState);
            game.Host.Step();
            t += Time.deltaTime;
            watch(player, t);
        }
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(FinaleWalkTests))]
    public void From_the_gate_on_the_characters_walk_and_dance_with_their_feet_on_the_tiles(int slot)
    {
        int mask = GameLayers.GroundMask | GameLayers.FinalGroundMask;
        PlayFinale(slot, (player, t) =>
        {
            foreach (var person in new[] { player.female, player.male })
            {
                // Lying down is the bed's business: the character is on the mattress then.
                if (person.finalEnd == "bed") continue;
                var feet = person.transform.position;
                var right = person.transform.right * 0.125f;
                float nearest = float.MaxValue;
                // The ground check lets a character hang over an edge by its rays' spread.
                foreach (var probe in new[] { Vector3.Zero, right, -right })
                {
                    if (Physics.Raycast(feet + probe + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 3f, mask))
                        nearest = MathF.Min(nearest, MathF.Abs(hit.distance - 0.5f));
                }
                Assert.True(nearest < 0.03f, $"level slot {slot}, {t:0.00} s after the gate: {person.Gender}'s feet {nearest:0.000} m from the floor at {feet}");
            }
        });
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(FinaleWalkTests))]
    public void The_camera_keeps_both_characters_in_view_until_the_result_page(int slot) => PlayFinale(slot, BothInView(slot));

    [Fact]
    public void The_camera_keeps_both_in_view_when_one_stops_on_the_first_step_and_the_other_walks_the_whole_stair()
    {
        PlayFinale(0, BothInView(0), game =>
        {
            // No gates on the road: the male arrives with nothing to give back, the female with a
            // look for every step, and the two walk close enough to stay on the narrowing tiles.
            foreach (var item in SceneObject.FindObjectsOfType<Game.Appearance.Item>()) SceneObject.Destroy(item.sceneObject);
            game.Run(0.1);
            var female = Player.Instance.female;
            var none = new List<Game.Content.ColorPalette>();
            foreach (var look in new[] { "HairBob", "Crown", "SequinTop", "MiniSkirt", "Stilettos", "Handbag", "Sunglasses", "Bangles", "PearlNecklace", "Scarf", "Backpack", "Wristwatch" })
                female.ExecuteEvent(look, none);
            Player.Instance.malePivot.localPosition = Player.Instance.femalePivot.localPosition = Vector3.Zero;
            Player.Instance.slideLimit = 0;
        });
    }

    private static Action<Player, float> BothInView(int slot) => (player, t) =>
        {
            var cam = Camera.main!;
            var pose = cam.transform;
            float tanV = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
            float tanH = tanV * Screen.width / Screen.height;
            foreach (var person in new[] { player.female, player.male })
            {
                // Hidden under the cover at the bed's end: nothing left to keep in view.
                if (!person.transform.GetChild(0).sceneObject.activeInHierarchy) continue;
                foreach (var point in new[] { person.transform.position, person.transform.position + person.transform.up * 1.7f })
                {
                    var local = Vector3.Transform(point - pose.position, Quaternion.Inverse(pose.rotation));
                    bool inView = local.Z > cam.nearClip && MathF.Abs(local.X) <= tanH * local.Z && MathF.Abs(local.Y) <= tanV * local.Z;
                    Assert.True(inView, $"level slot {slot}, {t:0.00} s after the gate: {person.Gender} out of view at {point} (camera space {local}); walk {player.isFinalRun}, state {GameManager.Instance.GameState}; steps {player.female.finalStepIndex}/{player.male.finalStepIndex}");
                }
            }
        };
}
