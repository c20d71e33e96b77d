namespace RunwayDuo.Game.Editor;

/// <summary>
/// Text splices on authored JSON that change one value, item or member and leave every other
/// character alone. A new item or member copies the layout of its neighbours: on a line of its
/// own with their indent when they stand one per line, after ", " when they share a line.
/// </summary>
public static class JsonEdits
{
    public static string Replace(string text, JsonSpan value, string literal) => Splice(text, value.Start, value.End, literal);

    /// <summary>Inserts <paramref name="literal"/> as item <paramref name="index"/> of an array.</summary>
    public static string InsertItem(string text, JsonSpan array, int index, string literal)
    {
        var items = array.Items;
        index = System.Math.Clamp(index, 0, items.Count);
        if (items.Count == 0) return Splice(text, array.Start + 1, array.End - 1, literal);
        var separator = Separator(text, array.Start, items[0].Start);
        return index < items.Count
            ? Splice(text, items[index].Start, items[index].Start, literal + separator)
            : Splice(text, items[^1].End, items[^1].End, separator + literal);
    }

    /// <summary>Removes item <paramref name="index"/> of an array with the separator that went with it.</summary>
    public static string RemoveItem(string text, JsonSpan array, int index)
    {
        var items = array.Items;
        if (items.Count == 1) return Splice(text, array.Start + 1, array.End - 1, "");
        return index < items.Count - 1
            ? Splice(text, items[index].Start, items[index + 1].Start, "")
            : Splice(text, items[index - 1].End, items[index].End, "");
    }

    /// <summary>Sets a member of an object: its value rewritten where it is, or a new member after the last.</summary>
    public static string SetMember(string text, JsonSpan obj, string name, string literal)
    {
        if (obj.Member(name) is { } existing) return Replace(text, existing, literal);
        var member = JsonLiteral.String(name) + ": " + literal;
        var members = obj.Members;
        if (members.Count == 0) return Splice(text, obj.Start + 1, obj.End - 1, member);
        var separator = Separator(text, obj.Start, members[0].NameStart);
        return Splice(text, members[^1].Value.End, members[^1].Value.End, separator + member);
    }

    /// <summary>Removes a member of an object, if there, with the separator that went with it.</summary>
    public static string RemoveMember(string text, JsonSpan obj, string name)
    {
        var members = obj.Members;
        int i = members.FindIndex(m => m.Name == name);
        if (i < 0) return text;
        if (members.Count == 1) return Splice(text, obj.Start + 1, obj.End - 1, "");
        return i < members.Count - 1
            ? Splice(text, members[i].NameStart, members[i + 1].NameStart, "")
            : Splice(text, members[i - 1].Value.End, members[i].Value.End, "");
    }

    /// <summary>
    /// What stands between two neighbours: a comma, then the line break and indent the first one
    /// is written with, or a space when the list opens on the same line.
    /// </summary>
    private static string Separator(string text, int open, int first)
    {
        int lineBreak = text.LastIndexOf('\n', first - 1, first - open);
        if (lineBreak < 0) return ", ";
        int indentEnd = lineBreak + 1;
        while (indentEnd < first && text[indentEnd] is ' ' or '\t') indentEnd++;
        return ",\n" + text[(lineBreak + 1)..indentEnd];
    }

    private static string Splice(string text, int from, int to, string with) => string.Concat(text.AsSpan(0, from), with, text.AsSpan(to));
}
