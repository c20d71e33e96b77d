using System.Text.Json;
using Microsoft.Data.Sqlite;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Scenarios;

/// <summary>
/// The couple never walks through itself: over a whole autoplay of every level, at every spread
/// and in every travel mode but the carry, the two bodies keep a gap between them, and the pet
/// (just joined on the road included) never passes through a character's leg.
/// </summary>
[Collection("Static game state")]
public sealed class CoupleSpacingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runwayduo-spacing-" + Guid.NewGuid().ToString("N"));

    public CoupleSpacingTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Over_every_level_the_two_bodies_keep_a_gap_outside_the_carry_and_the_pet_clear_of_their_legs(int seed)
    {
        var report = Path.Combine(_dir, $"spacing{seed}.json");
        var errors = new StringWriter();
        // About a minute of play a level (its pages and adverts included) reaches every level of the list.
        int count = TestGame.Content.Settings.Levels.Count;
        int code = Program.BuildCommand(new StringWriter(), errors).Parse(new[]
        {
            "--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(_dir, $"data{seed}"), "--seconds", (60 * count).ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report,
        }).Invoke();
        Assert.True(code == 0, errors.ToString());

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var levels = doc.RootElement.GetProperty("levels").EnumerateArray().ToList();
        var slots = new HashSet<int>();
        foreach (var l in levels)
        {
            if (l.GetProperty("closest").ValueKind == JsonValueKind.Null) continue; // a play that never ran
            slots.Add(l.GetProperty("slot").GetInt32());
            double closest = l.GetProperty("closest").GetDouble();
            Assert.True(closest > 0, $"level {l.GetProperty("slot").GetInt32()}: the bodies came {-closest:0.000} m into each other");
            if (l.GetProperty("petClosest").ValueKind == JsonValueKind.Null) continue; // no pet went along
            double pet = l.GetProperty("petClosest").GetDouble();
            Assert.True(pet > 0, $"level {l.GetProperty("slot").GetInt32()}: the pet came {-pet:0.000} m into a leg");
        }
        Assert.Equal(count, slots.Count);
    }
}
