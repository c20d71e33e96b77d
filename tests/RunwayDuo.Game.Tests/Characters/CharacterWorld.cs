using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Characters;

/// <summary>A running runtime with one empty scene and the game's layers, for building characters and stepping them.</summary>
internal sealed class CharacterWorld : IDisposable
{
    public CharacterWorld()
    {
        PhysicsLayers.ResetNames();
        RunwayDuo.Engine.Physics.Physics.ResetLayerCollisions();
        GameLayers.Define();
        Runtime = new Runtime(new ManualClock());
        Runtime.MakeCurrent();
        Runtime.Scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
        Runtime.Scenes.LoadScene(0);
        Frame();
    }

    public Runtime Runtime { get; }

    public static string ContentFolder => ContentRoot.Find() ?? throw new InvalidOperationException("content/ not found above the test folder");

    public static CharacterFile Body(Gender gender) => TestGame.Content.Body(gender);

    public void Frame(float dt = 1f / 60)
    {
        Runtime.RunFrame(dt);
        Runtime.EndFrame();
    }

    public void Seconds(float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 60) Frame();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        PhysicsLayers.ResetNames();
        RunwayDuo.Engine.Physics.Physics.ResetLayerCollisions();
    }
}
