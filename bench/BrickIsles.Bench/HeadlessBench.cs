using System.Globalization;
using BrickIsles.Desktop;
using Platform;

namespace BrickIsles.Bench;

/// <summary>
/// How fast the game scene simulates without a window: a saved world with a tall building on the first
/// island, loaded and autoplayed headless, in game seconds per wall second. The speed is the simulation's,
/// the run without its quit: saving a tall world at the end costs the same however long the run was.
/// Each height is played twice a round, autoplayed and with the player standing: autoplayed, a taller world plays
/// differently (the bricks go far up), so the standing player is the fair measure of what height costs.
/// The goal is 300× real time, and standing with 200 floors at least 0.8× the speed with one floor in the same run
/// (1,000 floors at least 0.6×).
/// </summary>
public sealed class HeadlessBench : IBench
{
    private const string GameScene = "game";
    private const int WarmUps = 2;

    private sealed record Case(int Floors, bool Idle, List<double> Speeds, List<double> RunSpeeds, List<double> QuitMs)
    {
        public string Label => $"{Floors,4} floors{(Idle ? ", standing" : "")}";
    }

    public string Name => "headless";
    public string Description => "the game scene autoplayed headless on a tall building: game seconds per wall second and with the player standing (--floors 1,200, --seconds S, --runs N, --idle: standing only, --json)";

    public void Run(string[] args)
    {
        var (floorsList, seconds, runs, idle, json) = ParseArgs(args);
        if (!SceneCatalog.Names.Contains(GameScene))
            throw new InvalidOperationException($"no '{GameScene}' scene in this build (scenes: {string.Join(", ", SceneCatalog.Names)})");

        string dir = Path.Combine(Path.GetTempPath(), "brick-isles-headless-bench-" + Environment.ProcessId);
        try
        {
            bool[] modes = idle ? [true] : [false, true];
            var cases = modes.SelectMany(standing => floorsList.Select(floors => new Case(floors, standing, new(), new(), new()))).ToList();
            // The first rounds are the warm-up: they pay for the JIT's tiers and are left out. The heights take
            // turns within a round, so a busy machine slows them alike.
            for (int round = 1 - WarmUps; round <= runs; round++)
            {
                foreach (var benchCase in cases)
                {
                    var report = RunOnce(dir, benchCase.Floors, seconds, benchCase.Idle);
                    double simulated = report.WallSeconds - report.QuitSeconds;
                    string label = round <= 0 ? "warm-up" : $"run {round}";
                    Console.WriteLine($"{label,-8} {benchCase.Label}: {report.GameSeconds:F0} game s in {simulated:F2} wall s = {report.GameSeconds / simulated:F0}x " +
                        $"(with the quit's save of {report.QuitSeconds * 1000:F0} ms: {report.GameSeconds / report.WallSeconds:F0}x; {report.Frames} frames, " +
                        $"floors {string.Join("/", report.Floors)}, {report.BricksPlaced} bricks placed)");
                    if (round <= 0) continue;
                    benchCase.Speeds.Add(report.GameSeconds / simulated);
                    benchCase.RunSpeeds.Add(report.GameSeconds / report.WallSeconds);
                    benchCase.QuitMs.Add(report.QuitSeconds * 1000);
                }
            }
            var figures = new BenchJson();
            foreach (var benchCase in cases)
            {
                // Against the first height played the same way.
                var first = cases.First(c => c.Idle == benchCase.Idle);
                double baseline = Stats.Median(first.Speeds);
                double median = Stats.Median(benchCase.Speeds);
                Console.WriteLine($"median {benchCase.Label}: {median:F0}x real time over {runs} runs ({median / baseline:F2}x the {first.Floors}-floor speed; " +
                    $"with the quit {Stats.Median(benchCase.RunSpeeds):F0}x; goal 300x: {(median >= 300 ? "met" : "missed")})");
                figures.Add(("bench", "headless"), ("floors", benchCase.Floors), ("speed", BenchJson.Round(median, 0)),
                    ("ofFirst", BenchJson.Round(median / baseline)), ("speedWithQuit", BenchJson.Round(Stats.Median(benchCase.RunSpeeds), 0)),
                    ("quitMs", BenchJson.Round(Stats.Median(benchCase.QuitMs), 0)), ("idle", benchCase.Idle), ("seconds", seconds), ("runs", runs));
            }
            if (json) figures.Print();
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private static RunReport RunOnce(string dir, int floors, double seconds, bool idle)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        TallWorldSave.Write(dir, floors);
        string[] play = idle ? [] : ["--autoplay"];
        var options = LaunchOptions.Parse(["--headless", .. play, "--scene", GameScene, "--data-dir", dir,
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture)]);
        return new HeadlessRun(options).Run();
    }

    private static (int[] Floors, double Seconds, int Runs, bool Idle, bool Json) ParseArgs(string[] args)
    {
        int[] floors = [40];
        int runs = 5;
        double seconds = 300;
        bool idle = false, json = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is "--idle" or "--json")
            {
                idle |= args[i] == "--idle";
                json |= args[i] == "--json";
                continue;
            }
            string value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--floors": floors = value.Split(',').Select(f => int.Parse(f, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--seconds": seconds = double.Parse(value, CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(value, CultureInfo.InvariantCulture); break;
                default: throw new ArgumentException($"unknown option '{args[i]}' (known: --floors N[,N...], --seconds S, --runs N, --idle, --json)");
            }
            i++;
        }
        return (floors, seconds, runs, idle, json);
    }
}
