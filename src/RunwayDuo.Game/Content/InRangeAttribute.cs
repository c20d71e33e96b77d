namespace RunwayDuo.Game.Content;

/// <summary>
/// The range a tuning value must lie in, said beside the value itself so that a new value brings
/// its own check. <see cref="RecordChecks"/> reads it when the file loads.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class InRangeAttribute(double min, double max = double.PositiveInfinity) : Attribute
{
    public double Min => min;
    public double Max => max;

    /// <summary>The value must be above <see cref="Min"/>, not equal to it.</summary>
    public bool AboveMin { get; init; }

    /// <summary>The value must be below <see cref="Max"/>, not equal to it.</summary>
    public bool BelowMax { get; init; }

    /// <summary>How a fault says the range when the plain words would say less ("a number above 0", "0 to 90 degrees").</summary>
    public string? Wording { get; init; }

    public bool Holds(double v) => (AboveMin ? v > min : v >= min) && (BelowMax ? v < max : v <= max);

    /// <summary>What the range asks, as a fault message says it: "above 0", "0 to 1", "at least 0 and below 1".</summary>
    public string Describe()
    {
        if (Wording != null) return Wording;
        var low = AboveMin ? $"above {min}" : $"at least {min}";
        if (double.IsPositiveInfinity(max)) return low;
        if (!AboveMin && !BelowMax) return $"{min} to {max}";
        return $"{low} and {(BelowMax ? "below" : "at most")} {max}";
    }
}
