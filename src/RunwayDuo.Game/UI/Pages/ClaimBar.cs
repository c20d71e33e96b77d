using System.Globalization;

namespace RunwayDuo.Game.UI.Pages;

/// <summary>
/// The win page's claim bar: five segments, Low, Mid, High, Mid, Low, under a pointer that sweeps
/// from one end to the other and back. The segments are as wide as the factor each pays.
/// </summary>
public static class ClaimBar
{
    /// <summary>The pointer's reach either side of the middle, in reference units.</summary>
    public const float Reach = 265f;

    /// <summary>The seconds the pointer takes from one end to the other.</summary>
    public const float SweepSeconds = 1f;

    /// <summary>The inner edges of the Low and Mid segments.</summary>
    public const float LowEdge = 182f, MidEdge = 58f;

    /// <summary>
    /// The factor under the pointer at <paramref name="x"/>, tested Low first, so a pointer on an
    /// edge pays the outer segment's. At the bar's very ends there is none and the last one stands.
    /// </summary>
    public static bool FactorAt(float x, IReadOnlyList<float> values, out float factor)
    {
        factor = 0f;
        if (values.Count < 3) return false;
        if ((x > -Reach && x < -LowEdge) || (x > LowEdge && x < Reach)) factor = values[0];
        else if ((x > -183f && x < -MidEdge) || (x > MidEdge && x < 183f)) factor = values[1];
        else if (x > -59f && x < 59f) factor = values[2];
        else return false;
        return true;
    }

    /// <summary>The advert claim: the bonus times the factor, halves to the even neighbour, never past the largest sum a wallet holds.</summary>
    public static int Claim(int bonus, float factor)
    {
        double claim = System.Math.Round((double)factor * bonus, MidpointRounding.ToEven);
        return claim >= int.MaxValue ? int.MaxValue : claim <= 0 ? 0 : (int)claim;
    }

    /// <summary>A factor as the bar writes it: 1.5 as "1.5", 2 as "2".</summary>
    public static string Write(float factor) => factor.ToString(CultureInfo.InvariantCulture);
}
