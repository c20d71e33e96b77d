/*
 * Checks the content validation command on the gates of the level files. The shipped content must
 * pass with exit code 0; then a private copy is broken in several places and validated once, and
 * the report must name each fault with its file and JSON path. Because all edits share one run,
 * the test also shows that validation goes on after the first fault.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using RunwayDuo.Engine.Content;
using RunwayDuo.Hosting;

using RunwayDuo.Game.Tests.Content;

namespace RunwayDuo.Game.Tests.Track;

public sealed class GateContentTests : IDisposable
{
    /// <summary>
    /// Fails at once with a clear message when no content folder is found, since nothing here can
    /// be tested without it.
    /// </summary>
    private static readonly string _shipped = ContentRoot.Find() ?? throw new InvalidOperationException("content/ not found above the test folder");
    private readonly ContentCopy _copy = new();

    public void Dispose() => _copy.Dispose();

    [Fact]
    public void Validation_passes_our_levels_and_names_every_fault_of_a_broken_copy()
    {
        Assert.Equal(0, ValidateCommand.Run(_shipped, TextWriter.Null, TextWriter.Null));

        Edit("level01", j => j["gates"]![0]!["left"]!["event"] = "Sunglases");
        // One edit with two faults: once the gate is open to either character, the female event on
        // its left and the male event on its right are both wrong.
        Edit("level01", j => j["gates"]![1]!["mustTake"] = false);
        Edit("level02", j => j["gates"]![0]!["left"]!["event"] = "HairQuiff");
        Edit("level02", j => j["gates"]![1]!["left"]!["palettes"] = new JsonArray("Frame_Pink"));
        // Two palettes for an item with a single colour choice: the count is at fault, so the path
        // ends at the list and not at one entry.
        Edit("level03", j => j["gates"]![0]!["left"]!["palettes"] = new JsonArray("Hoodie_Mint", "Hoodie_Grey"));
        Edit("level03", j => j["gates"]![1]!["percent"] = 1.2);
        Edit("level03", j => j["gates"]![2]!["offset"] = 2);
        Edit("level04", j => j["gates"]![0]!["height"] = -1);
        // Replaces the whole gate with one that has only a percent, leaving all its slots empty.
        Edit("level04", j => j["gates"]![1] = new JsonObject { ["percent"] = 0.3 });
        // Lies within the allowed range of 0 to 1, yet is refused because the couple starts
        // further along the road.
        Edit("level04", j => j["gates"]![2]!["percent"] = 0.01);
        Edit("level05", j => j["gates"]![1]!["left"] = new JsonObject { ["evnt"] = "Cap" });
        var errors = new StringWriter();

        Assert.Equal(1, ValidateCommand.Run(_copy.Root, TextWriter.Null, errors));

        var report = errors.ToString();
        // Each text is searched for anywhere in the report, so extra lines do no harm. The last
        // entry gives only the place, leaving its wording open.
        foreach (var fault in new[]
        {
            "content/levels/level01.json at $.gates[0].left.event: couple event 'Sunglases' does not exist in content/events",
            "content/levels/level01.json at $.gates[1].left.event: 'HairBob' is a Female event, but either character may take a side item",
            "content/levels/level01.json at $.gates[1].right.event: 'HairSpiky' is a Male event, but either character may take a side item",
            "content/levels/level02.json at $.gates[0].left.event: 'HairQuiff' is a Male event, but this side of a mustTake gate is the Female's",
            "content/levels/level02.json at $.gates[1].left.palettes[0]: palette 'Frame_Pink' is not one of the colour choice KnitColours",
            "content/levels/level03.json at $.gates[0].left.palettes: 'Hoodie' offers 1 colour choices, not 2",
            "content/levels/level03.json at $.gates[1].percent: must be above 0 and below 1, not 1.2",
            "content/levels/level03.json at $.gates[2].offset: must be -1.5 to 1.5, not 2",
            "content/levels/level04.json at $.gates[0].height: must be 0 to 5, not -1",
            "content/levels/level04.json at $.gates[1]: a gate needs at least one item",
            "content/levels/level04.json at $.gates[2].percent: 0.01 is behind the couple's start",
            "content/levels/level05.json at $.gates[1].left",
        })
            Assert.True(report.Contains(fault, StringComparison.Ordinal), $"no fault '{fault}' in:\n{report}");
    }

    private void Edit(string level, Action<JsonNode> change) => _copy.Edit(Path.Combine("levels", level + ".json"), change);
}
