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
    private Autoplayer? _autoplayer;

    public HeadlessRun(LaunchOptions options) => _options = options;

    /// <summary>The process's exit code once <see cref="Run"/> is over: 0, or <see cref="UnsavedProgress.ExitCode"/> when the quit's save did not land.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Nobody is there to watch an ad or close it: unless told otherwise, every ad is watched to the end.</summary>
    public AdsPolicy Ads => _options.Ads.Kind == AdsPolicy.Mode.Interactive ? AdsPolicy.Complete : _options.Ads;

    /// <summary>Runs to the end and reports; the report is taken after the quit has saved the world.</summary>
    /// <exception cref="DataDirectoryException">The data directory cannot be used; nothing was played.</exception>
    public RunReport Run()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        using var services = OpenServices(_options.DataDirectory);
        var host = Start(services);

        Console.WriteLine($"Brick Isles {BuildVersion.Text} (headless, scene {_options.Scene}, ads {Ads}, data {_options.DataDirectory})");

        var clock = Stopwatch.StartNew();
        // Counted on the unscaled clock, so a game that stops its time scale still comes to an end.
        double seconds = _options.Seconds ?? double.PositiveInfinity;
        int frames = _options.Frames;
        // The start scene's seconds and frames count too: a run lasts what was asked, whichever scenes it went through.
        double elapsed = 0;
        long frame = 0;
        while (!_quitRequested && elapsed < seconds - 1e-9 && (frames == 0 || frame < frames))
        {
            host.Frame();
            elapsed += host.FrameDuration;
            frame++;
        }
        var quitStart = clock.Elapsed;
        host.Quit();
        ExitCode = UnsavedProgress.AtQuit(services.Prefs, Console.Error);
        return RunReport.Capture(host.World, clock.Elapsed.TotalSeconds, _autoplayer, host.Scenes, (clock.Elapsed - quitStart).TotalSeconds);
    }

    /// <summary>The desktop's services as a run uses them, in <paramref name="dataDirectory"/>.</summary>
    /// <exception cref="DataDirectoryException">The data directory cannot be used; nothing was touched.</exception>
    public GameServices OpenServices(string dataDirectory)
    {
        var services = GameServices.CreateDesktop(dataDirectory, Ads, AutoSaveSeconds, firstLogLine: BuildVersion.LogLine);
        _options.ApplyTo(services);
        return services;
    }

    /// <summary>The run's first scene on a host that follows the scenes as they switch, with its seed, screen and player; not yet stepped.</summary>
    public HeadlessHost Start(GameServices services) =>
        new(SceneList.ByBuildIndex, SceneCatalog.Create(_options.Scene), world =>
        {
            world.Services = services;
            world.Screen.Width = _options.WindowWidth;
            world.Screen.Height = _options.WindowHeight;
            RunTimeline.Attach(world);
            // Every scene gets its own autoplayer: it accepts the consent of the start scene, then plays the game.
            if (_options.Autoplay) _autoplayer = Autoplayer.Attach(world);
        }, _options.Seed);

    private void RequestQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        _quitRequested = true;
    }
}
