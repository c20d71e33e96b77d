using System.Globalization;
using System.Numerics;
using System.Text;

namespace RunwayDuo.Game.Editor;

/// <summary>
/// How the editor writes the values it sets, as the level files spell them: numbers in invariant
/// culture without trailing zeros, objects on one line with ", " between members.
/// </summary>
public static class JsonLiteral
{
    /// <summary>A number kept to <paramref name="decimals"/> places, so a drag writes 0.415 and not 0.41500000953674316.</summary>
    public static string Number(double value, int decimals = 4)
    {
        var rounded = System.Math.Round(value, decimals);
        if (rounded == 0) rounded = 0; // no "-0"
        return rounded.ToString("0.##########", CultureInfo.InvariantCulture);
    }

    public static string Point(Vector3 p, int decimals = 2) => $"[{Number(p.X, decimals)}, {Number(p.Y, decimals)}, {Number(p.Z, decimals)}]";

    public static string Bool(bool value) => value ? "true" : "false";

    public static string String(string value)
    {
        var sb = new StringBuilder(value.Length + 2).Append('"');
        foreach (var c in value)
        {
            if (c is '"' or '\\') sb.Append('\\').Append(c);
            else if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.Append('"').ToString();
    }

    /// <summary>An object of already written members, in the order given.</summary>
    public static string Object(params (string name, string literal)[] members)
    {
        var sb = new StringBuilder("{");
        for (int i = 0; i < members.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(String(members[i].name)).Append(": ").Append(members[i].literal);
        }
        return sb.Append('}').ToString();
    }

    public static string Array(params string[] items) => "[" + string.Join(", ", items) + "]";
}
