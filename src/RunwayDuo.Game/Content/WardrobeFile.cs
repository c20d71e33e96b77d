namespace RunwayDuo.Game.Content;

/// <summary>
/// <c>content/wardrobe.json</c>: how the wardrobe tool groups the couple events on its panel, in
/// panel order. An event names its own category; a category no entry lists still shows, after these.
/// </summary>
public sealed record WardrobeFile
{
    public IReadOnlyList<Category> Categories { get; init; } = Array.Empty<Category>();

    /// <summary>One group of the panel: its name as events give it, and the tint of its heading.</summary>
    public sealed record Category
    {
        public string Name { get; init; } = "";

        public string Color { get; init; } = "#FFFFFF";
    }
}
