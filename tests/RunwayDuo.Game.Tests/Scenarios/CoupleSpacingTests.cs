using System.Text.Json;
using Microsoft.Data.Sqlite;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;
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

    /// <summary>
    /// On the market's stand the couple turns in every theme, arms and all, with the pet at their
    /// feet: over a whole turn of the platform nobody's arm or body passes through the other, and
    /// the pet keeps clear of their legs.
    /// </summary>
    [Fact]
    public void On_the_market_stand_each_look_keeps_its_own_space_over_a_whole_turn()
    {
        var themes = TestGame.Content.Appearance.ThemeLooks.Keys.Order(StringComparer.Ordinal).ToList();
        using var game = new TestGame(dir =>
        {
            using var store = PreferenceStore.Open(dir);
            foreach (var id in themes) store.SetInt("RunwayDuoLumbrook" + id + "_status", 2);
            store.SetInt("RunwayDuoLumbrookCorgi_status", (int)PropertyStatus.Selected);
        }).UntilInGame();
        game.TapButton("UI/StartMenu/MarketButton");
        game.RunUntil(() => MarketSceneManager.Instance is { IsOpen: true }, 3, "the market opens");
        var view = game.Host.Session.View;
        var failures = new List<string>();
        foreach (var id in themes)
        {
            game.TapButton("MarketUI/Market/Shelf/Tabs/Themes/View/Content/Item_" + id);
            float closest = float.MaxValue, pet = float.MaxValue;
            bool petSeen = false;
            // A turn of the platform at its own pace, and the idles of the stand.
            double until = Engine.Core.Time.unscaledTime + 12.5;
            while (Engine.Core.Time.unscaledTime < until)
            {
                game.Host.Step();
                var (bodies, petGap) = view.MarketSpacing();
                Assert.NotNull(bodies);
                closest = MathF.Min(closest, bodies!.Value);
                if (petGap is { } g) { pet = MathF.Min(pet, g); petSeen = true; }
            }
            if (closest <= 0) failures.Add($"{id}: the bodies came {-closest:0.000} m into each other");
            if (petSeen && pet <= 0) failures.Add($"{id}: the pet came {-pet:0.000} m into a leg");
            Assert.True(petSeen, "the corgi stands on the stand");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
