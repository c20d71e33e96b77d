using System.Text.Json.Nodes;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Content;

/// <summary>
/// A value with a declared range is checked where its record sits in the file: a finale inside a
/// level, a skin key inside a theme's list, the theme itself at the top.
/// </summary>
public sealed class DeclaredRangeTests : IDisposable
{
    private readonly ContentCopy _copy = new();

    public void Dispose() => _copy.Dispose();

    [Fact]
    public void A_value_out_of_its_range_is_named_with_its_place_in_the_file()
    {
        _copy.Edit(Path.Combine("levels", "level01.json"), j => j["finale"] = new JsonObject { ["size"] = 7, ["offset"] = -0.5 });
        _copy.Edit(Path.Combine("themes", "Beach.json"), j =>
        {
            j["progress"] = 1.5;
            j["skinColor"]![0]!["time"] = 2;
        });
        var errors = new StringWriter();

        Assert.Equal(1, ValidateCommand.Run(_copy.Root, TextWriter.Null, errors));

        var report = errors.ToString();
        foreach (var fault in new[]
        {
            "content/levels/level01.json at $.finale.size: must be 1 to 6, not 7",
            "content/levels/level01.json at $.finale.offset: must be 0 to 1, not -0.5",
            "content/themes/Beach.json at $.progress: must be 0 to 1, not 1.5",
            "content/themes/Beach.json at $.skinColor[0].time: must be 0 to 1, not 2",
        })
            Assert.True(report.Contains(fault, StringComparison.Ordinal), $"no fault '{fault}' in:\n{report}");
    }
}
