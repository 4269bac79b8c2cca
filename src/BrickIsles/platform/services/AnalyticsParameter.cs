namespace Platform;

/// <summary>One (name, value) parameter of a second analytics event; the value is a text or a double.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsValue Value)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, AnalyticsValue.Of(value));
    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValue.Of(value));
}
