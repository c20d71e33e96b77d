using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Content;

/// <summary>
/// The names of the collection items' pictures, which the desktop renders from the items' own
/// models at start (see <c>Templates/PortraitTemplates</c>). The records carry these names in their
/// picture fields; a file may name one of the painted sprites instead.
/// </summary>
public static class PortraitNames
{
    public const string PicturePrefix = "portrait/";
    public const string SilhouettePrefix = "silhouette/";

    /// <summary>The couple together in the theme: progress bar, unlock page and market button.</summary>
    public static string ThemeCouple(string id) => PicturePrefix + "theme/" + id + "/couple";

    /// <summary>The couple's outline in the theme, for a look still locked.</summary>
    public static string ThemeSilhouette(string id) => SilhouettePrefix + "theme/" + id + "/couple";

    /// <summary>One character alone in the theme (the naming page).</summary>
    public static string ThemeFemale(string id) => PicturePrefix + "theme/" + id + "/female";

    public static string ThemeMale(string id) => PicturePrefix + "theme/" + id + "/male";

    public static string Pet(string id) => PicturePrefix + "pet/" + id;

    public static string PetSilhouette(string id) => SilhouettePrefix + "pet/" + id;

    public static string SpecialItem(string id) => PicturePrefix + "special/" + id;

    public static string SpecialItemSilhouette(string id) => SilhouettePrefix + "special/" + id;

    /// <summary>A name of this family (whether or not a picture of it was made).</summary>
    public static bool IsPortrait(string? name) =>
        name != null && (name.StartsWith(PicturePrefix, StringComparison.Ordinal) || name.StartsWith(SilhouettePrefix, StringComparison.Ordinal));

    /// <summary>A name the UI can draw a picture for: a painted sprite or a rendered portrait.</summary>
    public static bool IsDrawable(string? name) => SpriteNames.IsKnown(name) || IsPortrait(name);

    /// <summary>A picture field as authored: left out, the record takes the item's portrait; given, it must be a painted sprite.</summary>
    internal static void CheckAuthored(string? authored, string file, string at, List<ContentError> errors)
    {
        if (authored != null && !SpriteNames.IsKnown(authored))
            errors.Add(new ContentError(file, at, $"'{authored}' is not a sprite the game has; leave it out for the item's own portrait, or name one of {string.Join(", ", SpriteNames.All)}"));
    }
}
