using System.Reflection;
using System.Text.Json;
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Content;

/// <summary>
/// Checks a loaded record against what its own properties declare: each number against its
/// <see cref="InRangeAttribute"/>, each curve for at least one key. A value added to a record is
/// so checked with no second edit here.
/// </summary>
internal static class RecordChecks
{
    /// <summary>Checks <paramref name="record"/>, read at <paramref name="path"/> of the file (a record inside another one has its own place).</summary>
    public static void Check(object record, string file, List<ContentError> errors, string path = "$")
    {
        foreach (var property in record.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = property.GetValue(record);
            var at = path + "." + JsonNamingPolicy.CamelCase.ConvertName(property.Name);
            if (value is AnimationCurve curve && curve.keys.Length == 0)
                errors.Add(new ContentError(file, at, "a curve needs at least one key"));
            if (property.GetCustomAttribute<InRangeAttribute>() is not { } range) continue;
            double number = value switch
            {
                float f => f,
                double d => d,
                int i => i,
                _ => throw new InvalidOperationException($"{property.DeclaringType?.Name}.{property.Name} has a range but is not a number"),
            };
            if (!range.Holds(number)) errors.Add(new ContentError(file, at, $"must be {range.Describe()}, not {value}"));
        }
    }
}
