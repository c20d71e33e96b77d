using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Appearance;

/// <summary>
/// The title words of the status bars. A character's title rises with its share of points in four
/// even steps; each step's word holds up to and including the step's upper edge, so with eight
/// finale steps two points still read "Cute".
/// </summary>
public static class StatusTitles
{
    private static readonly string[] _female = { "Cute", "Beautiful", "Hot", "Diva" };
    private static readonly string[] _male = { "Sharp", "Classy", "Attractive", "Godly" };

    // The two-sided bar's other side: the words for a negative value.
    private static readonly string[] _femaleOther = { "Charismatic", "Upbeat", "Mischievous", "Suave" };
    private static readonly string[] _maleOther = { "Passionate", "Captivating", "Feisty", "Gorgeous" };

    /// <summary>
    /// The title of a character of <paramref name="gender"/> at share <paramref name="x"/> of the
    /// bar (not capped at 1); empty at or below 0, null for Unisex (the bar keeps its title).
    /// </summary>
    public static string? For(Gender gender, float x)
    {
        if (gender == Gender.Unisex) return null;
        if (!(x > 0f)) return "";
        return (gender == Gender.Male ? _male : _female)[Step(x)];
    }

    /// <summary>The two-sided bar's title for a value of -1 to 1; negative values read the other side's words.</summary>
    public static string? ForTwoSided(Gender gender, float value)
    {
        if (value == 0f) return "";
        if (gender == Gender.Unisex) return null;
        if (value > 0f) return (gender == Gender.Male ? _male : _female)[Step(value)];
        return (gender == Gender.Male ? _maleOther : _femaleOther)[Step(-value)];
    }

    private static int Step(float x) => x <= 0.25f ? 0 : x <= 0.5f ? 1 : x <= 0.75f ? 2 : 3;
}
