namespace Platform;

/// <summary>
/// The desktop main analytics sink: events wait in a buffer and are appended to
/// analytics-main.jsonl in the data directory at each flush (and when the buffer gets long).
/// </summary>
public sealed class JsonlMainAnalytics : IMainAnalytics
{
    public const string FileName = "analytics-main.jsonl";

    /// <summary>Like a real service, a long buffer goes out without waiting for the next flush.</summary>
    public const int MaxBufferedEvents = 100;

    private static readonly IReadOnlyList<KeyValuePair<string, AnalyticsValue>> NoParameters = [];

    private readonly AnalyticsFile _file;
    private readonly IWallClock _clock;

    public JsonlMainAnalytics(string dataDirectory, IWallClock clock, IDebugLog log, IDataFiles? files = null)
    {
        _file = new AnalyticsFile(Path.Combine(dataDirectory, FileName), log, clock, files);
        _clock = clock;
    }

    public int BufferedCount => _file.PendingCount;

    public void ReportEvent(string name) => Buffer(name, NoParameters);

    public void ReportEvent(string name, AnalyticsParameters parameters) => Buffer(name, parameters.Clone().ToList());

    public void Flush() => _file.Write();

    private void Buffer(string name, IReadOnlyList<KeyValuePair<string, AnalyticsValue>> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        _file.Add(new AnalyticsEvent(_clock.UtcNow, name, parameters));
        if (_file.PendingCount >= MaxBufferedEvents)
            _file.Write();
    }
}
