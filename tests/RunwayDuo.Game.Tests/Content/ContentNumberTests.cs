using RunwayDuo;

namespace RunwayDuo.Game.Tests.Content;

/// <summary>
/// Numbers an author can mistype into something the game cannot hold: a value past a float's range
/// turns into Infinity when read, and a point far out in space gives a road of infinite length.
/// Each must be refused where it is read, so the validator and the game refuse the same file.
/// </summary>
[Collection("Static game state")] // a file that slipped through would start the game
public sealed class ContentNumberTests
{
    public static TheoryData<string, string, string, string, string> Cases => new()
    {
        // file, place in it, raw JSON value, expected place in the report, expected words
        { "levels/level01.json", "path[1][2]", "1e300", "content/levels/level01.json at $.path[1]", "finite" },
        { "levels/level01.json", "path[1][2]", "1e30", "content/levels/level01.json at $.path[1]", "within" },
        { "levels/level01.json", "gates[0].percent", "1e400", "content/levels/level01.json at $.gates[0].percent", "finite" },
        { "levels/level01.json", "roadWidth", "-1e39", "content/levels/level01.json at $.roadWidth", "finite" },
        { "runner.json", "walkSpeed", "1e39", "content/runner.json at $.walkSpeed", "finite" },
        { "runner.json", "walkSlide[0].value", "1e300", "content/runner.json at $.walkSlide", "[0].value: 1e300 is not a finite number" },
        { "runner.json", "gameCamera.position[1]", "1e300", "content/runner.json at $.gameCamera.position", "finite" },
        { "characters/female.json", "bones.Hips[1]", "1e300", "content/characters/female.json at $.bones.Hips", "finite" },
        { "characters/female.json", "parts[0].position[2]", "1e30", "content/characters/female.json at $.parts[0].position", "within 3" },
        { "models/Sunglasses.json", "female.parts[0].scale[0]", "1e30", "content/models/Sunglasses.json at $.female.parts[0].scale", "within 3" },
        { "runner.json", "finalCamera.position[2]", "-1e20", "content/runner.json at $.finalCamera.position", "within 100" },
        { "palettes/Sweetheart_Female.json", "colorDatas[0].color", """{"r":1e300,"g":0,"b":0}""", "content/palettes/Sweetheart_Female.json at $.colorDatas[0].color", "finite" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_number_the_game_cannot_hold_is_refused_by_the_validator_and_the_game_alike(string file, string where, string json, string place, string words)
    {
        using var copy = new ContentCopy();
        copy.Set(file, where, json);

        var (validated, validator) = Run("validate-content", "--content", copy.Root);
        var (played, game) = Run("--headless", "--content", copy.Root, "--seconds", "1", "--data-dir", Path.Combine(copy.Root, "data"));

        Assert.Equal(1, validated);
        Assert.Equal(2, played); // refused before a frame runs, not crashed in the middle of one
        Assert.Equal(validator, game);
        Assert.True(validator.Contains(place, StringComparison.Ordinal) && validator.Contains(words, StringComparison.Ordinal),
            $"no fault at {place} saying '{words}' in:\n{validator}");
    }

    private static (int code, string errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        int code = Program.BuildCommand(TextWriter.Null, errors).Parse(args).Invoke();
        return (code, errors.ToString());
    }
}
