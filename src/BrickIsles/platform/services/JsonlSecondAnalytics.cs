namespace Platform;

/// <summary>The desktop second analytics sink: each event is appended to analytics-second.jsonl at once.</summary>
public sealed class JsonlSecondAnalytics : ISecondAnalytics
{
    public const string FileName = "analytics-second.jsonl";

    private readonly AnalyticsFile _file;
    private readonly IWallClock _clock;

    public JsonlSecondAnalytics(string dataDirectory, IWallClock clock, IDebugLog log, IDataFiles? files = null)
    {
        _file = new AnalyticsFile(Path.Combine(dataDirectory, FileName), log, clock, files);
        _clock = clock;
    }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        var list = parameters.Select(p => new KeyValuePair<string, AnalyticsValue>(p.Name, p.Value)).ToList();
        _file.Add(new AnalyticsEvent(_clock.UtcNow, name, list));
        _file.Write();
    }

    /// <summary>A local file needs nothing else, so the answer is always available.</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> onChecked) => onChecked(DependencyStatus.Available);

    public void Flush() => _file.Write();
}
