/*
 * Measures the prefs store on a large generated world kept in a temporary directory. BigWorld
 * makes the data, which is written as JSON text into one string value beside a small coin count.
 * Each of the 15 rounds then times a direct save, the calling thread's part of an auto-save, and
 * opening a second store on the same file. The order matters: the background write must finish
 * before the file is read again.
 */
using System.Diagnostics;
using Data;
using Platform;

namespace BrickIsles.Bench;

/// <summary>The prefs file's cost with a big saved world in it: one atomic write, and reading it back at start.</summary>
public sealed class PrefsSaveBench : IBench
{
    public string Name => "prefs";
    public string Description => "prefs.json with a saved world of 100,000 brick places: save, auto-save and load";

    public void Run(string[] args)
    {
        // The process id keeps two benchmarks running at once out of each other's directory.
        string dir = Path.Combine(Path.GetTempPath(), "brick-isles-prefs-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var log = new MemoryDebugLog();
            var clock = new SystemWallClock();
            string world = SavedJson.Local.Write(BigWorld(100_000));
            var store = new JsonFilePrefsStore(dir, log, clock);
            store.SetString("PlayerStorageObject", world);
            store.SetInt("Coins", 1);
            store.Save();
            Console.WriteLine($"saved world text: {world.Length / 1024.0 / 1024.0:F2} MiB, file {new FileInfo(store.FilePath).Length / 1024.0 / 1024.0:F2} MiB");

            var saves = new List<double>();
            var autoSaves = new List<double>();
            var loads = new List<double>();
            for (int run = 0; run < 15; run++)
            {
                store.SetInt("Coins", run + 2); // any change makes the whole file go out again
                long start = Stopwatch.GetTimestamp();
                store.Save();
                saves.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);

                // Direct saves use 2 to 16 and auto-saves 100 to 114, so each call really changes
                // the stored value.
                store.SetInt("Coins", run + 100);
                start = Stopwatch.GetTimestamp();
                // Handing over the whole auto-save interval as elapsed time makes the save fall
                // due in this single call, without waiting for it.
                store.Update(JsonFilePrefsStore.DefaultAutoSaveSeconds);
                autoSaves.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                // The stopwatch has been read already, so the background work stays out of the
                // auto-save figure. Without this wait the reopening below could meet a write still
                // in progress.
                store.WaitForBackgroundWrite();

                start = Stopwatch.GetTimestamp();
                // Constructing the store is what reads and parses the file, so the constructor
                // alone is the load being timed.
                var reopened = new JsonFilePrefsStore(dir, log, clock);
                loads.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (reopened.GetString("PlayerStorageObject").Length != world.Length)
                    throw new InvalidOperationException("the world did not come back whole");
            }
            Console.WriteLine($"save (write, flush to disk, rename): median {Stats.Median(saves):F1} ms, p95 {Stats.Percentile(saves, 0.95):F1} ms");
            Console.WriteLine($"auto-save, main thread's share:     median {Stats.Median(autoSaves):F3} ms, p95 {Stats.Percentile(autoSaves, 0.95):F3} ms");
            Console.WriteLine($"load (read and parse):             median {Stats.Median(loads):F1} ms, p95 {Stats.Percentile(loads, 0.95):F1} ms");
        }
        finally
        {
            // Runs when the length check throws too, so a failed benchmark leaves no big file
            // behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    private static PlayerWorldData BigWorld(int places)
    {
        const int perFloor = 500;
        const int floorsPerIsland = 20;
        var levels = new List<LevelData>();
        // The inner loop advances placed together with i, and all three loops test it, so the
        // total is exact even if the last floor is partial. At 500 bricks a floor and 20 floors an
        // island, 100,000 places fill ten levels.
        for (int placed = 0; placed < places;)
        {
            var floors = new List<BuildingData>();
            for (int f = 0; f < floorsPerIsland && placed < places; f++)
            {
                var bricks = new List<BrickData>(perFloor);
                // The remainders vary the records: in a floor of 500, 333 bricks are placed and
                // 167 are not.
                for (int i = 0; i < perFloor && placed < places; i++, placed++)
                    bricks.Add(new BrickData { Index = i, Placed = i % 3 != 0, Type = (Brick.BrickType)(i % 2), WallLevel = i % 5 });
                floors.Add(new BuildingData { Bricks = bricks });
            }
            levels.Add(new LevelData { Buildings = floors, BuildersLevels = [1, 2, -1], MoneyToNextLevel = 5000 });
        }
        return new PlayerWorldData { GameData = new GameData { Levels = levels, PlayerBricksLimit = 12 }, IsSaved = true };
    }
}
