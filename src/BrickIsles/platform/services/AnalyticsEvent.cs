namespace Platform;

/// <summary>An analytics event as it was reported: its UTC time, name and parameters in order.</summary>
public sealed record AnalyticsEvent(DateTime Time, string Name, IReadOnlyList<KeyValuePair<string, AnalyticsValue>> Parameters)
{
    public bool HasParameters => Parameters.Count > 0;

    public AnalyticsValue this[string key] =>
        Parameters.First(p => p.Key == key).Value;

    public IEnumerable<string> Keys => Parameters.Select(p => p.Key);
}
