using System.Diagnostics;
using System.Globalization;
using BrickIsles.Desktop;
using Data;
using Platform;

namespace BrickIsles.Bench;

/// <summary>
/// Starting the game scene on a saved world of 100,000 brick places built from the real content
/// templates: reading the prefs file, parsing the record and rebuilding every island, floor and brick
/// up to the first frame. The goal is 0.7 s cold. Then the resident memory of a fresh process that has
/// loaded a building of one floor and of 200 floors and played ten seconds on it (goal 250 MB at 200).
/// </summary>
public sealed class WorldLoadBench : IBench
{
    private const int Islands = 4;
    private const double ColdGoalMs = 700;
    private const int ResidentFloors = 200;
    private const int ResidentFrames = 600;

    public string Name => "load";
    public string Description => "the game scene loading a saved world of 100,000 brick places on 4 islands, to its first frame; resident memory at 1 and 200 floors (--places N, --runs N, --json)";

    public void Run(string[] args)
    {
        int places = 100_000, runs = 5, processes = 3;
        bool json = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--json")
            {
                json = true;
                continue;
            }
            string value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--places": places = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--processes": processes = int.Parse(value, CultureInfo.InvariantCulture); break;
                // The child process of the memory figure: loads one island's building of that many places and reports its own memory.
                case "--resident-floors": ReportResident(places); return;
                // The child process of the cold figure: the save's first load in a process that did nothing before it.
                case "--cold": ReportCold(value); return;
                default: throw new ArgumentException($"unknown option '{args[i]}' (known: --places N, --runs N, --processes N, --json)");
            }
            i++;
        }
        string dir = Path.Combine(Path.GetTempPath(), "brick-isles-load-bench-" + Environment.ProcessId);
        try
        {
            var (first, other) = TallWorldSave.PlacesPerFloor;
            var save = Path.Combine(dir, "save");
            var (floors, written) = WriteWorld(save, places, first, other);
            Console.WriteLine($"saved world: {written:N0} brick places on {Islands} islands, {floors} floors ({first} places on a ground floor, {other} on the others), prefs file {new FileInfo(Path.Combine(save, JsonFilePrefsStore.FileName)).Length / 1024.0 / 1024.0:F2} MiB");
            Console.WriteLine($"build: {(IsReadyToRun() ? "ReadyToRun (as the game ships)" : "JIT only (publish with -r linux-x64 for the shipped form)")}");

            // A player's load is always the first in a fresh process, so the cold figure is that, in processes of their own.
            var colds = new List<LoadFigures>();
            for (int process = 0; process < processes; process++)
            {
                var cold = Child("--cold", save);
                if (cold.Placed != written) throw new InvalidOperationException($"the world came back with {cold.Placed} placed bricks, not {written}");
                colds.Add(cold);
                Console.WriteLine($"{$"cold {process + 1}",-13} {cold}");
            }

            var warms = new List<LoadFigures>();
            for (int run = 0; run <= runs; run++)
            {
                var load = Load(save, Path.Combine(dir, $"run{run}"));
                if (load.Placed != written) throw new InvalidOperationException($"the world came back with {load.Placed} placed bricks, not {written}");
                Console.WriteLine($"{(run == 0 ? "first here" : $"run {run}"),-13} {load}");
                // This process wrote the world and loaded a new game first, so its first load is neither cold nor warm.
                if (run > 0) warms.Add(load);
            }
            double coldMs = Stats.Median(colds.Select(load => load.Milliseconds).ToList()), warm = Stats.Median(warms.Select(load => load.Milliseconds).ToList());
            Console.WriteLine($"cold median {coldMs:F0} ms over {processes} processes (runs {colds.Min(load => load.Milliseconds):F0}-{colds.Max(load => load.Milliseconds):F0}; goal {ColdGoalMs:F0} ms: " +
                $"{(coldMs <= ColdGoalMs ? "met" : "missed")}); warm median {warm:F0} ms over {runs} runs");

            var (oneFloor, _) = Resident(1, first, other);
            var (tall, tallPeak) = Resident(ResidentFloors, first, other);
            Console.WriteLine($"resident memory after {ResidentFrames / 60} s of play: {oneFloor:F0} MB with one floor, {tall:F0} MB with {ResidentFloors} floors " +
                $"(peak {tallPeak:F0} MB; goal 250 MB: {(tall <= 250 ? "met" : "missed")})");
            var autoSaves = AutoSaves(save, Path.Combine(dir, "autosave"), runs * 3);
            Console.WriteLine($"auto-save during play, main thread's share (the world captured; its text is made on the writer thread): median {Stats.Median(autoSaves):F1} ms, " +
                $"p95 {Stats.Percentile(autoSaves, 0.95):F1} ms over {autoSaves.Count} saves");
            if (json)
            {
                double ColdMedian(Func<LoadFigures, double> figure) => BenchJson.Round(Stats.Median(colds.Select(figure).ToList()), 0);
                var figures = new BenchJson();
                figures.Add(("bench", "load"), ("coldMs", BenchJson.Round(coldMs, 0)), ("warmMs", BenchJson.Round(warm, 0)), ("rssMb", BenchJson.Round(tall, 0)),
                    ("rssPeakMb", BenchJson.Round(tallPeak, 0)), ("rssOneFloorMb", BenchJson.Round(oneFloor, 0)), ("rssFloors", ResidentFloors),
                    ("coldMinMs", BenchJson.Round(colds.Min(load => load.Milliseconds), 0)), ("coldMaxMs", BenchJson.Round(colds.Max(load => load.Milliseconds), 0)),
                    ("coldGcMs", ColdMedian(load => load.GcMilliseconds)), ("coldFirstFrameMs", ColdMedian(load => load.FirstFrameMilliseconds)),
                    ("warmFirstFrameMs", BenchJson.Round(Stats.Median(warms.Select(load => load.FirstFrameMilliseconds).ToList()), 0)),
                    ("allocatedMb", BenchJson.Round(warms[^1].AllocatedMegabytes, 0)), ("places", written), ("readyToRun", IsReadyToRun()),
                    ("processes", processes), ("runs", runs));
                figures.Print();
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private static void ReportCold(string save)
    {
        string copy = Path.Combine(Path.GetTempPath(), "brick-isles-cold-" + Environment.ProcessId);
        try
        {
            Console.WriteLine(Load(save, copy).ToLine());
        }
        finally
        {
            if (Directory.Exists(copy)) Directory.Delete(copy, recursive: true);
        }
    }

    // A ReadyToRun assembly carries a managed native header; a plain IL one does not.
    private static bool IsReadyToRun()
    {
        using var stream = File.OpenRead(typeof(GameController).Assembly.Location);
        using var reader = new System.Reflection.PortableExecutable.PEReader(stream);
        return reader.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
    }

    /// <summary>A fresh process of this bench with these arguments; its last line is what it reports.</summary>
    private static string ChildLine(params string[] args) => ChildLine("load", args);

    /// <summary>A fresh process of the bench of that name with these arguments; its last line is what it reports.</summary>
    internal static string ChildLine(string bench, string[] args)
    {
        string self = typeof(WorldLoadBench).Assembly.Location;
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        // Run as "dotnet bench.dll" or as the bench's own launcher.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(self);
        start.ArgumentList.Add(bench);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"the child '{bench} {string.Join(' ', args)}' failed with {child.ExitCode}");
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
    }

    private static LoadFigures Child(params string[] args) => LoadFigures.Parse(ChildLine(args));

    /// <summary>From opening the services to the end of the first frame, and the placed bricks the world then has.</summary>
    private static LoadFigures Load(string save, string copy)
    {
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(save)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        var pause = GC.GetTotalPauseDuration();
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        long start = Stopwatch.GetTimestamp();
        using var services = GameServices.CreateDesktop(copy, AdsPolicy.Complete);
        var host = new HeadlessHost(seed: 0);
        host.World.Services = services;
        AdShower.Init(services);
        host.World.LoadScene(SceneCatalog.Create(GameScene.Name));
        long frameStart = Stopwatch.GetTimestamp();
        host.Frame();
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        double firstFrame = Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        int placed = host.World.FindObjectsOfType<BricksBuilder>().Sum(floor => floor.CountPlaced());
        if (services.Log is FileDebugLog && File.ReadAllText(Path.Combine(copy, FileDebugLog.FileName)).Contains("Saved world"))
            throw new InvalidOperationException("the load had to repair the saved world: it measured more than a load");
        return new LoadFigures(seconds * 1000, firstFrame * 1000, (GC.GetTotalPauseDuration() - pause).TotalMilliseconds, allocated / 1e6, placed);
    }

    /// <summary>The resident and peak resident memory (MB) of a fresh process that loaded a building of <paramref name="floors"/> floors.</summary>
    private static (double Resident, double Peak) Resident(int floors, int first, int other)
    {
        var figures = ChildLine("--places", (first + (floors - 1) * other).ToString(CultureInfo.InvariantCulture), "--resident-floors",
            floors.ToString(CultureInfo.InvariantCulture)).Split(' ');
        return (double.Parse(figures[1], CultureInfo.InvariantCulture), double.Parse(figures[2], CultureInfo.InvariantCulture));
    }

    private static void ReportResident(int places)
    {
        string dir = Path.Combine(Path.GetTempPath(), "brick-isles-resident-" + Environment.ProcessId);
        try
        {
            var (first, other) = TallWorldSave.PlacesPerFloor;
            WriteWorld(dir, places, first, other, islands: 1);
            using var services = GameServices.CreateDesktop(dir, AdsPolicy.Complete);
            var host = new HeadlessHost(seed: 0);
            host.World.Services = services;
            AdShower.Init(services);
            host.World.LoadScene(SceneCatalog.Create(GameScene.Name));
            for (int frame = 0; frame < ResidentFrames; frame++) host.Frame();
            var status = File.ReadAllLines("/proc/self/status");
            double Megabytes(string key) => double.Parse(status.First(line => line.StartsWith(key, StringComparison.Ordinal))[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"resident {Megabytes("VmRSS:"):F1} {Megabytes("VmHWM:"):F1}"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Milliseconds the frame loop spends in each auto-save of the loaded world, the disk write on its worker left out.</summary>
    private static List<double> AutoSaves(string save, string copy, int count)
    {
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(save)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        using var services = GameServices.CreateDesktop(copy, AdsPolicy.Complete);
        var host = new HeadlessHost(seed: 0);
        host.World.Services = services;
        AdShower.Init(services);
        host.World.LoadScene(SceneCatalog.Create(GameScene.Name));
        var prefs = (JsonFilePrefsStore)services.Prefs;
        var times = new List<double>();
        for (int i = 0; i < count; i++)
        {
            host.Frame();
            long start = Stopwatch.GetTimestamp();
            prefs.Update(PrefsStore.DefaultAutoSaveSeconds);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            prefs.WaitForBackgroundWrite();
        }
        return times;
    }

    /// <summary>Islands of equal height, every place of every finished floor filled, an empty floor on top of each.</summary>
    internal static (int Floors, int Places) WriteWorld(string dir, int places, int first, int other, int islands = Islands)
    {
        int perIsland = (places + islands - 1) / islands;
        int floorsPerIsland = 1 + Math.Max(0, (perIsland - first + other - 1) / other);
        int written = 0;
        var levels = new List<LevelData>();
        for (int island = 0; island < islands; island++)
        {
            var buildings = new List<BuildingData>();
            for (int f = 0; f < floorsPerIsland; f++)
            {
                buildings.Add(TallWorldSave.FinishedFloor(f == 0, f % 5));
                written += f == 0 ? first : other;
            }
            buildings.Add(new BuildingData { Bricks = [] });
            // The last island's zone still waits for a payment (any remaining price a play leaves); the others are paid.
            levels.Add(new LevelData { Buildings = buildings, BuildingStage = Brick.BrickType.Floor, MoneyToNextLevel = island < islands - 1 ? 0 : 600 });
        }
        TallWorldSave.Write(dir, levels);
        return (islands * floorsPerIsland, written);
    }
}
