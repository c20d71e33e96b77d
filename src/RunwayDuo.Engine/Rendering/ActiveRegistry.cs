namespace RunwayDuo.Engine.Rendering;

/// <summary>A drawable that keeps its place in its type's list of active instances.</summary>
internal interface IActiveEntry
{
    int activeIndex { get; set; }
}

/// <summary>
/// The lists of active drawables the backend walks. Removal swaps the last entry into the hole,
/// so hiding and showing pooled effects costs the same however many there are; the backend sorts
/// what it draws anyway.
/// </summary>
internal static class ActiveRegistry
{
    public static void Add<T>(List<T> list, T item) where T : class, IActiveEntry
    {
        if (item.activeIndex >= 0) return;
        item.activeIndex = list.Count;
        list.Add(item);
    }

    public static void Remove<T>(List<T> list, T item) where T : class, IActiveEntry
    {
        int index = item.activeIndex;
        if (index < 0) return;
        int last = list.Count - 1;
        var moved = list[last];
        list[index] = moved;
        moved.activeIndex = index;
        list.RemoveAt(last);
        item.activeIndex = -1;
    }
}
