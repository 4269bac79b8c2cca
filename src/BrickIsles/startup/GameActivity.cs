using Platform;

/// <summary>
/// How the player comes back: the days of the first and the last start, how many later days and how
/// many days in a row the game was started, and the minutes played; all kept in the prefs store.
/// It sends the retention milestones at each start and the play-time milestones as minutes pass.
/// </summary>
public static class GameActivity
{
    private const string FirstEntryKey = "FirstEntry";
    private const string LastEntryKey = "LastEntry";
    private const string EntryNumberKey = "EntryNumber";
    private const string EntryNumberInARowKey = "EntryNumberInARow";
    private const string MinutesKey = "分钟";

    // The services of the game on this flow of control. A process plays one game, so this is one value there; games run
    // side by side (the headless tests) each keep their own, where a plain static let one game write another's prefs.
    private static readonly AsyncLocal<GameServices?> CurrentServices = new();
    private static List<int> _inRowEntryCounts = new();
    private static List<int> _rrCounts = new();
    private static List<int> _daySpendCounts = new();
    private static List<int> _timeSpentCounts = new();

    /// <summary>Day number of the first start; 0 while not set.</summary>
    public static int FirstEntry
    {
        get => Prefs.GetCounter(FirstEntryKey);
        set => Prefs.SetInt(FirstEntryKey, value);
    }

    /// <summary>Day number of the most recent start; 0 while none.</summary>
    public static int LastEntry
    {
        get => Prefs.GetCounter(LastEntryKey);
        set => Prefs.SetInt(LastEntryKey, value);
    }

    /// <summary>How many later days the game was started on (0 on the first day).</summary>
    public static int EntryNumber
    {
        get => Prefs.GetCounter(EntryNumberKey);
        set => Prefs.SetInt(EntryNumberKey, value);
    }

    /// <summary>The current run of consecutive days, counted from 0; -1 after a gap.</summary>
    public static int EntryNumberInARow
    {
        get => Prefs.GetCounter(EntryNumberInARowKey);
        set => Prefs.SetInt(EntryNumberInARowKey, value);
    }

    /// <summary>Minutes played since install; every write may send a play-time milestone.</summary>
    public static int Minutes
    {
        get => Prefs.GetCounter(MinutesKey);
        set
        {
            Prefs.SetInt(MinutesKey, value);
            SendTimeSpent();
        }
    }

    private static GameServices Services =>
        CurrentServices.Value ?? throw new InvalidOperationException("GameActivity.Init has not run: AdShower.Init starts it in the start scene");

    private static IPrefsStore Prefs => Services.Prefs;

    /// <summary>Once per process, at the end of <see cref="AdShower.Init"/>.</summary>
    public static void Init(GameServices services)
    {
        CurrentServices.Value = services;
        _inRowEntryCounts = [1, 2, 3, 5, 7, 10, 14, 21, 30];
        _rrCounts = [1, 2, 3, 5, 7, 10, 14, 21, 30];
        _daySpendCounts = [1, 2, 3, 5, 7, 10, 14, 21, 30];
        _timeSpentCounts = [10, 15, 20, 25, 30, 35, 40, 45, 50, 60, 70, 80, 90, 100, 110, 120];

        int today = GetDaysFromDate(services.Clock.Now);
        if (FirstEntry == 0)
            FirstEntry = today;
        if (LastEntry < today)
        {
            if (LastEntry > 0)
            {
                // Every day offset since the last start is visited, so milestones of days without a start come late, not never.
                int d = LastEntry - FirstEntry;
                while (d < today - FirstEntry)
                {
                    d++;
                    if (_rrCounts.Contains(d))
                        SendEvent($"RR{d}");
                }
                EntryNumber++;
                EntryNumberInARow = today - LastEntry == 1 ? EntryNumberInARow + 1 : -1;
            }
            AdShower.DailyRv = 0;
            AdShower.DailyIt = 0;
            int inARow = EntryNumberInARow;
            if (inARow != -1 && _inRowEntryCounts.Contains(inARow))
                SendEvent($"Day_row{inARow}");
            int entries = EntryNumber;
            if (_daySpendCounts.Contains(entries))
                SendEvent($"Day_spend{entries}");
        }
        LastEntry = today;
    }

    /// <summary>
    /// Days since 1970-01-01 00:00 UTC, rounded half to even: the number changes at 12:00 UTC, not at midnight.
    /// </summary>
    public static int GetDaysFromDate(DateTimeOffset date)
    {
        double days = (date.UtcDateTime - DateTime.UnixEpoch).TotalDays;
        return (int)Math.Round(days, MidpointRounding.ToEven);
    }

    /// <summary>A name-only event to both analytics services.</summary>
    public static void SendEvent(string name)
    {
        Services.MainAnalytics.ReportEvent(name);
        Services.SecondAnalytics.LogEvent(name);
    }

    public static void SendTimeSpent()
    {
        int minutes = Minutes;
        if (_timeSpentCounts.Contains(minutes))
            SendEvent($"Timespent{minutes}");
    }
}
