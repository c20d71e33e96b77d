using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace RunwayDuo.Engine.Files;

/// <summary>
/// The one way the game reads JSON that came from outside it (content, scripts, recordings,
/// remote settings, the window's place). The text is walked once before anything reads it: a
/// string or member name that is no text (a lone surrogate escape such as <c>"\ud800"</c>, bytes
/// that are not UTF-8) would otherwise throw from deep inside whichever reader met it first.
/// Every fault is a <see cref="FileReadException"/> naming the file and the line and column.
/// </summary>
public static class GuardedJson
{
    /// <summary>Comments and trailing commas are allowed, as people write JSON by hand.</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static readonly JsonReaderOptions _readerOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Reads the regular file at <paramref name="path"/> (within its kind's limit) as a checked document.</summary>
    public static JsonDocument ReadFile(string path, FileKind kind) => Parse(RegularFile.ReadBytes(path, kind), path);

    /// <summary>A checked document of <paramref name="text"/>; <paramref name="name"/> is the file it came from, for messages.</summary>
    public static JsonDocument Parse(string text, string name) => Parse(Encoding.UTF8.GetBytes(text), name);

    public static JsonDocument Parse(byte[] utf8, string name)
    {
        var json = utf8.AsMemory(utf8.Length - RegularFile.WithoutByteOrderMark(utf8).Length);
        Check(json.Span, name);
        try
        {
            return JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw Fault(name, e);
        }
    }

    /// <summary>
    /// Walks <paramref name="utf8"/> as JSON and throws at the first fault; once it passes, every
    /// string and member name in it reads as text. For readers that deserialize the bytes themselves.
    /// </summary>
    public static void Check(ReadOnlySpan<byte> utf8, string name)
    {
        var reader = new Utf8JsonReader(utf8, _readerOptions);
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName)) continue;
                if (reader.ValueIsEscaped ? Decodes(ref reader) : Utf8.IsValid(reader.ValueSpan)) continue;
                string which = reader.TokenType == JsonTokenType.PropertyName ? "a member name" : "a string";
                throw new FileReadException(name, Place(utf8, reader.TokenStartIndex),
                    $"{which} is not text: it holds a lone surrogate escape (such as \\ud800) or bytes that are not UTF-8");
            }
        }
        catch (JsonException e)
        {
            throw Fault(name, e);
        }
    }

    private static bool Decodes(ref Utf8JsonReader reader)
    {
        try
        {
            reader.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static FileReadException Fault(string name, JsonException e)
    {
        var where = e.LineNumber is long line ? $"line {line + 1}, column {e.BytePositionInLine + 1}" : "";
        // The reader appends its own "LineNumber: ... | BytePositionInLine: ..." tail; the place is told separately.
        var what = e.Message;
        foreach (var tail in new[] { " Path:", " LineNumber:" })
        {
            int cut = what.IndexOf(tail, StringComparison.Ordinal);
            if (cut > 0) what = what[..cut];
        }
        return new FileReadException(name, where, "not valid JSON: " + what.TrimEnd());
    }

    /// <summary>The line and column (both from 1, the column in bytes) of a byte offset.</summary>
    private static string Place(ReadOnlySpan<byte> utf8, long offset)
    {
        var before = utf8[..(int)offset];
        int line = before.Count((byte)'\n') + 1;
        int column = before.Length - (before.LastIndexOf((byte)'\n') + 1) + 1;
        return $"line {line}, column {column}";
    }
}
