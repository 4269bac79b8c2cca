/*
 * Times a start from a saved world, playing two roles chosen by the arguments. The parent writes
 * one save, launches child processes one after another and reports the median of their figures. A
 * child, started with --child and the save's path, works on its own copy, steps the start scene
 * frame by frame until the game scene takes over, and prints one line. That line is the only
 * result passed back, so the child's print and the parent's parsing must keep the same field
 * order.
 */
using System.Diagnostics;
using System.Globalization;
using Platform;

namespace BrickIsles.Bench;

/// <summary>
/// The way a returning player reaches the game: the start scene (logo, ads service, consent given earlier) builds the
/// game scene on a saved world of 100,000 brick places while the logo shows, asleep, and wakes it when it takes over,
/// which is when the world is rebuilt. Each figure is the median of fresh processes, as a player's start is.
/// </summary>
public sealed class StartBench : IBench
{
    /// <summary>
    /// First word of the child's line; the parent rejects a line that does not begin with it.
    /// </summary>
    private const string Tag = "started";

    public string Name => "start";
    public string Description => "the game reached through the start scene on a saved world of 100,000 brick places: the frame that builds the game scene, the frame that wakes it, the whole start (--places N, --processes N, --json)";

    public void Run(string[] args)
    {
        int places = 100_000, processes = 3;
        bool json = false;
        // The child process: one start in a process that did nothing before it.
        string? child = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--json": json = true; break;
                // The guard sends an option without a following value to the default case, which
                // throws. The increment steps over the value so that it is not read as an option.
                case "--places" when i + 1 < args.Length: places = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--processes" when i + 1 < args.Length: processes = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--child" when i + 1 < args.Length: child = args[++i]; break;
                default: throw new ArgumentException($"unknown option or missing value '{args[i]}' (known: --places N, --processes N, --json)");
            }
        }
        // A child must leave before the parent's work below, or it would write a world and start
        // children of its own.
        if (child is not null)
        {
            ReportStart(child);
            return;
        }
        string dir = Path.Combine(Path.GetTempPath(), "brick-isles-start-bench-" + Environment.ProcessId);
        try
        {
            var (first, other) = TallWorldSave.PlacesPerFloor;
            var save = Path.Combine(dir, "save");
            var (floors, written) = WorldLoadBench.WriteWorld(save, places, first, other);
            // The store is disposed at the end of this block, before any child copies the save.
            using (var prefs = new JsonFilePrefsStore(save, new MemoryDebugLog(), new SystemWallClock()))
            {
                prefs.SetInt(GDPRShower.GdprKey, 1);
                prefs.Save();
            }
            Console.WriteLine($"saved world: {written:N0} brick places, {floors} floors, consent given");
            var runs = new List<double[]>();
            for (int process = 0; process < processes; process++)
            {
                var figures = WorldLoadBench.ChildLine(Name, ["--child", save]).Split(' ');
                // Fields are the tag, three times and the number of placed bricks. The count is
                // checked against what was written rather than what was asked for, so a start that
                // restored only part of the world cannot enter the medians.
                if (figures[0] != Tag || int.Parse(figures[4], CultureInfo.InvariantCulture) != written)
                    throw new InvalidOperationException($"the start did not come to the whole world: '{string.Join(' ', figures)}'");
                // For "started 140 600 2500 100000" the range takes fields 1 to 3, giving 140, 600
                // and 2500.
                var run = figures[1..4].Select(figure => double.Parse(figure, CultureInfo.InvariantCulture)).ToArray();
                runs.Add(run);
                Console.WriteLine($"start {process + 1}: build frame {run[0]:F0} ms, activation frame {run[1]:F0} ms, to the game's first frame {run[2]:F0} ms");
            }
            // Each figure gets its own median, so the three printed values may come from different
            // processes.
            double Median(int figure) => Stats.Median(runs.Select(run => run[figure]).ToList());
            Console.WriteLine($"median over {processes} processes: the frame that builds the game scene {Median(0):F0} ms, the frame that wakes it " +
                $"{Median(1):F0} ms, from opening the services to the end of the game's first frame {Median(2):F0} ms (the logo's time is game time here)");
            if (json)
            {
                var figures = new BenchJson();
                figures.Add(("bench", Name), ("buildFrameMs", BenchJson.Round(Median(0), 0)), ("activationFrameMs", BenchJson.Round(Median(1), 0)),
                    ("startMs", BenchJson.Round(Median(2), 0)), ("places", written), ("processes", processes));
                figures.Print();
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private static void ReportStart(string save)
    {
        // Playing on a copy keeps the shared save unchanged, so every child starts from the same
        // world.
        string copy = Path.Combine(Path.GetTempPath(), "brick-isles-start-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(copy);
            foreach (var file in Directory.GetFiles(save)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            // Timing begins after the copy, which keeps file copying out of the total.
            long start = Stopwatch.GetTimestamp();
            using var services = GameServices.CreateDesktop(copy, AdsPolicy.Complete);
            var host = new HeadlessHost(SceneList.ByBuildIndex, StartScene.Create(), world => world.Services = services);
            // The longest frame of the start scene is the one that builds the game scene.
            double build = 0, activation;
            // The scene index is read after each frame, so the frame that switches scenes counts
            // as activation and never enters the build maximum. Frames of 2, 140, 3 and 600 ms,
            // with the switch in the last, give build 140 and activation 600.
            while (true)
            {
                long frame = Stopwatch.GetTimestamp();
                host.Frame();
                double milliseconds = Stopwatch.GetElapsedTime(frame).TotalMilliseconds;
                if (host.World.SceneBuildIndex == GameScene.BuildIndex)
                {
                    activation = milliseconds;
                    break;
                }
                build = Math.Max(build, milliseconds);
            }
            // One more frame, the first to begin in the game scene, belongs to the total. The
            // bricks are counted only after the clock is read.
            host.Frame();
            double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            int placed = host.World.FindObjectsOfType<BricksBuilder>().Sum(floor => floor.CountPlaced());
            // The round-trip format and invariant culture let the parent read back exactly these
            // values, with no decimal comma.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Tag} {build:R} {activation:R} {total:R} {placed}"));
        }
        finally
        {
            if (Directory.Exists(copy)) Directory.Delete(copy, recursive: true);
        }
    }
}
