namespace Platform;

/// <summary>The main analytics service: buffered events, sent at the explicit flush.</summary>
public interface IMainAnalytics
{
    void ReportEvent(string name);
    void ReportEvent(string name, AnalyticsParameters parameters);

    /// <summary>Sends the buffered events now.</summary>
    void Flush();
}
