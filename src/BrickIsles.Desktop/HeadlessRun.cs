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
    // The clock here runs hundreds of times faster than the wall: saving changed prefs every few game seconds
    // would write the whole saved world to disk many times a second. The quit saves everything anyway.
    private const float AutoSaveSeconds = 120f;

    private readonly LaunchOptions _options;
    private volatile bool _quitRequested;

    public HeadlessRun(LaunchOptions options) => _options = options;

    /// <summary>Runs to the end and reports; the report is taken after the quit has saved the world.</summary>
    public RunReport Run()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        // Nobody is there to watch an ad or close it: unless told otherwise, every ad is watched to the end.
        var ads = _options.Ads.Kind == AdsPolicy.Mode.Interactive ? AdsPolicy.Complete : _options.Ads;
        using var services = GameServices.CreateDesktop(_options.DataDirectory, ads, AutoSaveSeconds);
        services.Tester = _options.Tester;
        Autoplayer? autoplayer = null;
        var host = new HeadlessHost(SceneList.ByBuildIndex, SceneCatalog.Create(_options.Scene), world =>
        {
            world.Services = services;
            world.Screen.Width = _options.WindowWidth;
            world.Screen.Height = _options.WindowHeight;
            // Every scene gets its own autoplayer: it accepts the consent of the start scene, then plays the game.
            if (_options.Autoplay) autoplayer = Autoplayer.Attach(world);
        }, _options.Seed);

        Console.WriteLine($"Brick Isles {DesktopHost.Version} (headless, scene {_options.Scene}, ads {ads}, data {_options.DataDirectory})");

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
        host.Quit();
        return RunReport.Capture(host.World, clock.Elapsed.TotalSeconds, autoplayer, host.Scenes);
    }

    private void RequestQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        _quitRequested = true;
    }
}
