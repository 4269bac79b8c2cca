/*
 * Checks how GameActivity turns application starts and minutes played into day counters and
 * milestones. StartAt plays one start: it moves the fake clock, clears the recorders and calls
 * AdShower.Init, which also runs GameActivity. Every test has its own AdFixture, left without
 * Start(), so its first StartAt is the first start ever. Later calls reuse the same stored values,
 * as a restarted application would.
 */
using Platform;

namespace BrickIsles.Tests.Startup;

[Collection(AdStateCollection.Name)]
public sealed class GameActivityTests
{
    /// <summary>
    /// Nine in the morning is before the noon change, so adding whole days moves the day number by
    /// exactly that many.
    /// </summary>
    private static readonly DateTime Day0 = new(2024, 5, 10, 9, 0, 0, DateTimeKind.Utc);

    private readonly AdFixture _f = new(AdsPolicy.Complete, utcNow: Day0);

    /// <summary>One start of the application at the given time; returns the milestones it sent.</summary>
    private List<string> StartAt(DateTime utc)
    {
        _f.Clock.UtcNow = utc;
        _f.Main.Clear();
        _f.Second.Clear();
        AdShower.Init(_f.Services);
        return _f.Milestones();
    }

    private (int First, int Last, int Entries, int InARow) State() =>
        (GameActivity.FirstEntry, GameActivity.LastEntry, GameActivity.EntryNumber, GameActivity.EntryNumberInARow);

    /// <summary>
    /// The result is the days since 1 January 1970 UTC, rounded to the nearest whole number. One
    /// minute before noon gives just under 19853.5 and stays at 19853; one minute after gives
    /// 19854.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T11:59:59Z", 0)]
    [InlineData("1970-01-01T12:00:00Z", 0)]   // half a day rounds to the even 0
    [InlineData("1970-01-01T12:00:01Z", 1)]
    [InlineData("1970-01-02T12:00:00Z", 2)]   // one and a half rounds to the even 2
    [InlineData("2024-05-10T11:59:00Z", 19853)]
    [InlineData("2024-05-10T12:01:00Z", 19854)]
    [InlineData("2024-05-10T13:30:00+02:00", 19853)] // 11:30 UTC: the local time converts first
    public void The_day_number_changes_at_noon_utc(string date, int day)
    {
        Assert.Equal(day, GameActivity.GetDaysFromDate(DateTimeOffset.Parse(date, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void First_start_ever_sets_the_days_and_sends_nothing()
    {
        Assert.Empty(StartAt(Day0));
        int today = GameActivity.GetDaysFromDate(new DateTimeOffset(Day0));
        Assert.Equal((today, today, 0, 0), State());
        // State() shows only the values; HasKey checks that the zeros were really stored.
        Assert.True(_f.Prefs.HasKey("EntryNumber") && _f.Prefs.HasKey("EntryNumberInARow"));
    }

    [Fact]
    public void A_second_start_on_the_same_day_sends_and_changes_nothing()
    {
        StartAt(Day0);
        _f.Prefs.SetInt("DailyRV", 3);
        var before = State();
        // 11:00 is still before noon, so the day number is the same and the daily ad count
        // survives.
        Assert.Empty(StartAt(Day0.AddHours(2)));
        Assert.Equal(before, State());
        Assert.Equal(3, AdShower.DailyRv);
    }

    [Fact]
    public void Start_on_the_next_day_sends_retention_row_and_spend_in_order_and_resets_daily_ads()
    {
        StartAt(Day0);
        _f.Prefs.SetInt("DailyRV", 3);
        _f.Prefs.SetInt("DailyIT", 4);

        Assert.Equal(["RR1", "Day_row1", "Day_spend1"], StartAt(Day0.AddDays(1)));

        Assert.Equal((1, 1), (GameActivity.EntryNumber, GameActivity.EntryNumberInARow));
        Assert.Equal((0, 0), (AdShower.DailyRv, AdShower.DailyIt));
    }

    [Fact]
    public void A_gap_visits_every_day_offset_breaks_the_run_and_counts_one_more_day()
    {
        StartAt(Day0);                 // first start, offset 0
        StartAt(Day0.AddDays(1));      // one start in between, offset 1
        List<string> sent = StartAt(Day0.AddDays(4)); // three days later: offsets 2, 3 and 4 checked

        // RR counts days since the first start and has no entry for 4. Day_spend counts the days
        // with a start, so it says 2, not 4.
        Assert.Equal(["RR2", "RR3", "Day_spend2"], sent);
        Assert.Equal((2, -1), (GameActivity.EntryNumber, GameActivity.EntryNumberInARow));
    }

    /// <summary>
    /// A gap sets the run to -1 instead of 0. The next day brings it to 0, which sends nothing, and
    /// the day after to 1, which sends Day_row1.
    /// </summary>
    [Fact]
    public void After_a_gap_the_run_needs_three_days_for_its_first_row_event()
    {
        StartAt(Day0);
        StartAt(Day0.AddDays(2));
        Assert.Equal(-1, GameActivity.EntryNumberInARow);
        Assert.DoesNotContain("Day_row0", StartAt(Day0.AddDays(3)));
        Assert.Equal(0, GameActivity.EntryNumberInARow);
        Assert.Contains("Day_row1", StartAt(Day0.AddDays(4)));
    }

    /// <summary>
    /// 11:00 rounds down to 19853 and 13:00 up to 19854, so two hours are enough for a full set of
    /// next-day events.
    /// </summary>
    [Fact]
    public void Starts_at_eleven_and_thirteen_utc_of_one_calendar_day_are_two_days()
    {
        var morning = new DateTime(2024, 5, 10, 11, 0, 0, DateTimeKind.Utc);
        StartAt(morning);
        Assert.Equal(["RR1", "Day_row1", "Day_spend1"], StartAt(morning.AddHours(2)));
    }

    [Fact]
    public void A_clock_set_back_sends_nothing_and_the_corrected_clock_counts_a_new_day()
    {
        StartAt(Day0);
        StartAt(Day0.AddDays(1));
        var before = State();

        Assert.Empty(StartAt(Day0.AddDays(-5)));
        // The last entry follows the clock from day +1 back to day -5, six days less; the other
        // three values stay.
        Assert.Equal(before with { Last = before.Last - 6 }, State());

        // The stored last entry is now day -5, so returning to day +1 looks like a new day, and
        // the entry number goes from 1 to 2.
        List<string> corrected = StartAt(Day0.AddDays(1));
        Assert.Equal(2, GameActivity.EntryNumber);
        Assert.Contains("Day_spend2", corrected);
    }

    /// <summary>
    /// A milestone goes out only when the written value is exactly on the list: 10 sends one, 11
    /// does not catch up on it.
    /// </summary>
    [Theory]
    [InlineData(9, new string[0])]
    [InlineData(10, new[] { "Timespent10" })]
    [InlineData(11, new string[0])]
    [InlineData(120, new[] { "Timespent120" })]
    [InlineData(121, new string[0])]
    public void Writing_the_minutes_sends_the_play_time_milestones(int minutes, string[] expected)
    {
        StartAt(Day0);
        _f.Main.Clear();
        _f.Second.Clear();
        GameActivity.Minutes = minutes;
        Assert.Equal(expected, _f.Milestones());
        Assert.Equal(minutes, _f.Prefs.GetInt("分钟"));
    }
}
