using RunwayDuo;

namespace RunwayDuo.Game.Tests.Content;

/// <summary>Obstacle rows a level's author can get wrong: each is named with its file and entry, by the validator and the game alike.</summary>
[Collection("Static game state")]
public sealed class ObstacleContentTests
{
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // place in content/levels/level06.json, raw JSON value, expected entry, expected words
        { "obstacles[0].center", "\"Trampoline\"", "$.obstacles[0].center", "'Trampoline' is not an obstacle kind" },
        { "obstacles[1].percent", "1.2", "$.obstacles[1].percent", "above 0 and below 1" },
        { "obstacles[1].percent", "-0.1", "$.obstacles[1].percent", "above 0 and below 1" },
        { "obstacles[1].offset", "2.5", "$.obstacles[1].offset", "-1.5 to 1.5" },
        // A road narrower than the row: the side obstacles would stand on the grass.
        { "roadWidth", "3.2", "$.obstacles[1].left", "off the road" },
        { "obstacles[0].left", "\"Door\"", "$.obstacles[0]", "no way through" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_obstacle_row_is_named_by_the_validator_and_refused_by_the_game(string where, string json, string entry, string words)
    {
        using var copy = new ContentCopy();
        copy.Set("levels/level06.json", where, json);
        if (where == "obstacles[0].left") copy.Set("levels/level06.json", "obstacles[0].right", "\"Door\"");

        var (validated, validator) = Run("validate-content", "--content", copy.Root);
        var (played, game) = Run("--headless", "--content", copy.Root, "--seconds", "1", "--data-dir", Path.Combine(copy.Root, "data"));

        Assert.Equal(1, validated);
        Assert.Equal(2, played);
        Assert.Equal(validator, game);
        var place = "content/levels/level06.json at " + entry;
        Assert.True(validator.Contains(place, StringComparison.Ordinal) && validator.Contains(words, StringComparison.Ordinal),
            $"no fault at {place} saying '{words}' in:\n{validator}");
        Assert.False(Directory.Exists(Path.Combine(copy.Root, "data")) && Directory.EnumerateFileSystemEntries(Path.Combine(copy.Root, "data")).Any());
    }

    private static (int code, string errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        int code = Program.BuildCommand(TextWriter.Null, errors).Parse(args).Invoke();
        return (code, errors.ToString());
    }
}
