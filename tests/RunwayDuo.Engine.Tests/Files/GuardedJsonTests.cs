/*
 * Feeds GuardedJson.Parse broken and valid JSON, as a string or as bytes, and checks what comes
 * back. Broken input must end in a FileReadException that carries the file name, a place and a
 * reason; valid input must give a document with its text decoded.
 */
using System.Text;
using System.Text.Json;
using RunwayDuo.Engine.Files;

namespace RunwayDuo.Engine.Tests.Files;

/// <summary>JSON from outside is walked before it is read: text that is no text is told with its place, never thrown from deep inside a reader.</summary>
public sealed class GuardedJsonTests
{
    /// <summary>
    /// Line and column count from 1, and the place is the opening quote of the string, not the
    /// escape: in the first case the quote is the eighth character.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": \"\\ud800\" }", "line 1, column 8", "a string")] // a high surrogate with nothing after it
    [InlineData("{ \"a\": \"x\\udc00y\" }", "line 1, column 8", "a string")] // a low surrogate alone
    [InlineData("{\n  \"steps\": [\n    { \"\\ud800\": 1 } ] }", "line 3, column 7", "a member name")]
    [InlineData("{ \"a\": [1, \"ok\", \"\\ud83d\\u0041\"] }", "line 1, column 18", "a string")] // a high surrogate before a letter
    public void A_lone_surrogate_escape_is_named_with_its_line_and_column(string json, string where, string which)
    {
        var e = Assert.Throws<FileReadException>(() => GuardedJson.Parse(json, "file.json"));
        Assert.Equal("file.json", e.file);
        Assert.Equal(where, e.where);
        Assert.StartsWith(which + " is not text", e.what);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_inside_a_string_are_named_too()
    {
        // Index 9 is the second dot inside the quotes. The byte 0xFF occurs nowhere in valid
        // UTF-8, and the place named is again the opening quote, at index 7 and so column 8.
        var bytes = Encoding.UTF8.GetBytes("{ \"a\": \"..\" }");
        bytes[9] = 0xFF;
        var e = Assert.Throws<FileReadException>(() => GuardedJson.Parse(bytes, "file.json"));
        Assert.Equal("line 1, column 8", e.where);
    }

    /// <summary>
    /// The cases are input that ends too early, a second value after the root, and an empty place
    /// between commas.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": ", "line 1")]
    [InlineData("{ \"a\": 1 } { }", "line 1")]
    [InlineData("\n\n[1, 2,, 3]", "line 3")]
    public void Malformed_json_is_named_with_its_place_without_the_reader_s_own_tail(string json, string line)
    {
        var e = Assert.Throws<FileReadException>(() => GuardedJson.Parse(json, "file.json"));
        Assert.StartsWith(line + ", column ", e.where);
        Assert.StartsWith("not valid JSON: ", e.what);
        // System.Text.Json ends its own messages with a LineNumber and byte position, which would
        // repeat the place already held in where.
        Assert.DoesNotContain("LineNumber", e.what);
    }

    [Fact]
    public void Text_that_is_text_reads_as_written_with_comments_trailing_commas_and_a_byte_order_mark()
    {
        var bytes = Encoding.UTF8.GetBytes("\uFEFF{ // the couple\n \"\\ud83d\\ude00 Zoë\": [\"\\u00e9\", \"🦋\",], }");
        using var doc = GuardedJson.Parse(bytes, "file.json");
        var member = Assert.Single(doc.RootElement.EnumerateObject());
        Assert.Equal("😀 Zoë", member.Name);
        Assert.Equal(new[] { "é", "🦋" }, member.Value.EnumerateArray().Select(v => v.GetString()));
        Assert.Equal(JsonValueKind.Array, member.Value.ValueKind);
    }
}
