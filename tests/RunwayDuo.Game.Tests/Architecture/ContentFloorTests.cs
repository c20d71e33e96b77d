using System.Reflection;
using System.Runtime.CompilerServices;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Tests.Architecture;

/// <summary>
/// Authored content is the game's ground floor: the records, their loaders and checks, and the
/// words every feature shares. It stands on the engine alone, so any feature, template or scene may
/// read it and nothing it holds changes once loaded. The floors above keep their order: the
/// templates build from content, the scenes from templates and content, never the other way.
/// </summary>
public sealed class ContentFloorTests
{
    private static readonly Assembly _game = typeof(GameContent).Assembly;
    private static readonly string _contentNamespace = typeof(GameContent).Namespace!;
    private const string GamePrefix = "RunwayDuo.Game.";

    [Fact]
    public void Content_uses_nothing_else_of_the_game()
    {
        var faults = new List<string>();
        foreach (var type in TypesOf("Content"))
            foreach (var (where, used) in Uses(type))
                if (Folder(used) is { } folder && folder != "Content") faults.Add($"{where} uses {used.FullName}");
        Assert.True(faults.Count == 0, "the floor stands on the engine alone; move the word down or the check up:\n" + string.Join("\n", faults.Distinct()));
    }

    // Each floor above content with the floors it must not use: the templates build what the
    // scenes put together, so they never reach the scenes; the features are what the templates
    // build, so no feature reaches back into a builder (a body's surface, which the characters
    // use while they play, lives with the characters).
    [Theory]
    [InlineData("Templates", "Scenes")]
    [InlineData("Appearance", "Templates")]
    [InlineData("Characters", "Templates")]
    [InlineData("Finale", "Templates")]
    [InlineData("Flow", "Templates")]
    [InlineData("Pets", "Templates")]
    [InlineData("Runner", "Templates")]
    [InlineData("Services", "Templates")]
    [InlineData("Session", "Templates")]
    [InlineData("Shop", "Templates")]
    [InlineData("Track", "Templates")]
    [InlineData("UI", "Templates")]
    [InlineData("Upgrades", "Templates")]
    public void A_floor_does_not_reach_up(string folder, string above)
    {
        var faults = new List<string>();
        foreach (var type in TypesOf(folder))
            foreach (var (where, used) in Uses(type))
                if (Folder(used) == above) faults.Add($"{where} uses {used.FullName}");
        Assert.True(faults.Count == 0, $"{folder} must not use {above}:\n" + string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void Nothing_in_the_floor_can_be_changed_from_outside()
    {
        var faults = new List<string>();
        foreach (var type in TypesOf("Content").Where(t => !t.IsEnum && !t.IsDefined(typeof(CompilerGeneratedAttribute))))
        {
            foreach (var field in type.GetFields(PublicMembers))
                if (!field.IsInitOnly && !field.IsLiteral) faults.Add($"{type.Name}.{field.Name}: a public field that can be set");
            foreach (var property in type.GetProperties(PublicMembers))
                if (property.SetMethod is { IsPublic: true } setter && !IsInit(setter)) faults.Add($"{type.Name}.{property.Name}: a public setter");
            // A list is handed out as a read-only view: an array or a list's entries could be changed through it.
            if (!type.IsVisible) continue;
            foreach (var field in type.GetFields(PublicMembers).Where(f => Writable(f.FieldType))) faults.Add($"{type.Name}.{field.Name}: a {field.FieldType.Name} anyone can change");
            foreach (var property in type.GetProperties(PublicMembers).Where(p => Writable(p.PropertyType))) faults.Add($"{type.Name}.{property.Name}: a {property.PropertyType.Name} anyone can change");
        }
        Assert.True(faults.Count == 0, "authored records are read-only by type (init properties, readonly fields):\n" + string.Join("\n", faults));
    }

    [Fact]
    public void No_static_field_or_property_of_the_game_holds_loaded_content()
    {
        var faults = new List<string>();
        foreach (var type in _game.GetTypes().Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute))))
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
    private const BindingFlags PublicMembers = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Type[] _writableCollections = { typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>), typeof(SortedSet<>) };

    private static bool Writable(Type type) =>
        type.IsArray || (type.IsGenericType && _writableCollections.Contains(type.GetGenericTypeDefinition()));

    private static bool IsInit(MethodInfo setter) => setter.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit));

    /// <summary>The game's types of one folder, with the closures and state machines the compiler made for them.</summary>
    private static IEnumerable<Type> TypesOf(string folder) => _game.GetTypes().Where(t => Folder(t) == folder);

    /// <summary>The game folder a type belongs to ("Track" for <c>RunwayDuo.Game.Track.Modes</c>), or null outside the game.</summary>
    private static string? Folder(Type type)
    {
        if (type.Assembly != _game || type.Namespace is not { } ns || !ns.StartsWith(GamePrefix, StringComparison.Ordinal)) return null;
        var rest = ns[GamePrefix.Length..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>
    /// Every type a type's own declarations and compiled bodies name, with where: its base and
    /// interfaces, fields, properties and signatures, and what its methods touch (read from the IL);
    /// arrays and generic arguments are opened up to what they hold.
    /// </summary>
    private static IEnumerable<(string where, Type used)> Uses(Type type)
    {
        var name = type.FullName ?? type.Name;
        foreach (var used in Signatures(type))
            foreach (var t in Opened(used)) yield return (name, t);
        foreach (var method in MethodBodies.DeclaredBy(type))
            foreach (var member in MethodBodies.MembersUsedBy(method))
                foreach (var used in Named(member))
                    foreach (var t in Opened(used)) yield return ($"{name}.{method.Name}", t);
    }

    private static IEnumerable<Type?> Signatures(Type type)
    {
        yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(Everything)) yield return f.FieldType;
        foreach (var p in type.GetProperties(Everything)) yield return p.PropertyType;
        foreach (var m in type.GetMethods(Everything))
        {
            yield return m.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
        }
    }

    private static IEnumerable<Type?> Named(MemberInfo? member)
    {
        switch (member)
        {
            case null: yield break;
            case Type t: yield return t; yield break;
            case FieldInfo f: yield return f.FieldType; break;
            case MethodInfo m:
                yield return m.ReturnType;
                foreach (var p in m.GetParameters()) yield return p.ParameterType;
                break;
        }
        yield return member.DeclaringType;
    }

    private static IEnumerable<Type> Opened(Type? type)
    {
        if (type == null) yield break;
        yield return type;
        if (type.HasElementType)
            foreach (var t in Opened(type.GetElementType())) yield return t;
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
            foreach (var argument in type.GetGenericArguments())
                foreach (var t in Opened(argument)) yield return t;
    }

    /// <summary>
    /// Whether a value of the type hands out loaded content: a content record itself, or a list or
    /// table of them. A cache keyed by a record (meshes built once per body) hands out only what it built.
    /// The floor's shared words (an enum such as <see cref="Gender"/>) are no content.
    /// </summary>
    private static bool MentionsContent(Type type)
    {
        if (type.Namespace == _contentNamespace) return !type.IsEnum;
        if (type.HasElementType) return MentionsContent(type.GetElementType()!);
        return type.IsGenericType && MentionsContent(type.GetGenericArguments()[^1]);
    }
}
