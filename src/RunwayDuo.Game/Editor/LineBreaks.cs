using System.Text;

namespace RunwayDuo.Game.Editor;

/// <summary>Breaks the editor's long messages (a fault with its file and place) into lines that fit its panels.</summary>
public static class LineBreaks
{
    /// <summary>Each line at most <paramref name="width"/> characters where spaces allow, at most <paramref name="lines"/> lines (the last ends in "…").</summary>
    public static string Wrap(string text, int width, int lines = int.MaxValue)
    {
        var result = new StringBuilder();
        int count = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > width)
                {
                    if (!Add(result, line.ToString(), ref count, lines)) return result.Append('…').ToString();
                    line.Clear();
                }
                if (line.Length > 0) line.Append(' ');
                line.Append(word);
            }
            if (!Add(result, line.ToString(), ref count, lines)) return result.Append('…').ToString();
        }
        return result.ToString();
    }

    private static bool Add(StringBuilder result, string line, ref int count, int lines)
    {
        if (count == lines) return false;
        if (count > 0) result.Append('\n');
        result.Append(line);
        count++;
        return true;
    }
}
