/*
 * Runs two JSON-lines analytics writers against a real temporary directory and reads back the
 * files they leave. The main writer holds events in memory until a flush or a full buffer, while
 * the second writes each event during the call. Time comes from a fake clock and disk trouble from
 * a directory in the file's place or a disk with a byte limit, so the results are repeatable.
 * xUnit builds a new instance for each test, so directory, log and clock are not shared between
 * tests.
 */
using System.Text.Json;
using Platform;

namespace BrickIsles.Tests.Platform;

public sealed class AnalyticsSinkTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryDebugLog _log = new();
    /// <summary>
    /// The two-hour offset matters: expected stamps read 09:30 with a Z, so a writer that used
    /// local time would give 11:30 and fail.
    /// </summary>
    private readonly FakeWallClock _clock = new(new DateTime(2024, 7, 1, 9, 30, 15, 250, DateTimeKind.Utc), TimeSpan.FromHours(2));

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A file that does not exist reads as no lines, so a test can assert that nothing was written
    /// yet.
    /// </summary>
    private string[] Lines(string name) =>
        File.Exists(_dir.File(name)) ? File.ReadAllLines(_dir.File(name)) : [];

    [Fact]
    public void Main_events_wait_for_the_flush_and_keep_their_parameter_order()
    {
        var main = new JsonlMainAnalytics(_dir.Path, _clock, _log);
        var parameters = new AnalyticsParameters()
            .Add("ad_type", "REWARDED")
            .Add("connection", 1)
            .Add("speed", 0.1f)
            .Add("a_last", "x");
        main.ReportEvent("video_ads_available", parameters);
        parameters.Add("late", 1); // a change after the report does not reach the event
        // The second between the reports shows when the stamp is taken: the lines carry 15.250 and
        // 16.250, where stamping at the flush would give both 16.250.
        _clock.Advance(TimeSpan.FromSeconds(1));
        main.ReportEvent("RV1");
        Assert.Empty(Lines("analytics-main.jsonl"));

        main.Flush();

        string[] lines = Lines("analytics-main.jsonl");
        Assert.Equal(2, lines.Length);
        Assert.Equal(
            "{\"time\":\"2024-07-01T09:30:15.250Z\",\"name\":\"video_ads_available\",\"params\":{\"ad_type\":\"REWARDED\",\"connection\":1,\"speed\":0.1,\"a_last\":\"x\"}}",
            lines[0]);
        Assert.Equal("{\"time\":\"2024-07-01T09:30:16.250Z\",\"name\":\"RV1\",\"params\":{}}", lines[1]);

        // A flush with nothing buffered adds nothing; had the first flush left its events in the
        // buffer, the file would now hold four lines.
        main.Flush();
        Assert.Equal(2, Lines("analytics-main.jsonl").Length);
    }

    [Fact]
    public void Setting_a_main_key_again_replaces_the_value_in_place()
    {
        // "a" keeps its first position but takes the last value, even though the kind changes from
        // number to text.
        var parameters = new AnalyticsParameters().Add("a", 1).Add("b", 2).Add("a", "one");
        Assert.Equal(["a", "b"], parameters.Select(p => p.Key));
        Assert.Equal(AnalyticsValue.Of("one"), parameters["a"]);
    }

    [Fact]
    public void A_long_main_buffer_goes_out_by_itself()
    {
        var main = new JsonlMainAnalytics(_dir.Path, _clock, _log);
        // The loop reports exactly the limit and Flush is not called, so the report that fills the
        // buffer has to write it out.
        for (int i = 0; i < JsonlMainAnalytics.MaxBufferedEvents; i++)
            main.ReportEvent("e" + i);
        Assert.Equal(JsonlMainAnalytics.MaxBufferedEvents, Lines("analytics-main.jsonl").Length);
        Assert.Equal(0, main.BufferedCount);
    }

    [Fact]
    public void A_failed_write_keeps_the_events_for_the_next_flush()
    {
        // A directory under the file's name makes the write fail without touching permissions;
        // deleting it later lets the same event through.
        Directory.CreateDirectory(_dir.File("analytics-main.jsonl"));
        var main = new JsonlMainAnalytics(_dir.Path, _clock, _log);
        main.ReportEvent("level_start");
        main.Flush();
        Assert.Equal(1, main.BufferedCount);
        Assert.Contains(_log.Lines, l => l.StartsWith("Analytics not written"));

        Directory.Delete(_dir.File("analytics-main.jsonl"));
        main.Flush();
        Assert.Single(Lines("analytics-main.jsonl"));
    }

    [Fact]
    public void A_disk_that_fills_up_mid_write_leaves_only_whole_lines_and_the_events_go_out_once_space_returns()
    {
        var disk = new FillingDisk();
        var main = new JsonlMainAnalytics(_dir.Path, _clock, _log, disk);
        main.ReportEvent("level_start");
        main.Flush();
        string[] before = Lines("analytics-main.jsonl");
        main.ReportEvent("buy_1");
        main.ReportEvent("RV1");
        // The opening {"time":" takes 9 bytes and the stamp 24, so 30 bytes run out inside the
        // first line's stamp.
        disk.FreeBytes = 30; // part of the first line fits

        // The second flush fails again with the clock unmoved, and the log must still hold a
        // single report of it.
        main.Flush();
        main.Flush();

        Assert.Equal(before, Lines("analytics-main.jsonl"));
        Assert.Equal(2, main.BufferedCount);
        Assert.Single(_log.Lines, l => l.StartsWith("Analytics not written") && l.Contains("No space left on device"));
        disk.FreeBytes = long.MaxValue;
        main.Flush();
        // The order, with no name twice, shows that the failed flushes neither dropped, repeated
        // nor reordered the waiting events.
        Assert.Equal(["level_start", "buy_1", "RV1"],
            Lines("analytics-main.jsonl").Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }

    [Fact]
    public void Second_events_are_written_at_once_with_text_and_double_values()
    {
        var second = new JsonlSecondAnalytics(_dir.Path, _clock, _log);
        second.LogEvent("Day_row1");
        second.LogEvent("ad_impression",
        [
            AnalyticsParameter.Of("adUnitIdentifier", "unit"),
            AnalyticsParameter.Of("value", 0.0125),
            AnalyticsParameter.Of("broken", double.NaN),
        ]);

        string[] lines = Lines("analytics-second.jsonl");
        Assert.Equal(2, lines.Length);
        using JsonDocument doc = JsonDocument.Parse(lines[1]);
        JsonElement p = doc.RootElement.GetProperty("params");
        Assert.Equal(["adUnitIdentifier", "value", "broken"], p.EnumerateObject().Select(x => x.Name));
        Assert.Equal(0.0125, p.GetProperty("value").GetDouble());
        // JSON has no NaN, so the value becomes null while its key stays in place.
        Assert.Equal(JsonValueKind.Null, p.GetProperty("broken").ValueKind);
        Assert.Equal("2024-07-01T09:30:15.250Z", doc.RootElement.GetProperty("time").GetString());
    }

    [Fact]
    public void Second_dependency_check_answers_available()
    {
        var second = new JsonlSecondAnalytics(_dir.Path, _clock, _log);
        // The assertion follows the call directly, so the callback has to run before the method
        // returns; an answer that came later would still be null here.
        DependencyStatus? answer = null;
        second.CheckAndFixDependencies(s => answer = s);
        Assert.Equal(DependencyStatus.Available, answer);
    }
}
