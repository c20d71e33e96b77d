/*
 * Turns JSON text into a tree of spans by recursive descent, so that an edit can replace only the
 * characters of one value. Read starts a cursor at 0 and hands it by reference to the parsing
 * methods, which each leave it just past what they consumed. Value chooses a parser by the first
 * character, and Object and Array call it again for what they hold. A syntax error found at any
 * depth is thrown as a FormatException, which Read turns into null and a fault message.
 */
using System.Text;

namespace RunwayDuo.Game.Editor;

/// <summary>
/// Reads authored JSON (comments and trailing commas allowed, as the content loader takes it) into
/// <see cref="JsonSpan"/>s. It only finds where values are: whether they mean a valid level is
/// the content loader's business, run on the same text.
/// </summary>
public static class JsonSpanReader
{
    /// <summary>The root value, or null with the reason when the text is not JSON.</summary>
    public static JsonSpan? Read(string text, out string? fault)
    {
        int at = 0;
        fault = null;
        try
        {
            Skip(text, ref at);
            var root = Value(text, ref at);
            Skip(text, ref at);
            // Only one root value is allowed: "{} x" stops at the x and is refused.
            if (at != text.Length) throw new FormatException($"unexpected text at {Where(text, at)}");
            return root;
        }
        catch (FormatException e)
        {
            fault = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Does not skip blanks itself, so callers run Skip first and the span starts on the value's
    /// own first character.
    /// </summary>
    private static JsonSpan Value(string text, ref int at)
    {
        if (at >= text.Length) throw new FormatException("the text ends where a value should be");
        char c = text[at];
        if (c == '{') return Object(text, ref at);
        if (c == '[') return Array(text, ref at);
        if (c == '"')
        {
            var s = new JsonSpan(JsonSpanKind.String, at);
            String(text, ref at);
            s.End = at;
            return s;
        }
        // The first character alone decides the kind and the rest is not checked: "-1.5" is a
        // Number, "true" a Literal, and "12abc" still a Number.
        var kind = c == '-' || char.IsDigit(c) ? JsonSpanKind.Number : JsonSpanKind.Literal;
        var span = new JsonSpan(kind, at);
        while (at < text.Length && !IsDelimiter(text[at])) at++;
        // Nothing was consumed, so c is itself a delimiter, as the comma in "[,]"; without this an
        // empty span would pass as a value.
        if (at == span.Start) throw new FormatException($"unexpected '{c}' at {Where(text, at)}");
        span.End = at;
        return span;
    }

    private static JsonSpan Object(string text, ref int at)
    {
        var obj = new JsonSpan(JsonSpanKind.Object, at++);
        while (true)
        {
            Skip(text, ref at);
            if (at < text.Length && text[at] == '}') break;
            if (at >= text.Length || text[at] != '"') throw new FormatException($"a member name should be at {Where(text, at)}");
            int nameStart = at;
            var name = String(text, ref at);
            Skip(text, ref at);
            Expect(text, ref at, ':');
            Skip(text, ref at);
            // A repeated name is kept as a further member; JsonSpan.Member returns the first.
            obj.Members.Add(new JsonMember(name, nameStart, Value(text, ref at)));
            Skip(text, ref at);
            // After a comma the loop starts over and may meet the closing brace at once, which is
            // what allows a trailing comma.
            if (at < text.Length && text[at] == ',') at++;
            else if (at >= text.Length || text[at] != '}') throw new FormatException($"',' or '}}' should be at {Where(text, at)}");
        }
        at++;
        obj.End = at;
        return obj;
    }

    private static JsonSpan Array(string text, ref int at)
    {
        var array = new JsonSpan(JsonSpanKind.Array, at++);
        while (true)
        {
            Skip(text, ref at);
            if (at < text.Length && text[at] == ']') break;
            // In an unclosed array this call throws at the end of the text, so the loop cannot run
            // on.
            array.Items.Add(Value(text, ref at));
            Skip(text, ref at);
            if (at < text.Length && text[at] == ',') at++;
            else if (at >= text.Length || text[at] != ']') throw new FormatException($"',' or ']' should be at {Where(text, at)}");
        }
        at++;
        array.End = at;
        return array;
    }

    /// <summary>
    /// Enters on the opening quote and leaves past the closing one. The result is the decoded text,
    /// while a string's span covers the raw text with its quotes.
    /// </summary>
    private static string String(string text, ref int at)
    {
        var sb = new StringBuilder();
        at++;
        while (at < text.Length && text[at] != '"')
        {
            // The backslash and the character after it are taken together, so an escaped quote
            // does not close the string.
            if (text[at] == '\\' && at + 1 < text.Length)
            {
                at++;
                sb.Append(text[at] switch { 'n' => '\n', 't' => '\t', 'r' => '\r', 'b' => '\b', 'f' => '\f', _ => text[at] });
                if (text[at] == 'u' && at + 4 < text.Length)
                {
                    sb.Length--;
                    sb.Append((char)Convert.ToInt32(text.Substring(at + 1, 4), 16));
                    at += 4;
                }
                at++;
                continue;
            }
            sb.Append(text[at++]);
        }
        if (at >= text.Length) throw new FormatException("a text is never closed");
        at++;
        return sb.ToString();
    }

    /// <summary>Steps over spaces, line breaks and both kinds of comment.</summary>
    internal static void Skip(string text, ref int at)
    {
        while (at < text.Length)
        {
            if (char.IsWhiteSpace(text[at])) at++;
            else if (text[at] == '/' && at + 1 < text.Length && text[at + 1] == '/')
            {
                while (at < text.Length && text[at] != '\n') at++;
            }
            else if (text[at] == '/' && at + 1 < text.Length && text[at + 1] == '*')
            {
                int close = text.IndexOf("*/", at + 2, StringComparison.Ordinal);
                at = close < 0 ? text.Length : close + 2;
            }
            else break;
        }
    }

    private static void Expect(string text, ref int at, char c)
    {
        if (at >= text.Length || text[at] != c) throw new FormatException($"'{c}' should be at {Where(text, at)}");
        at++;
    }

    /// <summary>
    /// The slash is here so that a comment right after a number, as in 0.5//x, stays out of its
    /// span.
    /// </summary>
    private static bool IsDelimiter(char c) => c is ',' or ']' or '}' or ':' or '/' || char.IsWhiteSpace(c);

    private static string Where(string text, int at)
    {
        int line = 1;
        for (int i = 0; i < at && i < text.Length; i++)
            if (text[i] == '\n') line++;
        return $"line {line}";
    }
}
