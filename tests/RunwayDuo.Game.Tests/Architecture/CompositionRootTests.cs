using System.Reflection;
using RunwayDuo.Game.Scenes;

namespace RunwayDuo.Game.Tests.Architecture;

/// <summary>
/// The scene builders are the game's composition root: they put the features together, so they
/// sit on top and no feature reaches up into them (a value a feature needs is handed to it, or
/// lives with the feature).
/// </summary>
public sealed class CompositionRootTests
{
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void No_feature_of_the_game_uses_the_scene_builders()
    {
        var scenes = typeof(GameScenes).Namespace!;
        var faults = new List<string>();
        foreach (var type in typeof(GameScenes).Assembly.GetTypes().Where(t => t.Namespace != scenes))
        {
            var named = type.GetFields(Everything).Select(f => f.FieldType)
                .Concat(type.GetProperties(Everything).Select(p => p.PropertyType))
                .Concat(type.GetMethods(Everything).SelectMany(m => m.GetParameters().Select(p => p.ParameterType).Append(m.ReturnType)));
            foreach (var used in named.Where(t => t.Namespace == scenes)) faults.Add($"{type.FullName} names {used.FullName}");
            foreach (var method in MethodBodies.DeclaredBy(type))
                foreach (var member in MethodBodies.MembersUsedBy(method))
                    if ((member as Type ?? member?.DeclaringType)?.Namespace == scenes) faults.Add($"{type.FullName}.{method.Name} uses {member!.DeclaringType?.FullName}.{member.Name}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
