using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform;

namespace BrickIsles.Desktop;

/// <summary>
/// The game without a window: the chosen scene on the deterministic clock with the desktop's own
/// services, frame after frame as fast as the machine allows, until the asked-for game time or frame
/// count (or SIGINT/SIGTERM); then the normal quit, so the world saves as it does when a window closes.
/// Nobody can watch or answer an ad here, so ads left to the player are watched to the end.
/// </summary>
public sealed class HeadlessRun
{
    // The clock here runs many times faster than the wall: writing the prefs, with the whole saved world, every
    // 30 game seconds would write them dozens of times a second. Finished floors and the quit are written at once anyway.
    private const float AutoSaveSeconds = 120f;

    private readonly LaunchOptions _options;
    private volatile bool _quitRequested;

    public HeadlessRun(LaunchOptions options) => _options = options;

    /// <summary>Nobody is there to watch an ad or close it: unless told otherwise, every ad is watched to the end.</summary>
    public AdsPolicy Ads => _options.Ads.Kind == AdsPolicy.Mode.Interactive ? AdsPolicy.Complete : _options.Ads;

    /// <summary>Runs to the end and reports; the report is taken after the quit has saved the world.</summary>
    /// <exception cref="DataDirectoryException">The data directory cannot be used; nothing was played.</exception>
    public RunReport Run()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        using var services = OpenServices(_options.DataDirectory);
        var (host, autoplayer) = Start(services);
        var world = host.World;

        Console.WriteLine($"Brick Isles {DesktopHost.Version} (headless, scene {_options.Scene}, ads {Ads}, data {_options.DataDirectory})");

        var clock = Stopwatch.StartNew();
        // Counted on the unscaled clock, so a game that stops its time scale still comes to an end.
        double seconds = _options.Seconds ?? double.PositiveInfinity;
        int frames = _options.Frames;
        while (!_quitRequested && world.Time.UnscaledTime < seconds - 1e-9 && (frames == 0 || world.Time.FrameCount < frames))
            host.Frame();
        host.Quit();
        return RunReport.Capture(world, clock.Elapsed.TotalSeconds, autoplayer);
    }

    /// <summary>The desktop's services as a run uses them, in <paramref name="dataDirectory"/>.</summary>
    public GameServices OpenServices(string dataDirectory) => GameServices.CreateDesktop(dataDirectory, Ads, AutoSaveSeconds);

    /// <summary>The chosen scene loaded on the host as a run starts it, on its seed, screen and player; not yet stepped.</summary>
    public (HeadlessHost Host, Autoplayer? Autoplayer) Start(GameServices services)
    {
        var host = new HeadlessHost(seed: _options.Seed);
        var world = host.World;
        world.Services = services;
        // What the start scene does before it opens the game.
        AdShower.Init(services);
        world.Screen.Width = _options.WindowWidth;
        world.Screen.Height = _options.WindowHeight;
        var autoplayer = _options.Autoplay ? Autoplayer.Attach(world) : null;
        world.LoadScene(SceneCatalog.Create(_options.Scene));
        return (host, autoplayer);
    }

    private void RequestQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        _quitRequested = true;
    }
}
