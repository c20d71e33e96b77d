namespace RunwayDuo.Game.Editor;

/// <summary>What a <see cref="JsonSpan"/> holds.</summary>
public enum JsonSpanKind { Object, Array, String, Number, Literal }

/// <summary>
/// One value of an authored JSON file as it stands in the text: where it starts and ends, and for
/// an object or array the spans inside it. The editor changes a level by rewriting only the text
/// of the values it touches, so everything else (comments, spacing, number spelling) stays as the
/// author wrote it.
/// </summary>
public sealed class JsonSpan
{
    public JsonSpan(JsonSpanKind kind, int start)
    {
        Kind = kind;
        Start = start;
    }

    public JsonSpanKind Kind { get; }

    /// <summary>The first character of the value.</summary>
    public int Start { get; }

    /// <summary>One past the last character of the value.</summary>
    public int End { get; internal set; }

    /// <summary>An object's members in file order.</summary>
    public List<JsonMember> Members { get; } = new();

    /// <summary>An array's items in file order.</summary>
    public List<JsonSpan> Items { get; } = new();

    /// <summary>The value of the member so named, or null.</summary>
    public JsonSpan? Member(string name)
    {
        foreach (var m in Members)
            if (m.Name == name) return m.Value;
        return null;
    }

    public string TextIn(string text) => text[Start..End];
}

/// <summary>One member of an object: its name, where its quoted name starts, and its value.</summary>
public sealed record JsonMember(string Name, int NameStart, JsonSpan Value);
