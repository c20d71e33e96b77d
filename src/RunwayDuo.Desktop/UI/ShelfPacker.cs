namespace RunwayDuo.Desktop.UI;

/// <summary>Places rectangles in rows of a fixed-width sheet, tallest first; good enough for one atlas built at start-up.</summary>
internal static class ShelfPacker
{
    /// <summary>Returns the top-left corner of each size (in input order) and the sheet height used.</summary>
    public static (int x, int y)[] Pack(IReadOnlyList<(int w, int h)> sizes, int width, int gap, out int height)
    {
        var order = new int[sizes.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => sizes[b].h != sizes[a].h ? sizes[b].h.CompareTo(sizes[a].h) : a.CompareTo(b));

        var placed = new (int x, int y)[sizes.Count];
        int x = gap, y = gap, row = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (w + 2 * gap > width) throw new InvalidOperationException($"A {w} px wide picture does not fit a {width} px atlas.");
            if (x + w + gap > width)
            {
                x = gap;
                y += row + gap;
                row = 0;
            }
            placed[i] = (x, y);
            x += w + gap;
            row = System.Math.Max(row, h);
        }
        height = y + row + gap;
        return placed;
    }
}
