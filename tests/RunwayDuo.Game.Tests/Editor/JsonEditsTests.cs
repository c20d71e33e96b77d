/*
 * Checks JSON text edits on small literals, comparing the whole returned string so that a stray
 * change to a space, comma or remark fails. Read parses the text into spans, and an edit takes the
 * text together with those spans. Spans are positions in the exact text they were read from, so
 * the two must be passed as a pair.
 */
using RunwayDuo.Game.Editor;

namespace RunwayDuo.Game.Tests.Editor;

/// <summary>Text splices keep the author's layout: one item per line stays so, a one-line list stays on its line.</summary>
public sealed class JsonEditsTests
{
    /// <summary>
    /// Throws with the reader's own reason, so a mistyped literal fails here rather than as a null
    /// later.
    /// </summary>
    private static JsonSpan Read(string text) => JsonSpanReader.Read(text, out var fault) ?? throw new InvalidOperationException(fault);

    /// <summary>
    /// An index equal to the item count appends: [1, 2] at 2 gives [1, 2, 9]. A trailing comma
    /// after the old last item is carried on to the new one.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": [1, 2]}", 2, "{\"a\": [1, 2, 9]}")]
    [InlineData("{\"a\": [1, 2]}", 0, "{\"a\": [9, 1, 2]}")]
    [InlineData("{\"a\": []}", 0, "{\"a\": [9]}")]
    [InlineData("{\"a\": [\n    1, // one\n    2,\n  ]}", 2, "{\"a\": [\n    1, // one\n    2,\n    9,\n  ]}")]
    [InlineData("{\"a\": [\n    1,\n    2\n  ]}", 1, "{\"a\": [\n    1,\n    9,\n    2\n  ]}")]
    public void An_inserted_item_copies_its_neighbours_layout(string text, int index, string expected)
    {
        var array = Read(text).Member("a")!;
        Assert.Equal(expected, JsonEdits.InsertItem(text, array, index, "9"));
    }

    [Theory]
    [InlineData("{\"a\": [1, 2, 3]}", 1, "{\"a\": [1, 3]}")]
    [InlineData("{\"a\": [1, 2, 3]}", 2, "{\"a\": [1, 2]}")]
    [InlineData("{\"a\": [7]}", 0, "{\"a\": []}")]
    [InlineData("{\"a\": [\n    1,\n    2\n  ]}", 0, "{\"a\": [\n    2\n  ]}")]
    public void A_removed_item_takes_its_separator_along(string text, int index, string expected)
    {
        var array = Read(text).Member("a")!;
        // The last item takes the comma before it, since none follows: removing index 2 of [1, 2,
        // 3] leaves [1, 2].
        Assert.Equal(expected, JsonEdits.RemoveItem(text, array, index));
        Assert.NotNull(JsonSpanReader.Read(JsonEdits.RemoveItem(text, array, index), out _));
    }

    [Fact]
    public void Members_are_set_in_place_or_added_after_the_last_and_removed_whole()
    {
        const string text = "{\n  // the road\n  \"w\": 6,\n  \"c\": \"#fff\"\n}";
        var root = Read(text);
        // The three edits share one root because each starts again from the unedited text.
        Assert.Equal("{\n  // the road\n  \"w\": 8.5,\n  \"c\": \"#fff\"\n}", JsonEdits.SetMember(text, root, "w", JsonLiteral.Number(8.5)));
        Assert.Equal("{\n  // the road\n  \"w\": 6,\n  \"c\": \"#fff\",\n  \"n\": true\n}", JsonEdits.SetMember(text, root, "n", "true"));
        Assert.Equal("{\n  // the road\n  \"w\": 6\n}", JsonEdits.RemoveMember(text, root, "c"));
    }

    [Theory]
    [InlineData("{\"a\": [1, 2}")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{\"a\": \"open}")]
    [InlineData("[1] 2")]
    public void Text_that_is_not_json_gives_no_spans_and_a_reason(string text)
    {
        Assert.Null(JsonSpanReader.Read(text, out var fault));
        Assert.False(string.IsNullOrEmpty(fault));
    }

    /// <summary>
    /// A value that rounds to zero loses its sign too: -0.00001 becomes 0, not -0.
    /// </summary>
    [Theory]
    [InlineData(0.30000000000000004, "0.3")]
    [InlineData(-0.00001, "0")]
    [InlineData(12.0, "12")]
    [InlineData(-1.25, "-1.25")]
    public void Numbers_are_written_as_an_author_would_type_them(double value, string expected) => Assert.Equal(expected, JsonLiteral.Number(value));
}
