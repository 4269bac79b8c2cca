namespace Platform;

/// <summary>The second analytics service: name-only events and events with a parameter list.</summary>
public interface ISecondAnalytics
{
    void LogEvent(string name);
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    /// <summary>Checks (and repairs) what the service needs to run; the answer comes to the callback.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> onChecked);

    /// <summary>Writes what could not be written yet; the services bundle calls it on pause and quit.</summary>
    void Flush();
}
