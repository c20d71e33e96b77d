using RunwayDuo.Engine.Content;

namespace RunwayDuo.Engine.Tests.Content;

/// <summary>
/// A value of the wrong kind is told as the file should hold it: a record that hands a list out
/// read-only still asks the file for an array, and the fault says so.
/// </summary>
public sealed class ContentJsonMessageTests
{
    public sealed class Record
    {
        public IReadOnlyList<string> Names { get; init; } = Array.Empty<string>();
        public IReadOnlyList<IReadOnlyList<float>> Rings { get; init; } = Array.Empty<IReadOnlyList<float>>();
        public IReadOnlyDictionary<string, int> Counts { get; init; } = new Dictionary<string, int>();
    }

    [Theory]
    [InlineData("""{ "names": "Ann" }""", "System.String[]")]
    [InlineData("""{ "rings": [1, 2] }""", "System.Single[]")]
    [InlineData("""{ "rings": 3 }""", "System.Single[][]")]
    [InlineData("""{ "counts": [] }""", "System.Collections.Generic.Dictionary`2[System.String,System.Int32]")]
    public void A_read_only_list_is_asked_for_as_the_array_the_file_holds(string json, string wanted)
    {
        var e = Assert.Throws<ContentException>(() => ContentJson.Parse<Record>(json, "file.json"));
        var message = Assert.Single(e.errors).message;
        Assert.EndsWith($"could not be converted to {wanted}.", message);
        Assert.DoesNotContain("IReadOnly", message);
    }
}
