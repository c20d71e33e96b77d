/*
 * Drives scene loading through the static SceneManager on a TestRuntime, whose frames decide when
 * queued loads and unloads take effect. Tests load a starting scene, make a request, step frames,
 * then look for the scene's marker object with SceneObject.Find and read the active scene. Because
 * SceneManager works on whichever runtime was last made current, the class sits in a shared
 * collection and disposes its runtime per test.
 */
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Tests.Core;

/// <summary>
/// xUnit doesn't run classes of one collection in parallel, so no other class in it can swap the
/// current runtime mid-test.
/// </summary>
[Collection("Static game state")]
public sealed class SceneLoadTests
{
    /// <summary>
    /// List order sets the build index: Boot is 0, Game 1, Marketplace 2. Every scene creates one
    /// uniquely named object, so finding that object tells whether the scene's contents exist.
    /// </summary>
    private static TestRuntime Make() => new(
        new SceneDefinition("Boot", _ => new SceneObject("BootThing")),
        new SceneDefinition("Game", _ => new SceneObject("GameThing")),
        new SceneDefinition("Marketplace", _ => new SceneObject("MarketThing")));

    [Fact]
    public void An_async_load_climbs_to_0_9_waits_for_activation_then_replaces_the_scene()
    {
        using var rt = Make();
        rt.Load(0);
        var op = SceneManager.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        var seen = new List<float>();
        // Progress reaches 0.9 on the third frame; three more frames show it staying there while
        // activation is withheld.
        for (int i = 0; i < 6; i++)
        {
            rt.Frame();
            seen.Add(op.progress);
        }
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 2)));
        Assert.False(op.isDone);
        // The old scene's objects must survive the whole wait, or the game would show nothing
        // until activation.
        Assert.NotNull(SceneObject.Find("BootThing"));

        op.allowSceneActivation = true;
        rt.Frame();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Null(SceneObject.Find("BootThing"));
        Assert.NotNull(SceneObject.Find("GameThing"));
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void An_additive_scene_joins_the_loaded_ones_keeps_the_active_scene_and_unloads_alone()
    {
        using var rt = Make();
        rt.Load(1);
        SceneManager.LoadSceneAsync("Marketplace", LoadSceneMode.Additive);
        // 0.9 is reached on the third frame, as the test above shows, which leaves a fourth for
        // activation.
        rt.Frames(4);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.NotNull(SceneObject.Find("MarketThing"));
        Assert.Equal("Marketplace", SceneObject.Find("MarketThing")!.scene!.name);

        Assert.True(SceneManager.UnloadSceneAsync("Marketplace"));
        // The unload request is accepted first; its effects are checked after a frame has passed.
        rt.Frame();
        Assert.Null(SceneManager.GetSceneByName("Marketplace"));
        Assert.Null(SceneObject.Find("MarketThing"));
        Assert.NotNull(SceneObject.Find("GameThing"));
        // False, not an exception: the name is still in the build list but no loaded scene bears
        // it.
        Assert.False(SceneManager.UnloadSceneAsync("Marketplace"));
    }

    [Fact]
    public void Scenes_load_by_name_or_index_and_unknown_ones_are_refused()
    {
        using var rt = Make();
        rt.Load(0);
        SceneManager.LoadScene("Game");
        rt.Frame();
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(7));
    }
}
