namespace Platform;

/// <summary>
/// One of each platform service, shared by the worlds of the process. On pause and on quit it
/// writes the prefs store and sends the buffered analytics, after the components had the notification.
/// </summary>
public sealed class GameServices : IDisposable
{
    private IUpdatableService[]? _updatables;
    // Held from the desktop services' start to their end: the last thing let go, after every file is written.
    private DataDirectoryLock? _directoryLock;

    public required IPrefsStore Prefs { get; init; }
    public required IDebugLog Log { get; init; }
    public required IMainAnalytics MainAnalytics { get; init; }
    public required ISecondAnalytics SecondAnalytics { get; init; }
    public required IAdsService Ads { get; init; }
    public required IUrlOpener UrlOpener { get; init; }
    public required INetworkReachability Network { get; init; }
    public required IWallClock Clock { get; init; }

    /// <summary>The language of every shown text; set at start, and switched in the settings.</summary>
    public LanguageSetting Language { get; } = new();

    /// <summary>Started for testers (the command line's --tester): the game shows its tester zone.</summary>
    public bool Tester { get; set; }

    /// <summary>Raised with the address of a web page no browser could be opened for, so that the window can show it.</summary>
    public GameEvent<string> OnLinkNotOpened { get; } = new();

    /// <summary>Opens a web page; when that fails, the address goes out through <see cref="OnLinkNotOpened"/> so the player can still get there.</summary>
    public bool OpenLink(string link)
    {
        if (UrlOpener.Open(link)) return true;
        // A refused address (not a web page) is the content's fault and stays in the log.
        if (WebAddress.TryParse(link, out Uri address)) OnLinkNotOpened.Raise(address.AbsoluteUri);
        return false;
    }

    /// <summary>The desktop's services, keeping their files in <paramref name="dataDirectory"/>; ads are left to the player unless told otherwise.</summary>
    /// <param name="autoSaveSeconds">Seconds of the world's unscaled clock between two writes of the prefs.</param>
    /// <param name="files">How the log, the prefs and the analytics write their files; the disk itself unless a test fills one up.</param>
    /// <param name="firstLogLine">Logged before anything else of the run, so every log of it says which build wrote it.</param>
    /// <exception cref="DataDirectoryException">The directory or the prefs file in it cannot be used.</exception>
    /// <exception cref="DataDirectoryInUseException">Another game holds the directory.</exception>
    public static GameServices CreateDesktop(string dataDirectory, AdsPolicy? adsPolicy = null,
        float autoSaveSeconds = PrefsStore.DefaultAutoSaveSeconds, IDataFiles? files = null, string? firstLogLine = null)
    {
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException(dataDirectory, e.Message);
        }
        // Before anything reads or writes there: a second game on the directory goes without touching it.
        var directoryLock = DataDirectoryLock.Take(dataDirectory);
        var clock = new SystemWallClock();
        // The log opens its file at its first line, and the prefs refuse a directory the game may not use before any: nothing is touched then.
        var log = new FileDebugLog(dataDirectory, clock: clock, files: files, firstLine: firstLogLine);
        JsonFilePrefsStore prefs;
        try
        {
            prefs = new JsonFilePrefsStore(dataDirectory, log, clock, autoSaveSeconds, files);
        }
        catch (DataDirectoryException)
        {
            directoryLock.Abandon();
            throw;
        }
        log.WriteFirstLine();
        var settings = new AdsSettings
        {
            CountryCode = AdsSettings.CountryFromLocale(
                Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all : Environment.GetEnvironmentVariable("LANG")),
            Seed = Environment.TickCount,
        };
        return new GameServices
        {
            Log = log,
            Clock = clock,
            Prefs = prefs,
            MainAnalytics = new JsonlMainAnalytics(dataDirectory, clock, log, files),
            SecondAnalytics = new JsonlSecondAnalytics(dataDirectory, clock, log, files),
            Ads = new SimulatedAdsService(settings, log, adsPolicy ?? AdsPolicy.Interactive),
            UrlOpener = new SystemUrlOpener(log),
            Network = new SystemNetworkReachability(),
            _directoryLock = directoryLock,
        };
    }

    /// <summary>Test doubles throughout: nothing touches the disk, the network or the real clock.</summary>
    public static GameServices CreateInMemory(AdsPolicy? adsPolicy = null, IWallClock? clock = null)
    {
        var log = new MemoryDebugLog();
        clock ??= new FakeWallClock(new DateTime(2024, 1, 1, 9, 0, 0, DateTimeKind.Utc));
        return new GameServices
        {
            Log = log,
            Clock = clock,
            Prefs = new MemoryPrefsStore(),
            MainAnalytics = new RecordingMainAnalytics(clock),
            SecondAnalytics = new RecordingSecondAnalytics(clock),
            Ads = new SimulatedAdsService(AdsSettings.Instant, log, adsPolicy ?? AdsPolicy.Complete),
            UrlOpener = new RecordingUrlOpener(),
            Network = new FakeNetworkReachability(),
        };
    }

    /// <summary>Runs the services' own timed work; the world calls it once per frame.</summary>
    public void Update(float unscaledDeltaTime)
    {
        _updatables ??= AllServices().OfType<IUpdatableService>().ToArray();
        foreach (IUpdatableService service in _updatables)
            service.Update(unscaledDeltaTime);
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused)
            WriteOut();
    }

    public void OnApplicationQuit() => WriteOut();

    public void Dispose()
    {
        foreach (IDisposable service in AllServices().OfType<IDisposable>().Distinct())
            service.Dispose();
        _directoryLock?.Dispose();
    }

    private void WriteOut()
    {
        Prefs.Save();
        MainAnalytics.Flush();
        SecondAnalytics.Flush();
    }

    private IEnumerable<object> AllServices() =>
        [Prefs, Log, MainAnalytics, SecondAnalytics, Ads, UrlOpener, Network, Clock];
}
