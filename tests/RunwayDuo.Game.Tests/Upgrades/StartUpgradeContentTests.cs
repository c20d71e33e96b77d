/*
 * Checks that faulty start-upgrade steps are refused and that the shipped ones each show something
 * new. The theory breaks one value of upgrades.json in a copy of the content, then passes that
 * copy to both the validator command and the headless game through Run. Both must fail with the
 * same error text, so a rule enforced by only one of them fails the test.
 */
using RunwayDuo.Game.Tests.Content;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Upgrades;

public sealed class StartUpgradeContentTests
{
    /// <summary>
    /// Each row gives the value to replace, its new JSON, the path the error must name and words it
    /// must contain. The path can be deeper than the edit: setting palettes to [4] is reported at
    /// palettes[0].
    /// </summary>
    [Theory]
    [InlineData("female[0].event", "\"NoSuchLook\"", "$.female[0].event", "does not exist in content/events")]
    [InlineData("female[1].event", "\"Tuxedo\"", "$.female[1].event", "is a Male event")]
    [InlineData("male[0].event", "\"Gown\"", "$.male[0].event", "is a Female event")]
    [InlineData("male[2].event", "\"Skateboard\"", "$.male[2].event", "vehicle")]
    [InlineData("female[0].palettes", "[4]", "$.female[0].palettes[0]", "has palettes 0 to 3, not 4")]
    [InlineData("female[0].palettes", "[-1]", "$.female[0].palettes[0]", "not -1")]
    [InlineData("male[0].palettes", "[0, 1]", "$.male[0].palettes", "offers 1 colour choice(s), not 2")]
    [InlineData("female", "[]", "$.female", "at least one start-upgrade step")]
    public void A_step_that_cannot_dress_its_character_is_refused_by_the_validator_and_the_game(string where, string json, string at, string words)
    {
        using var copy = new ContentCopy();
        copy.Set("upgrades.json", where, json);

        var (validated, validator) = Run("validate-content", "--content", copy.Root);
        var (played, game) = Run("--headless", "--content", copy.Root, "--seconds", "1", "--data-dir", Path.Combine(copy.Root, "data"));

        Assert.Equal(1, validated);
        // The exit code tells the callers apart: 1 from the validator, 2 from the game.
        Assert.Equal(2, played);
        Assert.Equal(validator, game);
        Assert.True(validator.Contains($"content/upgrades.json at {at}", StringComparison.Ordinal) && validator.Contains(words, StringComparison.Ordinal),
            $"no fault at {at} saying '{words}' in:\n{validator}");
    }

    [Fact]
    public void Every_shipped_step_dresses_its_character_in_a_model_of_its_own()
    {
        var content = Support.TestGame.Content.StartUpgrades;
        Assert.True(content.Female.Count >= 8 && content.Male.Count >= 8);
        foreach (var steps in new[] { content.Female, content.Male })
        {
            // A step that puts on what an earlier one already wears would show nothing new.
            var models = steps.SelectMany(s => s.CoupleEvent.modelChange.models.Select(m => m.name)).ToList();
            // Names are compared across one character's whole list, so a repeat within a single
            // step fails too.
            Assert.Equal(models.Count, models.Distinct().Count());
        }
    }

    private static (int code, string errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        int code = Program.BuildCommand(TextWriter.Null, errors).Parse(args).Invoke();
        return (code, errors.ToString());
    }
}
