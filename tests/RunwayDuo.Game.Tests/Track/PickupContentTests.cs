/*
 * Checks the pickup entries of level files from three sides: the loaded game content, a damaged
 * copy of it, and a single coin row built in a live scene. The damaged copy is edited on disk
 * through Edit, then given first to the validation command and then to the play command, which
 * must report the same text. The row test needs neither the copy nor a real level; it sets up its
 * own runtime and road and reads the coins back from the scene.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Hosting;

using RunwayDuo.Game.Tests.Content;

namespace RunwayDuo.Game.Tests.Track;

/// <summary>
/// xUnit runs the classes of one collection one after another. The row test makes its runtime
/// current and finds objects through static calls, so a class running beside it could disturb it.
/// </summary>
[Collection("Static game state")]
public sealed class PickupContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so edits made in one test do not reach the next.
    /// </summary>
    private readonly ContentCopy _copy = new();

    public void Dispose() => _copy.Dispose();

    [Fact]
    public void Our_levels_all_have_coins_and_some_have_keys_special_item_spots_and_sun_spots()
    {
        var levels = Support.TestGame.Content.Levels;
        Assert.All(levels, l => Assert.NotEmpty(l.Coins));
        Assert.True(levels.Count(l => l.Keys.Count > 0) >= 4);
        Assert.Contains(levels, l => l.SpecialItems.Count > 0);
        Assert.Contains(levels, l => l.Tanning.Count > 0);
    }

    /// <summary>
    /// Every edit breaks one rule, and the faults land in four different files, so the test also
    /// shows that checking goes on after the first bad entry and the first bad file.
    /// </summary>
    [Fact]
    public void Validation_names_each_broken_pickup_entry_and_play_refuses_the_same_copy()
    {
        // 51 is one above the largest count allowed, and the -2 below falls under the smallest.
        Edit("level01", j => j["coins"]![0]!["count"] = 51);
        Edit("level01", j => j["coins"]![1]!["count"] = -2);
        Edit("level02", j => j["coins"]![0]!["fromOffset"] = 1.8);
        // On the bridge of the first level (0.55 to 0.66, 2.6 wide, shifted 0.3 right) a row at the far left is off the road.
        Edit("level01", j => j["coins"]![3]!["fromOffset"] = -1.4);
        Edit("level02", j => j["coins"]![1]!["to"] = 1.3);
        // Both fractions lie within 0 to 1; only their order is wrong.
        Edit("level03", j => j["coins"]![0]!["jump"] = new JsonObject { ["keepFrom"] = 0.8, ["keepTo"] = 0.2 });
        Edit("level03", j => j["specialItems"]![0]!["items"] = new JsonArray("BoxingGloves", "Jetpak"));
        // Zero is itself refused, because a percent has to lie strictly between 0 and 1.
        Edit("level04", j => j["keys"]![0]!["percent"] = 0);
        Edit("level04", j => j["tanning"]![0]!["percent"] = -0.5);
        var errors = new StringWriter();

        Assert.Equal(1, ValidateCommand.Run(_copy.Root, TextWriter.Null, errors));

        var report = errors.ToString();
        // The offset -1.4 passes the plain -1.5 to 1.5 range, so only the road's shape can reject
        // it: a bridge 2.6 wide shifted 0.3 right reaches from -1.0 to 1.6.
        foreach (var fault in new[]
        {
            "content/levels/level01.json at $.coins[0].count: a row holds 0 to 50 coins, not 51",
            "content/levels/level01.json at $.coins[1].count: a row holds 0 to 50 coins, not -2",
            "content/levels/level01.json at $.coins[3]: coin 1 of the row at percent 0.56 and offset -1.4 is off the road",
            "content/levels/level02.json at $.coins[0].fromOffset: must be -1.5 to 1.5, not 1.8",
            "content/levels/level02.json at $.coins[1].to: must be above 0 and below 1, not 1.3",
            "content/levels/level03.json at $.coins[0].jump: keepFrom and keepTo are fractions 0 to 1 with keepFrom first",
            "content/levels/level03.json at $.specialItems[0].items[1]: 'Jetpak' is not a special item with a pickup",
            "content/levels/level04.json at $.keys[0].percent: must be above 0 and below 1, not 0",
            "content/levels/level04.json at $.tanning[0].percent: must be above 0 and below 1, not -0.5",
        })
            Assert.True(report.Contains(fault, StringComparison.Ordinal), $"no fault '{fault}' in:\n{report}");

        // Play must fail with its own exit code, 2 instead of 1, yet print exactly the validation
        // report.
        var played = new StringWriter();
        var data = Path.Combine(_copy.Root, "data");
        Assert.Equal(2, Program.BuildCommand(TextWriter.Null, played).Parse(new[] { "--headless", "--seconds", "1", "--content", _copy.Root, "--data-dir", data }).Invoke());
        Assert.Equal(report, played.ToString());
        // The data folder may be missing or empty, but a refused start must not leave a file in
        // it.
        Assert.False(Directory.Exists(data) && Directory.EnumerateFileSystemEntries(data).Any());
    }

    /// <summary>
    /// The road is straight and 100 long, so percent 0.2 to 0.3 means z 20 to 30 and the expected
    /// positions can be worked out by hand.
    /// </summary>
    [Fact]
    public void A_jump_row_of_a_level_file_arcs_over_the_road_and_keeps_its_middle()
    {
        using var runtime = new Runtime(new ManualClock());
        runtime.MakeCurrent();
        runtime.scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
        runtime.scenes.LoadScene(0);
        runtime.RunFrame(1f / 60);
        runtime.EndFrame();
        var path = new SplinePath(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 100) });
        new Template("Level", root =>
        {
            root.AddComponent<SplinePathComponent>().path = path;
            PickupContentTemplate.BuildRow(root, new CoinRowFile
            {
                From = 0.2, To = 0.3, FromOffset = -1, ToOffset = 1, Count = 11,
                Jump = new CoinJumpFile { Height = 2f, KeepFrom = 0.2f, KeepTo = 0.8f },
            }, new PickupTemplates(TestGame.Content.Appearance.Materials).Coin, "Row");
        }).Instantiate();

        // Fractions 0.2 to 0.8 of eleven coins: the seven in the middle, highest at the row's middle.
        // Once alive the coins have left the row to stand on the road by themselves.
        var coins = SceneObject.FindObjectsOfType<Game.Track.Pickups.Money>().Select(m => m.transform).OrderBy(t => t.position.Z).ToList();
        Assert.All(coins, c => Assert.Null(c.parent));
        Assert.Equal(7, coins.Count);
        // The kept coins are numbers 2 to 8 of 0 to 10, hence k + 2. They keep their fraction of
        // the whole row: k = 0 gives s = 0.2, so x is -0.6 and z is 22.
        for (int k = 0; k < coins.Count; k++)
        {
            float s = (k + 2) / 10f;
            var expected = new Vector3(-1 + 2 * s, 2f * PickupContentTemplate.Arc.Evaluate(s), 20 + 10 * s);
            Assert.True(Vector3.Distance(expected, coins[k].position) < 1e-3f, $"coin {k}: expected {expected}, got {coins[k].position}");
        }
        // The loop takes its heights from Arc itself and would follow a changed curve, so this
        // pins the peak to the plain Height of 2 at s = 0.5.
        Assert.Equal(2f, coins[3].position.Y, 3);
    }

    private void Edit(string level, Action<JsonNode> change) => _copy.Edit(Path.Combine("levels", level + ".json"), change);
}
