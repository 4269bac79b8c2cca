using Platform;

namespace BrickIsles.Tests.Startup;

/// <summary>The application's scenes on a headless host, from a chosen first scene, with in-memory services whose ads get ready when told.</summary>
internal sealed class ScenesHost
{
    public ScenesHost(Scene first, float adsReadySeconds = 0f, GameServices? services = null, bool tester = false, int width = 540, int height = 960)
    {
        Services = services ?? InMemory(adsReadySeconds);
        Services.Tester = tester;
        Host = new HeadlessHost(SceneList.ByBuildIndex, first, world =>
        {
            world.Services = Services;
            world.Screen.Width = width;
            world.Screen.Height = height;
        });
    }

    public GameServices Services { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public bool InGame => World.SceneBuildIndex == GameScene.BuildIndex;
    public MemoryDebugLog Log => (MemoryDebugLog)Services.Log;
    public RecordingUrlOpener Urls => (RecordingUrlOpener)Services.UrlOpener;

    /// <summary>In-memory services (a fresh prefs store) whose simulated ads report ready after the given time.</summary>
    public static GameServices InMemory(float adsReadySeconds, IPrefsStore? prefs = null)
    {
        var services = GameServices.CreateInMemory();
        var log = (MemoryDebugLog)services.Log;
        return new GameServices
        {
            Log = log,
            Clock = services.Clock,
            Prefs = prefs ?? services.Prefs,
            MainAnalytics = services.MainAnalytics,
            SecondAnalytics = services.SecondAnalytics,
            Ads = new SimulatedAdsService(AdsSettings.Instant with { InitializeSeconds = adsReadySeconds }, log, AdsPolicy.Complete),
            UrlOpener = services.UrlOpener,
            Network = services.Network,
        };
    }

    public void Advance(float seconds) => Host.Advance(seconds);

    /// <summary>A finger taps the middle of a UI box, as a person does.</summary>
    public void Tap(Component target) => TapAt(Centre(target));

    public void TapAt(System.Numerics.Vector2 point)
    {
        Host.Pointer.Press(point.X, point.Y);
        Host.Frame();
        Host.Pointer.Release(point.X, point.Y);
        Host.Frame();
    }

    public static System.Numerics.Vector2 Centre(Component target)
    {
        var (min, size) = target.GetComponent<RectTransform>()!.ScreenRect;
        return min + size / 2f;
    }

    public T Find<T>() where T : class => World.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");
}
