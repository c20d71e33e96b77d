/*
 * Checks the written map against the compiled assemblies and the folders on disk. The test finds
 * the repository root, pulls the backticked names out of the map and asks Names about each,
 * gathering the failures so that one run reports them together. Names decides by the shape of the
 * text whether to look for a path, a folder, a file with a member, or a type, and its checks run
 * from the most specific shape to the loosest.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using RunwayDuo.Game.Session;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Architecture;

/// <summary>
/// The map of the code (docs/ARCHITECTURE.md) names folders, files, types and members in
/// backticks; each must be there, so a move or a rename that leaves the map behind fails here.
/// </summary>
public sealed class MapTests
{
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Reflection sees only these three assemblies, so a type that lives elsewhere, such as in the
    /// tests, counts as missing.
    /// </summary>
    private static readonly Type[] _types = new[] { typeof(GameSession).Assembly, typeof(GameHost).Assembly, typeof(Engine.Core.Runtime).Assembly }
        .SelectMany(a => a.GetTypes()).ToArray();

    [Fact]
    public void Everything_the_map_names_is_in_the_code()
    {
        var root = FindRepository();
        var map = File.ReadAllText(Path.Combine(root, "docs", "ARCHITECTURE.md"));
        var faults = new List<string>();
        foreach (var name in Regex.Matches(map, "`([^`]+)`").Select(m => m.Groups[1].Value).Distinct())
            if (!Names(root, name)) faults.Add(name);
        Assert.True(faults.Count == 0, "the map names what is not there:\n" + string.Join("\n", faults));
    }

    private static bool Names(string root, string name)
    {
        // A placeholder ("UI/<Page>/") stands for a folder to come.
        if (name.Contains('<')) return true;
        // Paths from the repository root are tested before the dot is split off, so an extension
        // such as ".cs" is not taken for a member.
        if (name.StartsWith("src/") || name.StartsWith("tests/") || name.StartsWith("content/"))
            return Directory.Exists(Path.Combine(root, name)) || File.Exists(Path.Combine(root, name));
        // An argument list is dropped: "Find(root)" is looked up as "Find".
        var code = name.Split('(')[0];
        if (code.EndsWith('/'))
            return Directory.Exists(Path.Combine(root, "src", "RunwayDuo.Game", code)) || Directory.Exists(Path.Combine(root, "src", "RunwayDuo", code));
        if (code.Contains('/'))
        {
            // A file of a partial type is named with its part ("CharacterClips.Travel").
            if (File.Exists(Path.Combine(root, "src", "RunwayDuo.Game", code + ".cs"))) return true;
            var (path, member) = Split(code);
            var game = Path.Combine(root, "src", "RunwayDuo.Game", path);
            // A folder has no members, so a dotted name whose head is a folder fails.
            if (Directory.Exists(game)) return member == null;
            return File.Exists(game + ".cs") && (member == null || HasMember(Path.GetFileName(path), member));
        }
        var (type, last) = Split(code);
        // A bare name passes as a type or as a member of any loaded type.
        return last != null ? HasMember(type, last) : _types.Any(t => t.Name == type) || _types.Any(t => t.GetMember(type, Everything).Length > 0);
    }

    private static (string head, string? member) Split(string code)
    {
        // The last dot splits: "A.B.C" gives "A.B" and "C".
        int dot = code.LastIndexOf('.');
        return dot < 0 ? (code, null) : (code[..dot], code[(dot + 1)..]);
    }

    /// <summary>
    /// Types are matched by simple name, so with namesakes in several namespaces one holding the
    /// member is enough.
    /// </summary>
    private static bool HasMember(string typeName, string member) =>
        _types.Where(t => t.Name == typeName).Any(t => t.GetMember(member, Everything | BindingFlags.FlattenHierarchy).Length > 0);

    private static string FindRepository()
    {
        // Climbs from the test's output folder, so the working directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RunwayDuo.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (RunwayDuo.slnx) was not found above the test folder");
    }
}
