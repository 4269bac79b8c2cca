using System.Diagnostics;
using System.Globalization;
using BrickIsles.Desktop;
using Data;
using Platform;

namespace BrickIsles.Bench;

/// <summary>
/// Starting the game scene on a saved world of 100,000 brick places built from the real content
/// templates: reading the prefs file, parsing the record and rebuilding every island, floor and brick
/// up to the first frame. The goal is 1 s.
/// </summary>
public sealed class WorldLoadBench : IBench
{
    private const int Islands = 4;

    public string Name => "load";
    public string Description => "the game scene loading a saved world of 100,000 brick places on 4 islands, to its first frame (--places N, --runs N)";

    public void Run(string[] args)
    {
        int places = 100_000, runs = 5;
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--places": places = int.Parse(value, CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(value, CultureInfo.InvariantCulture); break;
                default: throw new ArgumentException($"unknown option '{args[i]}' (known: --places N, --runs N)");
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

            var times = new List<double>();
            double cold = 0;
            for (int run = 0; run <= runs; run++)
            {
                var (seconds, gc, loaded) = Load(save, Path.Combine(dir, $"run{run}"));
                if (loaded != written) throw new InvalidOperationException($"the world came back with {loaded} placed bricks, not {written}");
                string label = run == 0 ? "first (cold)" : $"run {run}";
                Console.WriteLine($"{label,-13} {seconds * 1000:F0} ms (garbage collector {gc:F0} ms)");
                if (run > 0) times.Add(seconds * 1000);
                else cold = seconds * 1000;
            }
            // A player's load is always the first in the process, so the goal holds for the cold one.
            Console.WriteLine($"median {Stats.Median(times):F0} ms over {runs} warm runs; cold {cold:F0} ms (goal 1000 ms: {(cold <= 1000 ? "met" : "missed")})");
            var autoSaves = AutoSaves(save, Path.Combine(dir, "autosave"), runs * 3);
            Console.WriteLine($"auto-save during play, main thread's share (the world captured; its text is made on the writer thread): median {Stats.Median(autoSaves):F1} ms, " +
                $"p95 {Stats.Percentile(autoSaves, 0.95):F1} ms over {autoSaves.Count} saves");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Seconds from opening the services to the end of the first frame, the collector's pauses in them, and the placed bricks the world then has.</summary>
    private static (double Seconds, double GcMilliseconds, int Placed) Load(string save, string copy)
    {
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(save)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        var pause = GC.GetTotalPauseDuration();
        long start = Stopwatch.GetTimestamp();
        using var services = GameServices.CreateDesktop(copy, AdsPolicy.Complete);
        var host = new HeadlessHost(seed: 0);
        host.World.Services = services;
        AdShower.Init(services);
        host.World.LoadScene(SceneCatalog.Create(GameScene.Name));
        host.Frame();
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        int placed = host.World.FindObjectsOfType<BrickPlace>().Count(p => p.Placed);
        if (services.Log is FileDebugLog && File.ReadAllText(Path.Combine(copy, FileDebugLog.FileName)).Contains("Saved world"))
            throw new InvalidOperationException("the load had to repair the saved world: it measured more than a load");
        return (seconds, (GC.GetTotalPauseDuration() - pause).TotalMilliseconds, placed);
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
    private static (int Floors, int Places) WriteWorld(string dir, int places, int first, int other)
    {
        int perIsland = (places + Islands - 1) / Islands;
        int floorsPerIsland = 1 + Math.Max(0, (perIsland - first + other - 1) / other);
        int written = 0;
        var levels = new List<LevelData>();
        for (int island = 0; island < Islands; island++)
        {
            var buildings = new List<BuildingData>();
            for (int f = 0; f < floorsPerIsland; f++)
            {
                buildings.Add(TallWorldSave.FinishedFloor(f == 0, f % 5));
                written += f == 0 ? first : other;
            }
            buildings.Add(new BuildingData { Bricks = [] });
            levels.Add(new LevelData { Buildings = buildings, BuildingStage = Brick.BrickType.Floor, MoneyToNextLevel = -1 });
        }
        TallWorldSave.Write(dir, levels);
        return (Islands * floorsPerIsland, written);
    }
}
