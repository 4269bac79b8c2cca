namespace BrickIsles.Tests.State;

/// <summary>Fixed time zones, so date tests do not depend on the machine's zone.</summary>
internal static class TestZones
{
    public static TimeZoneInfo Fixed(string id, double hours) =>
        TimeZoneInfo.CreateCustomTimeZone(id, TimeSpan.FromHours(hours), id, id);

    /// <summary>+01:00, with summer time +02:00 from the last Sunday of March to the last of October.</summary>
    public static readonly TimeZoneInfo WithSummerTime = TimeZoneInfo.CreateCustomTimeZone(
        "Test/Summer", TimeSpan.FromHours(1), "Test/Summer", "Winter", "Summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    public static TimeZoneInfo ByName(string name) => name switch
    {
        "+02" => Fixed("Test/Plus2", 2),
        "+0530" => Fixed("Test/Plus0530", 5.5),
        "-03" => Fixed("Test/Minus3", -3),
        "utc" => TimeZoneInfo.Utc,
        "summer" => WithSummerTime,
        _ => throw new ArgumentException(name),
    };
}
