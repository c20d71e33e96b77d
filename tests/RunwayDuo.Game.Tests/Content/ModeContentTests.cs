/*
 * Replaces whole lists of a shipped level with broken ones and runs two commands of the program on
 * that copy, in this process: the validator and a headless game. Both must fail, with their own
 * exit codes but the same error text, and that text must name the level file and the entry. Each
 * row of Cases supplies the level, the lists to replace and the expected report.
 */
using RunwayDuo;

namespace RunwayDuo.Game.Tests.Content;

/// <summary>Broken travel-mode triggers, jump markers and killing gates, each named by the validator and refused by the game alike.</summary>
[Collection("Static game state")]
public sealed class ModeContentTests
{
    /// <summary>
    /// A list that a row does not name keeps its shipped content, and some rows lean on that. The
    /// jump from 0.3 to 0.32 in level08 collides with the level's own first trigger, and the swim
    /// section in level05 fails because of that level's road. Changing those levels can therefore
    /// break these rows.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // level file, what its triggers / jumpers / killGates become, expected place, expected words
        { "level07", """{"triggers": [{"percent": 0.3, "type": "WalkToSwimm"}]}""", "$.triggers[0].type", "unknown mode switch 'WalkToSwimm'" },
        { "level07", """{"triggers": [{"percent": 0.3, "type": "WalkToSwim"}]}""", "$.triggers[0]", "is left open: no SwimToWalk after it" },
        { "level07", """{"triggers": [{"percent": 0.3, "type": "WalkToSwim"}, {"percent": 0.4, "type": "IceToWalk"}]}""", "$.triggers[1]", "closes no section" },
        { "level07", """{"triggers": [{"percent": 0.3, "type": "WalkToSwim"}, {"percent": 0.35, "type": "WalkToIce"}, {"percent": 0.4, "type": "SwimToWalk"}]}""", "$.triggers[1]", "overlaps the section opened by $.triggers[0]" },
        { "level08", """{"jumpers": [{"id": "a", "type": "Jump", "percent": 0.5}]}""", "$.jumpers[0].lander", "a jump without its landing" },
        { "level08", """{"jumpers": [{"id": "a", "type": "Jump", "percent": 0.5, "lander": "b"}, {"id": "b", "type": "Land", "percent": 0.45}]}""", "$.jumpers[0].lander", "lies behind its jump" },
        { "level08", """{"jumpers": [{"id": "a", "type": "Jump", "percent": 0.5, "lander": "b"}, {"id": "b", "type": "JumpAgain", "percent": 0.55}]}""", "$.jumpers[1].lander", "a jump without its landing" },
        { "level08", """{"jumpers": [{"id": "a", "type": "Jump", "percent": 0.3, "lander": "b"}, {"id": "b", "type": "Land", "percent": 0.32}]}""", "$.jumpers[0]", "overlaps the section of $.triggers[0]" },
        { "level08", """{"jumpers": [{"id": "a", "type": "Hop", "percent": 0.5}]}""", "$.jumpers[0].type", "unknown jump marker 'Hop'" },
        { "level05", """{"triggers": [{"percent": 0.3, "type": "WalkToSwim"}, {"percent": 0.5, "type": "SwimToWalk"}]}""", "$.triggers[0]", "needs a straight road" },
        { "level08", """{"killGates": [{"percent": 0.6, "offset": 2}]}""", "$.killGates[0].offset", "must be -1.5 to 1.5" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_mode_entry_is_named_by_the_validator_and_the_game_refuses_to_start(string level, string entries, string place, string words)
    {
        using var copy = new ContentCopy();
        var node = System.Text.Json.Nodes.JsonNode.Parse(entries)!.AsObject();
        // Each top-level key becomes one Set call that replaces the level's list of that name, or
        // adds it if the level has none.
        foreach (var (key, value) in node) copy.Set($"levels/{level}.json", key, value!.ToJsonString());

        var (validated, validator) = Run("validate-content", "--content", copy.Root);
        // The data folder is placed inside the copy, so disposing the copy removes it even if the
        // game does create it.
        var (played, game) = Run("--headless", "--content", copy.Root, "--seconds", "1", "--data-dir", Path.Combine(copy.Root, "data"));

        Assert.Equal(1, validated);
        Assert.Equal(2, played);
        // Since both texts are equal, the search for place and words below needs to look at the
        // validator's text only.
        Assert.Equal(validator, game);
        // The refusal must come before the game creates its save folder.
        Assert.False(Directory.Exists(Path.Combine(copy.Root, "data")));
        var at = $"content/levels/{level}.json at {place}";
        Assert.True(validator.Contains(at, StringComparison.Ordinal) && validator.Contains(words, StringComparison.Ordinal),
            $"no fault at {at} saying '{words}' in:\n{validator}");
    }

    /// <summary>
    /// Normal output is thrown away; only the exit code and the error text are compared.
    /// </summary>
    private static (int code, string errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        int code = Program.BuildCommand(TextWriter.Null, errors).Parse(args).Invoke();
        return (code, errors.ToString());
    }
}
