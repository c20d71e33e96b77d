/*
 * Checks the loading of particle effect files from content/effects, both as shipped and when
 * broken. The shipped files must load without errors and show particles in a running scene. For
 * the failures, a test copies files to a temporary folder, breaks or leaves out some of them,
 * loads that folder and looks for the expected errors by file, place and words. Each test instance
 * has its own folder name, which Dispose clears.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Tests.Characters;

namespace RunwayDuo.Game.Tests.Content;

/// <summary>
/// Tests in one xUnit collection do not run side by side. CharacterWorld makes its runtime the
/// current one, so a parallel test could swap it in mid-run.
/// </summary>
[Collection("Static game state")]
public sealed class EffectPresetsTests : IDisposable
{
    private static readonly string _shipped = ContentRoot.Find() ?? throw new InvalidOperationException("content/ not found above the test folder");
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case a folder of its
    /// own. The field holds only a path; the folder exists once a test creates it.
    /// </summary>
    private readonly string _copy = Path.Combine(Path.GetTempPath(), "runwayduo-effects-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test of the shipped effects never creates the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(_copy)) Directory.Delete(_copy, recursive: true);
    }

    [Fact]
    public void Every_shipped_effect_loads_and_plays_particles_with_a_sprite_the_game_has()
    {
        var errors = new List<ContentError>();
        var presets = EffectPresets.Load(_shipped, errors);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        // An empty result would pass the error check above, so each key the game plays is looked
        // up as well.
        Assert.All(EffectPresets.Played, key => Assert.True(presets.ContainsKey(key), key));

        using var world = new CharacterWorld();
        // ToList adds the systems to the scene now. Left lazy, the query would run in the loop
        // below, after the frames, and each system would be counted before it had emitted
        // anything.
        var systems = presets.Select(p => (p.Key, system: EffectParticles.AddTo(new SceneObject(p.Key), p.Value))).ToList();
        world.Seconds(0.5f);
        foreach (var (key, system) in systems)
        {
            Assert.True(system.particleCount > 0, $"{key} shows nothing after half a second");
            Assert.Contains(system.sprite, SpriteNames.All);
        }
    }

    public static TheoryData<string, string, string> Faults => new()
    {
        { "Money.json", "$.startSize", "the minimum 0.4 is above the maximum 0.2" },
        { "Money.json", "$.bursts[0].count", "must not go below 0" },
        { "Sparkle.json", "$.duration", "must be a number above 0" },
        { "Sparkle.json", "$.shape.facing", "must be a direction" },
        { "Hearts.json", "$.sprite", "'hart' is not a sprite the game has" },
        { "JetpackFlame.json", "$.colorOverLifetime.alphas[1].time", "must be 0 to 1" },
        { "Confetti.json", "$.sizeOverLifetime[0].value, line 1", "is not a finite number the game can hold" },
        { "WindStreaks.json", "$.sped, line 1", "could not be mapped" },
        { "JetpackFlame.json", "$.maxParticles", "must be at least 1" },
        { "Sparkle.json", "$.bursts", "holds at most 16 bursts" },
        // Ranges of a record inside the effect are named with the inner record's place.
        { "Money.json", "$.bursts[0].time", "must be a number of 0 or more, not -1" },
        { "Hearts.json", "$.shape.angle", "must be 0 to 90 degrees, not 120" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_effect_is_named_with_its_file_and_place(string file, string location, string message)
    {
        // The same broken folder is built for each row, so a row also shows that its fault is
        // reported beside all the others.
        var errors = LoadBrokenCopy(out var presets);
        var display = "content/effects/" + file;
        Assert.True(errors.Exists(e => e.file == display && e.location == location && e.message.Contains(message, StringComparison.Ordinal)),
            $"no fault '{message}' in {display} at {location}; found:\n{string.Join("\n", errors)}");
        // A broken effect is left out rather than half used.
        Assert.False(presets.ContainsKey(Path.GetFileNameWithoutExtension(file)));
    }

    /// <summary>
    /// Breaks six effects at once and returns what the loader reports. Money, Sparkle, Hearts and
    /// JetpackFlame get several faults each, and the rows expect them all, so the loader must go on
    /// after the first bad value.
    /// </summary>
    private List<ContentError> LoadBrokenCopy(out IReadOnlyDictionary<string, EffectPresetFile> presets)
    {
        Directory.CreateDirectory(Path.Combine(_copy, EffectPresets.Folder));
        foreach (var file in Directory.GetFiles(Path.Combine(_shipped, EffectPresets.Folder)))
            File.Copy(file, Path.Combine(_copy, EffectPresets.Folder, Path.GetFileName(file)));
        Edit("Money.json", j =>
        {
            // Ranges are written as [minimum, maximum], so 0.4 before 0.2 is upside down, and the
            // count below starts under 0.
            j["startSize"] = new JsonArray(0.4, 0.2);
            j["bursts"]![0]!["count"] = new JsonArray(-1, 3);
            j["bursts"]![0]!["time"] = -1;
        });
        Edit("Sparkle.json", j =>
        {
            j["duration"] = 0;
            j["shape"]!["facing"] = new JsonArray(0, 0, 0);
            var bursts = new JsonArray();
            // Seventeen bursts, one more than the 16 allowed, each valid in itself so that only
            // their number is at fault.
            for (int i = 0; i < 17; i++) bursts.Add(new JsonObject { ["time"] = 0, ["count"] = new JsonArray(1, 1) });
            j["bursts"] = bursts;
        });
        Edit("Hearts.json", j =>
        {
            j["sprite"] = "hart";
            j["shape"]!["angle"] = 120;
        });
        // A number past a float's range stops the file's reading, so it has a file of its own.
        Edit("Confetti.json", j => j["sizeOverLifetime"] = JsonNode.Parse("""[ { "time": 0, "value": 1e39 } ]"""));
        // A misspelt key must be refused; if it were ignored, the author's setting would silently
        // do nothing.
        Edit("WindStreaks.json", j => j["sped"] = 3);
        Edit("JetpackFlame.json", j =>
        {
            j["maxParticles"] = 0;
            j["colorOverLifetime"]!["alphas"]![1]!["time"] = 1.5;
        });

        var errors = new List<ContentError>();
        presets = EffectPresets.Load(_copy, errors);
        return errors;
    }

    [Fact]
    public void An_effect_the_game_plays_must_have_its_file_and_the_game_does_not_start_without_it()
    {
        var errors = new List<ContentError>();
        // The folder holds Sparkle alone, so the errors for the other effects can only come from
        // their missing files.
        Directory.CreateDirectory(Path.Combine(_copy, EffectPresets.Folder));
        File.Copy(Path.Combine(_shipped, EffectPresets.Folder, "Sparkle.json"), Path.Combine(_copy, EffectPresets.Folder, "Sparkle.json"));
        EffectPresets.Load(_copy, errors);
        foreach (var key in new[] { EffectPresets.Hearts, EffectPresets.Confetti, EffectPresets.Money })
            Assert.Contains(errors, e => e.file == $"content/effects/{key}.json" && e.message.Contains("the game plays it", StringComparison.Ordinal));
        Assert.DoesNotContain(errors, e => e.file == "content/effects/Sparkle.json");

        // GameContent.Load needs the whole content tree. It goes into a sibling folder because
        // Sparkle.json already lies in _copy, and File.Copy throws when the target exists.
        CopyDirectory(_shipped, _copy + "-game");
        try
        {
            File.Delete(Path.Combine(_copy + "-game", EffectPresets.Folder, "Money.json"));
            var e = Assert.Throws<ContentException>(() => GameContent.Load(_copy + "-game"));
            Assert.Contains(e.errors, x => x.file == "content/effects/Money.json");
        }
        finally
        {
            // Dispose knows only _copy, so this second folder has to be removed here, even when an
            // assertion fails.
            Directory.Delete(_copy + "-game", recursive: true);
        }
    }

    private void Edit(string file, Action<JsonNode> change)
    {
        var path = Path.Combine(_copy, EffectPresets.Folder, file);
        // JsonNode.Parse throws on comments unless told to skip them; the rewritten file no longer
        // has them.
        var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    private static void CopyDirectory(string from, string to)
    {
        // Folders are made before files because File.Copy does not create a missing target folder.
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
