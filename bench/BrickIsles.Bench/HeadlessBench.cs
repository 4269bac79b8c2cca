using System.Globalization;
using BrickIsles.Desktop;
using Platform;

namespace BrickIsles.Bench;

/// <summary>
/// How fast the game scene simulates without a window: a saved world with a tall building on the first
/// island, loaded and autoplayed headless, in game seconds per wall second. The goal is 300× real time.
/// </summary>
public sealed class HeadlessBench : IBench
{
    private const string GameScene = "game";
    private const int WarmUps = 2;

    public string Name => "headless";
    public string Description => "the game scene autoplayed headless on a tall building: game seconds per wall second (goal 300x)";

    public void Run(string[] args)
    {
        var (floors, seconds, runs, idle) = ParseArgs(args);
        if (!SceneCatalog.Names.Contains(GameScene))
            throw new InvalidOperationException($"no '{GameScene}' scene in this build (scenes: {string.Join(", ", SceneCatalog.Names)})");

        string dir = Path.Combine(Path.GetTempPath(), "brick-isles-headless-bench-" + Environment.ProcessId);
        try
        {
            var speeds = new List<double>();
            // The first runs are the warm-up: they pay for the JIT's tiers and are left out.
            for (int run = 1 - WarmUps; run <= runs; run++)
            {
                if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
                TallWorldSave.Write(dir, floors);
                string[] play = idle ? [] : ["--autoplay"];
                var options = LaunchOptions.Parse(["--headless", .. play, "--scene", GameScene, "--data-dir", dir,
                    "--seconds", seconds.ToString(CultureInfo.InvariantCulture)]);
                var report = new HeadlessRun(options).Run();
                double speed = report.GameSeconds / report.WallSeconds;
                string label = run <= 0 ? "warm-up" : $"run {run}";
                Console.WriteLine($"{label,-8} {report.GameSeconds:F0} game s in {report.WallSeconds:F2} wall s = {speed:F0}x " +
                    $"({report.Frames} frames, floors {string.Join("/", report.Floors)}, {report.BricksPlaced} bricks placed)");
                if (run > 0) speeds.Add(speed);
            }
            double median = Stats.Median(speeds);
            Console.WriteLine($"median {median:F0}x real time over {runs} runs (goal 300x: {(median >= 300 ? "met" : "missed")})");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private static (int Floors, double Seconds, int Runs, bool Idle) ParseArgs(string[] args)
    {
        int floors = 40, runs = 5;
        double seconds = 300;
        bool idle = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--idle")
            {
                idle = true;
                continue;
            }
            string value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--floors": floors = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(value, CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(value, CultureInfo.InvariantCulture); break;
                default: throw new ArgumentException($"unknown option '{args[i]}' (known: --floors N, --seconds S, --runs N, --idle)");
            }
            i++;
        }
        return (floors, seconds, runs, idle);
    }
}
