using Platform;

namespace BrickIsles.Tests.Startup;

/// <summary>A fresh set of doubles with AdShower initialised on them, in a headless world that runs the services.</summary>
internal sealed class AdFixture
{
    public AdFixture(AdsPolicy policy, AdsSettings? settings = null, DateTime? utcNow = null)
    {
        Clock = new FakeWallClock(utcNow ?? new DateTime(2024, 5, 10, 9, 0, 0, DateTimeKind.Utc));
        Ads = new SimulatedAdsService(settings ?? AdsSettings.Instant, Log, policy);
        Services = new GameServices
        {
            Prefs = Prefs,
            Log = Log,
            MainAnalytics = Main,
            SecondAnalytics = Second,
            Ads = Ads,
            UrlOpener = new RecordingUrlOpener(),
            Network = Network,
            Clock = Clock,
        };
        Host = new HeadlessHost();
        Host.World.Services = Services;
        AdShower.LevelNumber = 0;
        AdShower.LevelCount = 0;
        AdShower.IsPopUpOpen = false;
    }

    public MemoryPrefsStore Prefs { get; } = new();
    public MemoryDebugLog Log { get; } = new();
    public RecordingMainAnalytics Main { get; } = new();
    public RecordingSecondAnalytics Second { get; } = new();
    public FakeNetworkReachability Network { get; } = new();
    public FakeWallClock Clock { get; }
    public SimulatedAdsService Ads { get; }
    public GameServices Services { get; }
    public HeadlessHost Host { get; }

    /// <summary>Initialises AdShower (and with it GameActivity), lets the ads service become ready, and forgets the start-up events.</summary>
    public AdFixture Start()
    {
        AdShower.Init(Services);
        Host.Frame();
        Main.Clear();
        Second.Clear();
        return this;
    }

    /// <summary>Names sent to both analytics services, checked to agree.</summary>
    public List<string> Milestones()
    {
        var main = Main.Events.Where(e => !e.HasParameters).Select(e => e.Name).ToList();
        Assert.Equal(main, Second.Names.Where(n => n != "ad_impression"));
        return main;
    }
}
