namespace Platform;

/// <summary>Keeps every reported event in memory and tells which of them a flush has sent.</summary>
public sealed class RecordingMainAnalytics : IMainAnalytics
{
    private static readonly IReadOnlyList<KeyValuePair<string, AnalyticsValue>> NoParameters = [];

    private readonly List<AnalyticsEvent> _events = new();
    private readonly IWallClock? _clock;

    public RecordingMainAnalytics(IWallClock? clock = null) => _clock = clock;

    /// <summary>Every event reported, in order.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>How many of <see cref="Events"/> the last flush sent.</summary>
    public int SentCount { get; private set; }

    public int FlushCount { get; private set; }

    public IEnumerable<string> Names => _events.Select(e => e.Name);

    public void ReportEvent(string name) => Record(name, NoParameters);

    public void ReportEvent(string name, AnalyticsParameters parameters) => Record(name, parameters.Clone().ToList());

    public void Flush()
    {
        FlushCount++;
        SentCount = _events.Count;
    }

    public void Clear()
    {
        _events.Clear();
        SentCount = 0;
        FlushCount = 0;
    }

    private void Record(string name, IReadOnlyList<KeyValuePair<string, AnalyticsValue>> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        _events.Add(new AnalyticsEvent(_clock?.UtcNow ?? DateTime.UnixEpoch, name, parameters));
    }
}
