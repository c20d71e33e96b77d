/*
 * Puts a faulty pets list into a copy of the content, then runs the program on it twice, once as
 * validate-content and once as a headless game. Both runs must fail with the same error text,
 * naming the file and the entry.
 */
using RunwayDuo;
using RunwayDuo.Game.Tests.Content;

namespace RunwayDuo.Game.Tests.Pets;

/// <summary>A level's pet spots are checked by the validator and the game alike, each fault naming its entry.</summary>
[Collection("Static game state")]
public sealed class PetContentTests
{
    /// <summary>
    /// In the third case both percents are within range; the fault is their closeness, and it is
    /// reported against the later entry.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        // the level's pets, expected entry, expected words
        { """[{"percent": 0.02, "offset": 0}]""", "$.pets[0].percent", "between percents 0.05 and 0.95" },
        { """[{"percent": 0.5, "offset": 1.6}]""", "$.pets[0].offset", "-1.5 to 1.5" },
        { """[{"percent": 0.5, "offset": -1}, {"percent": 0.51, "offset": 1}]""", "$.pets[1].percent", "on top of pets[0]" },
        { """[{"percent": "half"}]""", "$.pets[0].percent", "" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_pet_spot_laid_out_wrong_is_refused_naming_its_entry(string pets, string entry, string words)
    {
        using var copy = new ContentCopy();
        copy.Set("levels/level02.json", "pets", pets);

        var (validated, validator) = Run("validate-content", "--content", copy.Root);
        var (played, game) = Run("--headless", "--content", copy.Root, "--seconds", "1", "--data-dir", Path.Combine(copy.Root, "data"));

        // The exit codes differ, 1 from the validator and 2 from the game, while the error texts
        // must match exactly.
        Assert.Equal(1, validated);
        Assert.Equal(2, played);
        Assert.Equal(validator, game);
        Assert.True(validator.Contains($"content/levels/level02.json at {entry}", StringComparison.Ordinal) && validator.Contains(words, StringComparison.Ordinal),
            $"no fault at {entry} saying '{words}' in:\n{validator}");
    }

    /// <summary>
    /// Runs the command inside the test process, discarding normal output and returning the error
    /// text with the exit code.
    /// </summary>
    private static (int code, string errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        int code = Program.BuildCommand(TextWriter.Null, errors).Parse(args).Invoke();
        return (code, errors.ToString());
    }
}
