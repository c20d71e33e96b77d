using System.Globalization;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Services;

/// <summary>Number text and the string helpers of the toolbox.</summary>
public static partial class MyUtils
{
    // "K", "M", "B", "T", then "aa" through "zz": 30 steps of a thousand each.
    private static readonly string[] _shortSuffixes = BuildShortSuffixes();

    private static string[] BuildShortSuffixes()
    {
        var suffixes = new string[30];
        suffixes[0] = "K";
        suffixes[1] = "M";
        suffixes[2] = "B";
        suffixes[3] = "T";
        for (int i = 0; i < 26; i++)
        {
            char c = (char)('a' + i);
            suffixes[4 + i] = new string(c, 2);
        }
        return suffixes;
    }

    /// <summary>
    /// Whole numbers from a remote text such as "3*5*8": the pieces between stars, empty pieces
    /// dropped. A piece that is not a whole number is reported on the console in one line and left
    /// out, so one bad entry in a remote list does not cost the others.
    /// </summary>
    public static List<int> GetIntsFromString(string str)
    {
        var values = new List<int>();
        Read(str, int.MinValue, values, logEach: true, out _);
        return values;
    }

    /// <summary>
    /// The pieces of a "*" list that are whole numbers of at least <paramref name="minimum"/>, added
    /// to <paramref name="values"/>. The others are skipped and counted (the result), the first one
    /// described in <paramref name="firstSkipped"/>; nothing is logged, so a caller reading a list
    /// of any length tells what it skipped once, in its own words.
    /// </summary>
    public static int ReadInts(string str, int minimum, List<int> values, out string? firstSkipped) =>
        Read(str, minimum, values, logEach: false, out firstSkipped);

    private static int Read(string str, int minimum, List<int> values, bool logEach, out string? firstSkipped)
    {
        firstSkipped = null;
        if (string.IsNullOrEmpty(str)) return 0;
        int skipped = 0;
        foreach (var piece in str.Split('*', StringSplitOptions.RemoveEmptyEntries))
        {
            // TryParse rather than catching: a list of a million bad pieces must not cost a million exceptions.
            string? why = null;
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                why = LooksWhole(piece) ? $"'{piece}' is too large or too small for an int" : $"'{piece}' is not a whole number";
            else if (value < minimum)
                why = $"{value} is below {minimum}";
            if (why == null)
            {
                values.Add(value);
                continue;
            }
            skipped++;
            firstSkipped ??= why;
            if (logEach) Log.Error("Value in string was not an int. " + why);
        }
        return skipped;
    }

    // Digits with a sign at most: a number, only out of the int's range.
    private static bool LooksWhole(string piece)
    {
        var digits = piece.AsSpan().Trim();
        if (digits.Length > 0 && (digits[0] == '-' || digits[0] == '+')) digits = digits[1..];
        if (digits.Length == 0) return false;
        foreach (var c in digits)
            if (c < '0' || c > '9') return false;
        return true;
    }

    /// <summary>
    /// The compact money text: below 1000 the number itself, above it the number in thousands,
    /// millions... with its suffix ("1.5K", "12.3K", "123K", "2.5M"). Three or more whole digits
    /// show no decimals, two show at most one, one shows at most two. Worked in single precision,
    /// as the money counters are, so 999999 reads "1000K".
    /// </summary>
    public static string ShortenNumber(float Value)
    {
        if (!float.IsFinite(Value)) return Value.ToString(CultureInfo.InvariantCulture);

        string suffix = string.Empty;
        if (Value >= 1000f)
        {
            float d = 1000f;
            float unit;
            int index = -1;
            do
            {
                unit = d;
                d *= 1000f;
                index++;
            }
            while (d <= Value && index < _shortSuffixes.Length - 1);
            // Near the top of the float range d overflows; the step before it is the same unit.
            Value /= float.IsFinite(d) ? d / 1000f : unit;
            suffix = _shortSuffixes[index];
        }

        int digits = MathF.Round(Value).ToString(CultureInfo.InvariantCulture).Length;
        string format = digits >= 3 ? "F0" : digits == 2 ? "0.#" : "0.##";
        return Value.ToString(format, CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>
    /// Two decimals with the thousands grouped, in the continental way the store pages use:
    /// 1234567.89 reads "1.234.567,89".
    /// </summary>
    public static string SeparateNumber(float Value)
    {
        string text = Value.ToString("n2", CultureInfo.InvariantCulture);
        return string.Create(text.Length, text, static (span, source) =>
        {
            for (int i = 0; i < source.Length; i++)
            {
                char c = source[i];
                span[i] = c == '.' ? ',' : c == ',' ? '.' : c;
            }
        });
    }

    /// <summary>The folder the application's files sit in; only tests point it elsewhere.</summary>
    internal static string DataPath { get; set; } = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>The name of the folder one above the application's data folder (the project folder).</summary>
    public static string GetProjectFolderName()
    {
        var pieces = DataPath.Replace('\\', '/').Split('/');
        return pieces.Length >= 2 ? pieces[^2] : string.Empty;
    }

    /// <summary><see cref="GetProjectFolderName"/> with every space removed.</summary>
    public static string GetProjectFolderNameNoSpace() => RemoveFromString(GetProjectFolderName(), " ");
}
