namespace RunwayDuo.Sdk.Analytics;

/// <summary>One named value of an analytics event: an int, a double or a string.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public static AnalyticsParameter Int(string name, int value) => new(name, value);
    public static AnalyticsParameter Double(string name, double value) => new(name, value);
    public static AnalyticsParameter String(string name, string value) => new(name, value);
}
