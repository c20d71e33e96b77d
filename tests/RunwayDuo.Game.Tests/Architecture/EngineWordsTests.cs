using System.Text.RegularExpressions;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Tests.Architecture;

/// <summary>
/// The engine is machinery only: not one of the game's words in its sources, comments included.
/// The words come from the game itself (its clip keys, effect and wardrobe files, sprite names), so
/// a new clip or effect is covered the day it is added.
/// </summary>
public sealed class EngineWordsTests
{
    /// <summary>The game's own nouns that no engine type or comment has reason to use.</summary>
    private static readonly string[] _characterWords =
    {
        "Female", "Male", "Person", "Couple", "Gender", "Wardrobe", "Finale", "Scooter", "Jetpack", "Pet", "Bed",
    };

    private static IEnumerable<(Regex pattern, string word)> GameWords()
    {
        var content = ContentRoot();
        // Clip keys in their own spelling; the animator's first state is the engine's word.
        foreach (var key in CharacterClips.Library.keys.Where(k => k != Animator.StartState))
            yield return (new Regex($@"\b{key}\b"), $"clip key {key}");
        foreach (var file in Directory.GetFiles(Path.Combine(content, EffectPresets.Folder), "*.json"))
        {
            var key = Path.GetFileNameWithoutExtension(file);
            yield return (new Regex($@"\b{key}\b", RegexOptions.IgnoreCase), $"effect {key}");
        }
        foreach (var file in Directory.GetFiles(Path.Combine(content, "events"), "*.json"))
        {
            var key = Path.GetFileNameWithoutExtension(file);
            yield return (new Regex($@"\b{key}\b"), $"couple event {key}");
        }
        // Sprite names are plain English ("glow", "star"); as names they are string literals. A
        // doc reference to a parameter (name="key") and the preference table's "key" column are not.
        foreach (var name in SpriteNames.All)
            yield return (new Regex($"(?<!name=)\"{Regex.Escape(name)}\"(?!, \"TEXT\")"), $"sprite \"{name}\"");
        foreach (var word in _characterWords)
            yield return (new Regex($@"\b{word}s?\b", RegexOptions.IgnoreCase), $"game word {word}");
    }

    [Fact]
    public void No_game_word_appears_in_the_engine_sources()
    {
        var words = GameWords().ToArray();
        Assert.Contains(words, w => w.word == "clip key CatWalk");
        Assert.Contains(words, w => w.word == "effect Money");

        var engine = Path.Combine(Path.GetDirectoryName(ContentRoot())!, "src", "RunwayDuo.Engine");
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(engine, file).Replace('\\', '/');
            if (relative.StartsWith("bin/") || relative.StartsWith("obj/")) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                foreach (var (pattern, word) in words)
                    if (pattern.IsMatch(lines[i]))
                        faults.Add($"{relative}:{i + 1}: {word}: {lines[i].Trim()}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string ContentRoot() =>
        Engine.Content.ContentRoot.Find() ?? throw new InvalidOperationException("content/ not found above the test folder");
}
