using System.Reflection;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Tests.Architecture;

/// <summary>
/// Authored content is a floor of its own: the loaders read and check files and build nothing of
/// the scene, and no feature reaches the loaded content through a global; each is handed what it
/// reads by the scene builders.
/// </summary>
public sealed class ContentFloorTests
{
    private static readonly Assembly _game = typeof(GameContent).Assembly;
    private static readonly string _contentNamespace = typeof(GameContent).Namespace!;

    // The floors above content; content must not reach up into them.
    private static readonly string[] _above = { "RunwayDuo.Game.Templates", "RunwayDuo.Game.Scenes" };

    [Fact]
    public void Content_uses_nothing_of_the_templates_or_the_scenes()
    {
        var faults = new List<string>();
        foreach (var type in _game.GetTypes().Where(t => t.Namespace == _contentNamespace))
        {
            foreach (var used in Signatures(type)) Check(type.Name, used, faults);
            foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
                if (method.DeclaringType == type)
                    foreach (var used in UsedBy(method)) Check($"{type.Name}.{method.Name}", used, faults);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void No_static_field_or_property_of_the_game_holds_loaded_content()
    {
        var faults = new List<string>();
        foreach (var type in _game.GetTypes().Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))))
        {
            foreach (var field in type.GetFields(Statics))
                if (field.DeclaringType == type && !field.IsLiteral && MentionsContent(field.FieldType)) faults.Add($"{type.FullName}.{field.Name}: {field.FieldType.Name}");
            foreach (var property in type.GetProperties(Statics))
                if (property.DeclaringType == type && MentionsContent(property.PropertyType)) faults.Add($"{type.FullName}.{property.Name}: {property.PropertyType.Name}");
        }
        Assert.True(faults.Count == 0, "content is handed to what reads it, never kept in a global:\n" + string.Join("\n", faults));
    }

    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
    private const BindingFlags Statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static void Check(string where, Type? used, List<string> faults)
    {
        if (used == null) return;
        if (used.IsGenericType && !used.IsGenericTypeDefinition)
            foreach (var argument in used.GetGenericArguments()) Check(where, argument, faults);
        if (used.HasElementType) Check(where, used.GetElementType(), faults);
        if (used.Namespace is { } ns && _above.Any(a => ns == a || ns.StartsWith(a + ".", StringComparison.Ordinal)))
            faults.Add($"{where} uses {used.FullName}");
    }

    /// <summary>
    /// Whether a value of the type hands out loaded content: a content record itself, or a list or
    /// table of them. A cache keyed by a record (meshes built once per body) hands out only what it built.
    /// </summary>
    private static bool MentionsContent(Type type)
    {
        if (type.Namespace == _contentNamespace) return true;
        if (type.HasElementType) return MentionsContent(type.GetElementType()!);
        return type.IsGenericType && MentionsContent(type.GetGenericArguments()[^1]);
    }

    /// <summary>The types a type's own declarations name: base, interfaces, fields, properties, method signatures.</summary>
    private static IEnumerable<Type> Signatures(Type type)
    {
        if (type.BaseType != null) yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(Everything)) yield return f.FieldType;
        foreach (var p in type.GetProperties(Everything)) yield return p.PropertyType;
        foreach (var m in type.GetMethods(Everything))
        {
            yield return m.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
        }
    }

    /// <summary>The types whose members or instances a method body touches, read from its IL.</summary>
    private static IEnumerable<Type?> UsedBy(MethodBase method)
    {
        foreach (var member in MethodBodies.MembersUsedBy(method))
        {
            yield return member switch
            {
                Type t => t,
                null => null,
                _ => member.DeclaringType,
            };
            if (member is MethodInfo { ReturnType: var returned }) yield return returned;
            if (member is FieldInfo { FieldType: var fieldType }) yield return fieldType;
        }
    }
}
