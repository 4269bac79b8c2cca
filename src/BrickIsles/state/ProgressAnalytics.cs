using System.Globalization;
using Platform;

/// <summary>
/// Progress events (levels, capacity, floors, upgrades): reported with their parameters, sent at once
/// rather than left in the buffer, and written to the debug log.
/// </summary>
public static class ProgressAnalytics
{
    public static void Send(GameServices services, string name, AnalyticsParameters parameters)
    {
        services.MainAnalytics.ReportEvent(name, parameters);
        services.MainAnalytics.Flush();
        services.Log.Log(name + string.Concat(parameters.Select(p => $" {p.Key}={Format(p.Value)}")));
    }

    private static string Format(AnalyticsValue value) => value.Kind switch
    {
        AnalyticsValue.ValueKind.Integer => value.Integer.ToString(CultureInfo.InvariantCulture),
        AnalyticsValue.ValueKind.Float => ((float)value.Number).ToString(CultureInfo.InvariantCulture),
        AnalyticsValue.ValueKind.Double => value.Number.ToString(CultureInfo.InvariantCulture),
        _ => value.Text ?? "",
    };
}
