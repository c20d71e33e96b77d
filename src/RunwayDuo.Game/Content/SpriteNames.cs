namespace RunwayDuo.Game.Content;

/// <summary>
/// The sprites the game asks the painter for, by name: the one list of them. The engine passes
/// these names through untouched; the desktop backend paints a picture for each (a test holds its
/// painters to this list), and effect files may name only these.
/// </summary>
public static class SpriteNames
{
    // White shapes, tinted by whoever draws them.
    public const string Circle = "circle";
    public const string Rounded = "rounded";
    public const string Arrow = "arrow";
    public const string Gear = "gear";

    // Icons in their own colours.
    public const string Heart = "heart";
    public const string Star = "star";
    public const string Coin = "coin";
    public const string Key = "key";

    // Soft white sprites for particles and trails to tint.
    public const string Sparkle = "sparkle";
    public const string Glow = "glow";
    public const string Streak = "streak";
    public const string Confetti = "confetti";
    public const string Ribbon = "ribbon";
    public const string HeartWhite = "heart-white";

    public static IReadOnlyList<string> All { get; } = new[]
    {
        Circle, Rounded, Arrow, Gear, Heart, Star, Coin, Key, Sparkle, Glow, Streak, Confetti, Ribbon, HeartWhite,
    };

    public static bool IsKnown(string? name) => name != null && All.Contains(name, StringComparer.Ordinal);
}
