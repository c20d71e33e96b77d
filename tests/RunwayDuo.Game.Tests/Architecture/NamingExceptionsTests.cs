using System.Reflection;
using System.Text.RegularExpressions;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Tests.Architecture;

/// <summary>
/// The naming rules' list of allowed names (src/RunwayDuo.Game/NamingExceptions.cs) names members
/// that exist, says why each is kept, and holds only names the rules would otherwise refuse: an
/// entry left behind by a rename, or one for a name that meets the rules, lets the list drift from
/// what the game's peers rely on.
/// </summary>
public sealed class NamingExceptionsTests
{
    private static readonly Assembly _game = typeof(GameContent).Assembly;

    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Regex _entry = new(@"Target = ""~(?<kind>[FPM]):(?<target>[\w.]+)"", Justification = ""(?<why>[^""]*)""");

    [Fact]
    public void Every_allowed_name_is_a_member_the_rules_would_refuse_and_says_why()
    {
        var root = Path.GetDirectoryName(Engine.Content.ContentRoot.Find() ?? throw new InvalidOperationException("content/ not found above the test folder"))!;
        var lines = File.ReadAllLines(Path.Combine(root, "src", "RunwayDuo.Game", "NamingExceptions.cs"))
            .Where(l => l.StartsWith("[assembly: SuppressMessage(", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(lines);

        var faults = new List<string>();
        foreach (var line in lines)
        {
            var m = _entry.Match(line);
            if (!m.Success) { faults.Add("not read as an entry: " + line); continue; }
            string target = m.Groups["target"].Value, kind = m.Groups["kind"].Value;
            if (m.Groups["why"].Value.Trim().Length == 0) faults.Add(target + ": no reason given");
            var member = Resolve(target, kind);
            if (member == null) faults.Add(target + ": no such member");
            else if (MeetsTheRules(member)) faults.Add(target + ": the rules allow this name already");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The member a documentation ID names; nested types are written with dots there.</summary>
    private static MemberInfo? Resolve(string target, string kind)
    {
        int dot = target.LastIndexOf('.');
        string typeName = target[..dot], name = target[(dot + 1)..];
        Type? type = _game.GetType(typeName);
        for (int at = typeName.LastIndexOf('.'); type == null && at > 0; at = typeName.LastIndexOf('.', at - 1))
            type = _game.GetType(typeName[..at] + "+" + typeName[(at + 1)..].Replace('.', '+'));
        if (type == null) return null;
        return kind switch
        {
            "F" => type.GetField(name, Everything),
            "P" => type.GetProperty(name, Everything),
            _ => type.GetMethod(name, Everything),
        };
    }

    /// <summary>The naming rules of .editorconfig, for the kinds of member the list may hold.</summary>
    private static bool MeetsTheRules(MemberInfo member)
    {
        string n = member.Name;
        bool upperCamel = char.IsUpper(n[0]);
        if (member is not FieldInfo f) return upperCamel;
        if (f.IsLiteral) return upperCamel;
        bool shared = f.IsStatic && f.IsInitOnly;
        if (f.IsPublic) return shared ? upperCamel : char.IsLower(n[0]);
        if (shared && (f.IsAssembly || f.IsFamily || f.IsFamilyOrAssembly)) return upperCamel;
        return n.Length > 1 && n[0] == '_' && char.IsLower(n[1]);
    }
}
