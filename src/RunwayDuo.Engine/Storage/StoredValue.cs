using System.Globalization;

namespace RunwayDuo.Engine.Storage;

/// <summary>
/// Reads a stored value as the kind the game asks for when it can be read exactly. Another tool, an
/// older build or a hand edit may have put a real, a text or a huge number where the game keeps an
/// int; such a value is still the player's progress whenever it means one exact number or text.
/// </summary>
internal static class StoredValue
{
    // Numbers in texts are read the way they are written by programs: no spaces, no group separators.
    private const NumberStyles TextNumber = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    // Every whole number up to 2^24 has an exact float; beyond it only some do.
    private const long ExactFloatLimit = 1L << 24;

    public static bool TryInt(object? stored, out int value)
    {
        value = 0;
        switch (stored)
        {
            case long whole when whole is >= int.MinValue and <= int.MaxValue:
                value = (int)whole;
                return true;
            case double real when double.IsFinite(real) && System.Math.Floor(real) == real && real is >= int.MinValue and <= int.MaxValue:
                value = (int)real;
                return true;
            // decimal parses "12", "4.0" and "1e3" without the rounding a binary float would add.
            case string text when decimal.TryParse(text, TextNumber, CultureInfo.InvariantCulture, out var number)
                                  && decimal.Truncate(number) == number && number is >= int.MinValue and <= int.MaxValue:
                value = (int)number;
                return true;
            default:
                return false;
        }
    }

    public static bool TryFloat(object? stored, out float value)
    {
        value = 0f;
        switch (stored)
        {
            // A finite real beyond the float range would turn into infinity: not the number stored.
            case double real when !double.IsFinite(real) || System.Math.Abs(real) <= float.MaxValue:
                value = (float)real;
                return true;
            case long whole when IsExactFloat(whole):
                value = whole;
                return true;
            case string text when float.TryParse(text, TextNumber, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number):
                value = number;
                return true;
            default:
                return false;
        }
    }

    public static bool TryString(object? stored, out string value)
    {
        switch (stored)
        {
            case string text:
                value = text;
                return true;
            case long whole:
                value = whole.ToString(CultureInfo.InvariantCulture);
                return true;
            case double real:
                value = real.ToString(CultureInfo.InvariantCulture);
                return true;
            default:
                value = "";
                return false;
        }
    }

    /// <summary>What a value the game cannot read is, in words for the log.</summary>
    public static string Describe(object? stored) => stored switch
    {
        null => "no value",
        long whole => $"the number {whole.ToString(CultureInfo.InvariantCulture)}",
        double real => $"the number {real.ToString("R", CultureInfo.InvariantCulture)}",
        string text => $"the text \"{(text.Length <= 40 ? text : text[..40] + "...")}\"",
        byte[] bytes => $"{bytes.Length} bytes of binary data",
        _ => $"a {stored.GetType().Name}",
    };

    private static bool IsExactFloat(long whole)
    {
        if (whole is >= -ExactFloatLimit and <= ExactFloatLimit) return true;
        double nearest = (float)whole;
        // 2^63 itself is a float but not a long; compare only inside the long range.
        return nearest >= -9.2233720368547758e18 && nearest < 9.2233720368547758e18 && (long)nearest == whole;
    }
}
