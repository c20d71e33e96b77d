namespace RunwayDuo.Game.Services;

/// <summary>Small shared functions of the game; this file holds the product-name ones.</summary>
public static partial class MyUtils
{
    /// <summary>
    /// The product name of the build. Every stored key starts with it, so it must never change
    /// between versions: a new name would orphan every player's progress.
    /// </summary>
    public const string BuildProductName = "Runway Duo";

    /// <summary>The name <see cref="GetProjectName"/> reports; only tests point it elsewhere.</summary>
    internal static string ProductName { get; set; } = BuildProductName;

    /// <summary>The product name as configured.</summary>
    public static string GetProjectName() => ProductName;

    /// <summary>The product name with every space removed, as the preference keys use it.</summary>
    public static string GetProjectNameNoSpace() => RemoveFromString(GetProjectName(), " ");

    /// <summary>
    /// Removes every occurrence of <paramref name="remove"/>, which must be exactly one character.
    /// </summary>
    /// <exception cref="FormatException"><paramref name="remove"/> is not exactly one character long.</exception>
    public static string RemoveFromString(string text, string remove)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(remove);
        if (remove.Length != 1)
            throw new FormatException($"RemoveFromString removes a single character, but was given \"{remove}\" ({remove.Length} characters).");
        return text.Replace(remove, string.Empty, StringComparison.Ordinal);
    }
}
