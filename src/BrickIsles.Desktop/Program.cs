using System.Diagnostics;
using BrickIsles.Desktop;
using Platform;

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"brick-isles: {e.Message}");
    Console.Error.WriteLine("Try 'brick-isles --help'.");
    return 2;
}
if (options.Help)
{
    Console.WriteLine($"Brick Isles {BuildVersion.Text}");
    Console.WriteLine(LaunchOptions.Usage());
    Console.WriteLine();
    Console.WriteLine(HotKeys.Help);
    return 0;
}
if (options.Version)
{
    Console.WriteLine($"Brick Isles {BuildVersion.Text}");
    return 0;
}
if (options.ExportSoundsDirectory is { } soundsDirectory)
{
    try
    {
        foreach (var file in SoundExport.Write(soundsDirectory)) Console.WriteLine(file);
        return 0;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"brick-isles: cannot write the sounds into {soundsDirectory}: {e.Message}");
        return 1;
    }
}

// Like a command-line error: a report that could not land is refused before anything is played.
RunReportFile? reportFile = null;
if (options.ReportPath is { } target)
{
    try
    {
        reportFile = RunReportFile.Open(target);
    }
    catch (IOException e)
    {
        Console.Error.WriteLine($"brick-isles: {e.Message}");
        return 2;
    }
}

// A report on standard output must be all that is there: the game's own lines go to standard error.
if (options.ReportPath == LaunchOptions.StandardOutput) Console.SetOut(Console.Error);

RunReport report;
int exitCode = 0;
try
{
    if (options.Headless)
    {
        var run = new HeadlessRun(options);
        report = run.Run();
        exitCode = run.ExitCode;
    }
    else
    {
        var wall = Stopwatch.StartNew();
        // The simulated ad's close button belongs to the window, not to the game the autoplayer taps:
        // an ad left to it would cover the screen until somebody closed it by hand.
        if (options.Autoplay && options.Ads.Kind == AdsPolicy.Mode.Interactive)
        {
            options.Ads = AdsPolicy.Complete;
            Console.Error.WriteLine("brick-isles: the autoplayer cannot close an ad: it watches every ad to the end (--ads complete)");
        }
        Autoplayer? autoplayer = null;
        // Every scene gets its own autoplayer: it accepts the consent of the start scene, then plays the game.
        var host = new DesktopHost(options)
        {
            SetUpWorld = world =>
            {
                RunTimeline.Attach(world);
                if (options.Autoplay) autoplayer = Autoplayer.Attach(world);
            },
        };
        exitCode = host.Run();
        if (host.World is null) return exitCode;
        report = RunReport.Capture(host.World, wall.Elapsed.TotalSeconds, autoplayer, host.Scenes, window: host.Frames);
    }
}
catch (DataDirectoryException e)
{
    // Like a command-line error: nothing was played, nothing was touched.
    Console.Error.WriteLine($"brick-isles: {e.Message}");
    return 2;
}
catch (DataDirectoryInUseException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

if (reportFile?.Write(report) is { } failure)
{
    Console.Error.WriteLine($"brick-isles: {failure}");
    return 1;
}
return exitCode;
