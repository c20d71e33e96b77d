/*
 * Puts single bad values into a copy of runner.json and expects ValidateCommand.Run to return 1
 * and quote the field, its allowed range and the value found. A second test uses reflection to
 * make sure the numeric properties of RunnerSettings carry the InRangeAttribute such checks rely
 * on.
 */
using System.Reflection;
using RunwayDuo.Game.Content;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Content;

/// <summary>The runner's tuning is checked by the ranges it declares beside each value.</summary>
public sealed class RunnerTuningTests
{
    /// <summary>
    /// The rows probe the edges: startPercent refuses 1 because its upper end is excluded, and the
    /// speeds refuse 0 itself. The empty iceSlide is a fault of length, not of range.
    /// </summary>
    [Theory]
    [InlineData("walkSpeed", "0", "$.walkSpeed: must be above 0, not 0")]
    [InlineData("finalSpeed", "-2", "$.finalSpeed: must be above 0, not -2")]
    [InlineData("animFixing", "1.5", "$.animFixing: must be 0 to 1, not 1.5")]
    [InlineData("startPercent", "1", "$.startPercent: must be at least 0 and below 1, not 1")]
    [InlineData("startSpread", "-1.2", "$.startSpread: must be -1 to 1, not -1.2")]
    [InlineData("cameraSmooth", "0", "$.cameraSmooth: must be above 0, not 0")]
    [InlineData("iceSlide", "[]", "$.iceSlide: a curve needs at least one key")]
    public void A_value_outside_its_range_is_named_with_the_range(string field, string json, string fault)
    {
        using var copy = new ContentCopy();
        copy.Set("runner.json", field, json);
        var errors = new StringWriter();

        Assert.Equal(1, ValidateCommand.Run(copy.Root, TextWriter.Null, errors));

        Assert.Contains("content/runner.json at " + fault, errors.ToString());
    }

    /// <summary>A number of the tuning without a range would let a broken file through unchecked.</summary>
    [Fact]
    public void Every_number_of_the_runner_s_file_declares_its_range()
    {
        // Only plain float, double and int properties are looked at; curves, vectors and nullable
        // numbers pass this filter by.
        var withoutRange = typeof(RunnerSettings).GetProperties()
            .Where(p => p.PropertyType == typeof(float) || p.PropertyType == typeof(double) || p.PropertyType == typeof(int))
            .Where(p => p.GetCustomAttribute<InRangeAttribute>() == null)
            .Select(p => p.Name);
        Assert.Empty(withoutRange);
    }
}
