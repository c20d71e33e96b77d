using System.Numerics;
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Track;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Characters;

/// <summary>A running runtime with one empty scene and the game's layers, for building characters and stepping them.</summary>
internal sealed class CharacterWorld : IDisposable
{
    public CharacterWorld()
    {
        Runtime = new Runtime(new ManualClock());
        Runtime.MakeCurrent();
        GameLayers.Define(PhysicsLayerTable.Of(Runtime));
        Runtime.scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
        Runtime.scenes.LoadScene(0);
        Frame();
    }

    public Runtime Runtime { get; }

    public static string ContentFolder => ContentRoot.Find() ?? throw new InvalidOperationException("content/ not found above the test folder");

    public static CharacterFile Body(Gender gender) => TestGame.Content.Body(gender);

    /// <summary>A character as the couple has it, built by the game's template on the shipped body with no wardrobe, standing at <paramref name="position"/>.</summary>
    public static (Person person, CharacterRigParts parts) Character(Gender gender, Vector3 position)
    {
        (Person, CharacterRigParts) built = default;
        new Template(gender.ToString(), root =>
            built = CoupleTemplate.BuildCharacter(root, gender, Body(gender), new List<ModelData>(), (_, _) => new List<Model>()))
            .Instantiate(null, position, Quaternion.Identity);
        return built;
    }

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
    }
}
