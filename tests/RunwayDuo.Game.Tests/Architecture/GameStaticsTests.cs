using System.Reflection;
using RunwayDuo.Game.Session;

namespace RunwayDuo.Game.Tests.Architecture;

/// <summary>
/// What happens in a run is told through the session's stream and what stands in it is kept by
/// the session, so nothing of one run lives on in a static for the next (or for a test beside it).
/// </summary>
public sealed class GameStaticsTests
{
    private static readonly Assembly _game = typeof(GameSession).Assembly;

    private const BindingFlags Statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // The static collections that stay, each with why.
    private static readonly Dictionary<string, string> _kept = new()
    {
        ["Shop.CharacterThemeSave._marketItemsMap"] = "the theme collection's registry, which the scene's initializer fills",
        ["Shop.PetSave._petDataMap"] = "the pet collection's registry, which the scene's initializer fills",
        ["Shop.SpecialItemSave._specialItemsMap"] = "the special item collection's registry, which the scene's initializer fills",
        ["Templates.CharacterFigure._meshes"] = "meshes built once per body file and shared by every figure of it",
        ["Characters.BodySurface._cache"] = "a body's smooth surface lofted once per character file and shared by every figure of it",
        ["Templates.HandPairLayout._sides"] = "each hand's half of a garment fitted over both hands, split once and shared by every item that shows it",
        ["Templates.CharacterFigure._groups"] = "a body file's parts grouped once, shared by every figure of it",
        ["Templates.Materials._byKey"] = "one material per colour and finish, shared by everything drawn in it",
        ["UI.MoneyCounter._texts"] = "the counter's texts made once per amount, so counting allocates nothing",
        ["Content.ModelLoader._bonesOf"] = "the fixed bones a model on each body part may hang on",
        ["Content.CharacterMoves._walkingStyles"] = "the fixed walking styles and the speeds their clips were made at",
        ["Characters.AnimationSpeeds._noGroundCheck"] = "the fixed clips that leave the ground",
    };

    [Fact]
    public void The_game_has_no_static_event()
    {
        var events = _game.GetTypes().SelectMany(t => t.GetEvents(Statics).Select(e => $"{t.FullName}.{e.Name}")).ToList();
        Assert.True(events.Count == 0, "the game tells what happened through its session's stream:\n" + string.Join("\n", events));
    }

    [Fact]
    public void The_game_keeps_no_static_list_or_table_but_the_registries_and_caches_it_names()
    {
        var faults = new List<string>();
        var seen = new HashSet<string>();
        foreach (var type in _game.GetTypes())
            foreach (var field in type.GetFields(Statics))
            {
                if (field.IsLiteral || !Growable(field.FieldType)) continue;
                var name = $"{type.FullName![(_game.GetName().Name!.Length + 1)..]}.{field.Name}";
                seen.Add(name);
                if (!_kept.ContainsKey(name)) faults.Add($"{name}: {field.FieldType.Name}");
            }
        // A kept entry whose field went stays out of the list, so the list says only what is true.
        foreach (var gone in _kept.Keys.Where(k => !seen.Contains(k))) faults.Add($"{gone} is kept but no longer there");
        Assert.True(faults.Count == 0, "what a run holds belongs to its session or its components:\n" + string.Join("\n", faults));
    }

    // What start-up hands a run; none of it may sit in a static, where a second host would find the first one's.
    private static readonly Type[] _handedIn =
    {
        typeof(Engine.Storage.PreferenceStore), typeof(Engine.Audio.IAudioDevice), typeof(Engine.Audio.AudioOutput),
        typeof(Engine.Rendering.Portraits), typeof(Engine.Physics.PhysicsLayerTable), typeof(Templates.PickupTemplates), typeof(GameSession),
    };

    [Fact]
    public void No_static_holds_what_start_up_hands_a_run()
    {
        var assemblies = new[] { _game, typeof(Engine.Core.Runtime).Assembly, typeof(RunwayDuo.Desktop.RaylibBackend).Assembly, typeof(RunwayDuo.Hosting.GameHost).Assembly };
        var faults = new List<string>();
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
            foreach (var field in type.GetFields(Statics))
            {
                if (!_handedIn.Any(t => t.IsAssignableFrom(field.FieldType))) continue;
                // The engine's built-in layer names, read when no runtime runs and never changed.
                if (type == typeof(Engine.Physics.PhysicsLayers) && field.Name == "_builtIn") continue;
                faults.Add($"{type.FullName}.{field.Name}: {field.FieldType.Name}");
            }
        Assert.True(faults.Count == 0, "each run is handed its own:\n" + string.Join("\n", faults));
    }

    /// <summary>A list, table or set that can take entries (an array's size is fixed when it is made).</summary>
    private static bool Growable(Type type) =>
        !type.IsArray && type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
}
