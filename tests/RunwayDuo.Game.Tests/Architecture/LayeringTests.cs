/*
 * Guards the project's layering in two ways: one test reads the reference lists of the built
 * assemblies, the other scans source text line by line. The scan matches each C# file under a
 * project folder against the shared table of banned patterns and gathers the hits before it
 * asserts, so one run shows them all with file, line and reason. It needs the source tree on disk,
 * which it finds by climbing from the test binaries to the solution file.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace RunwayDuo.Game.Tests.Architecture;

/// <summary>
/// The house rules that keep the game portable and replayable, checked on every build: the engine
/// and the game never see raylib, and game logic never reads the wall clock or an unseeded random.
/// </summary>
public sealed class LayeringTests
{
    [Theory]
    [InlineData("RunwayDuo.Engine")]
    [InlineData("RunwayDuo.Game")]
    [InlineData("RunwayDuo.Sdk")]
    public void Only_the_desktop_backend_references_raylib(string assembly)
    {
        // This list holds only direct references: an assembly reached through another one does not
        // show up here.
        var refs = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain("Raylib-cs", refs);
        Assert.DoesNotContain("RunwayDuo.Desktop", refs);
    }

    // Each banned use with the reason it is banned.
    private static readonly (Regex pattern, string reason)[] _banned =
    {
        (new Regex(@"\bDateTime\.(Now|UtcNow|Today)\b"), "game time comes from Time and the runtime's clock, so headless runs replay"),
        (new Regex(@"\bStopwatch\b"), "the wall clock lives in the backends only"),
        (new Regex(@"\bEnvironment\.TickCount"), "the wall clock lives in the backends only"),
        (new Regex(@"new\s+(System\.)?Random\s*\("), "every random number comes from the run's seeded GameRandom"),
        (new Regex(@"\bRaylib"), "the engine and the game never draw directly"),
    };

    [Theory]
    [InlineData("src/RunwayDuo.Game", "")]
    [InlineData("src/RunwayDuo.Engine", "Storage/")] // the store stamps a damaged file's new name with the real time
    public void Game_logic_uses_no_wall_clock_no_unseeded_random_and_no_raylib(string folder, string allowedClockFolder)
    {
        var root = FindRepository();
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Path.Combine(root, folder), file).Replace('\\', '/');
            // Build output is skipped; the slashes were made uniform above, so these prefixes
            // match on Windows too.
            if (relative.StartsWith("bin/") || relative.StartsWith("obj/")) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                var line = lines[i].TrimStart();
                // Only lines that begin as a comment are passed over; a banned word in a comment
                // after code on the same line still counts.
                if (line.StartsWith("//") || line.StartsWith("///")) continue;
                foreach (var (pattern, reason) in _banned)
                {
                    if (!pattern.IsMatch(line)) continue;
                    // The length test matters because every string starts with the empty string,
                    // which would exempt the whole game folder. With "Storage/", only the DateTime
                    // pattern is let through; a Stopwatch there is still reported.
                    if (allowedClockFolder.Length > 0 && relative.StartsWith(allowedClockFolder) && pattern.ToString().Contains("DateTime")) continue;
                    faults.Add($"{folder}/{relative}:{i + 1}: {line} ({reason})");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RunwayDuo.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (RunwayDuo.slnx) was not found above the test folder");
    }
}
