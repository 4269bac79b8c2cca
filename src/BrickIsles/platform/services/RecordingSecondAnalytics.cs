/*
 * Both LogEvent overloads end in one in-memory list, which Events and Names expose live, while a
 * flush only raises a counter and sends nothing.
 */
namespace Platform;

/// <summary>Keeps every logged event in memory; the dependency answer can be scripted.</summary>
public sealed class RecordingSecondAnalytics : ISecondAnalytics
{
    private readonly List<AnalyticsEvent> _events = new();
    private readonly IWallClock? _clock;

    public RecordingSecondAnalytics(IWallClock? clock = null) => _clock = clock;

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public IEnumerable<string> Names => _events.Select(e => e.Name);

    public DependencyStatus DependencyAnswer { get; set; } = DependencyStatus.Available;

    public int FlushCount { get; private set; }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        // ToList copies the pairs now, so later changes to the caller's list don't reach the
        // recorded event.
        var list = parameters.Select(p => new KeyValuePair<string, AnalyticsValue>(p.Name, p.Value)).ToList();
        // Without a clock the time is 1970-01-01 UTC, which keeps recordings repeatable.
        _events.Add(new AnalyticsEvent(_clock?.UtcNow ?? DateTime.UnixEpoch, name, list));
    }

    /// <summary>
    /// The callback runs before this method returns.
    /// </summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> onChecked) => onChecked(DependencyAnswer);

    public void Flush() => FlushCount++;

    /// <summary>
    /// FlushCount and DependencyAnswer keep their values.
    /// </summary>
    public void Clear() => _events.Clear();
}
