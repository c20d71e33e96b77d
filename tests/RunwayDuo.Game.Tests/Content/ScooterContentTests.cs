using RunwayDuo;

namespace RunwayDuo.Game.Tests.Content;

/// <summary>
/// Scooter rides as a level file lays them out: each scooter is ridden to the next end trigger
/// along the road, so a ride that never ends or an end with nothing to end is refused, by the
/// validator and the game alike, naming the file and the entry.
/// </summary>
[Collection("Static game state")]
public sealed class ScooterContentTests
{
    private const string File = "content/levels/level09.json";

    public static TheoryData<string, string, string, string, string> Broken => new()
    {
        // scooters, end lines, mode triggers, expected entry, expected words
        { """[{"percent": 0.3}]""", "[]", "[]", "$.scooters[0]", "no end trigger after it (the road ends first)" },
        { """[{"percent": 0.5}]""", """[{"percent": 0.4}]""", "[]", "$.scooterEnds[0]", "has no scooter before it" },
        { """[{"percent": 0.3}, {"percent": 0.5}]""", """[{"percent": 0.6}]""", "[]", "$.scooters[0]", "the next scooter at 0.5 comes first" },
        { """[{"percent": 0.3}]""", """[{"percent": 0.5}, {"percent": 0.6}]""", "[]", "$.scooterEnds[1]", "has no scooter before it" },
        { """[{"percent": 0.3, "spread": 1.5}]""", """[{"percent": 0.5}]""", "[]", "$.scooters[0].spread", "-1 to 1" },
        { """[{"percent": 0.3, "speed": 0}]""", """[{"percent": 0.5}]""", "[]", "$.scooters[0].speed", "2 to 20" },
        { """[{"percent": 0.3}]""", """[{"percent": 1.2}]""", "[]", "$.scooterEnds[0].percent", "below 1" },
        // A ride may end at a RideToWalk trigger instead of an end line, under the same rules.
        { """[{"percent": 0.5}]""", "[]", """[{"percent": 0.4, "type": "RideToWalk"}]""", "$.triggers[0]", "has no scooter before it" },
        { """[{"percent": 0.3}, {"percent": 0.5}]""", "[]", """[{"percent": 0.6, "type": "RideToWalk"}]""", "$.scooters[0]", "the next scooter at 0.5 comes first" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_ride_laid_out_wrong_is_refused_naming_its_entry(string scooters, string ends, string triggers, string entry, string words)
    {
        using var copy = new ContentCopy();
        copy.Set("levels/level09.json", "scooters", scooters);
        copy.Set("levels/level09.json", "scooterEnds", ends);
        copy.Set("levels/level09.json", "triggers", triggers);

        var (validated, validator) = Run("validate-content", "--content", copy.Root);
        var (played, game) = Run("--headless", "--content", copy.Root, "--seconds", "1", "--data-dir", Path.Combine(copy.Root, "data"));

        Assert.Equal(1, validated);
        Assert.Equal(2, played);
        Assert.Equal(validator, game);
        Assert.True(validator.Contains($"{File} at {entry}", StringComparison.Ordinal) && validator.Contains(words, StringComparison.Ordinal),
            $"no fault at {entry} saying '{words}' in:\n{validator}");
    }

    [Fact]
    public void Two_rides_each_with_its_own_end_are_accepted()
    {
        using var copy = new ContentCopy();
        copy.Set("levels/level09.json", "scooters", """[{"percent": 0.3}, {"percent": 0.7}]""");
        copy.Set("levels/level09.json", "scooterEnds", """[{"percent": 0.8}, {"percent": 0.5}]""");
        var (validated, errors) = Run("validate-content", "--content", copy.Root);
        Assert.True(validated == 0, errors);
    }

    private static (int code, string errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        int code = Program.BuildCommand(TextWriter.Null, errors).Parse(args).Invoke();
        return (code, errors.ToString());
    }
}
