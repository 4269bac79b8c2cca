using Data;
using Platform;

namespace BrickIsles.Bench;

/// <summary>The benchmarks' tall world: a save with one island whose building has many finished floors.</summary>
public static class TallWorldSave
{
    /// <summary>A save with <paramref name="floors"/> finished floors and an empty one on top; every place a floor has is filled.</summary>
    public static void Write(string dir, int floors)
    {
        // More indexes than any floor has places: the load skips the ones a floor lacks.
        const int PlacesPerFloor = 4000;
        var buildings = new List<BuildingData>();
        for (int f = 0; f < floors; f++)
        {
            var bricks = Enumerable.Range(0, PlacesPerFloor)
                .Select(i => new BrickData { Index = i, Placed = true, WallLevel = f % 5 }).ToList();
            buildings.Add(new BuildingData { Bricks = bricks, CurrentBuildingStage = Brick.BrickType.Wall, IsFirstBrickPlaced = true });
        }
        buildings.Add(new BuildingData { Bricks = [] });
        var world = new GameData
        {
            Levels = [new LevelData { Buildings = buildings, BuildingStage = Brick.BrickType.Floor, MoneyToNextLevel = -1 }],
            PlayerBricksLimit = 20,
            CountOfBricksToUpgradeLimit = 50,
        };
        Directory.CreateDirectory(dir);
        var log = new MemoryDebugLog();
        var prefs = new JsonFilePrefsStore(dir, log, new SystemWallClock());
        var storage = new PlayerStorageObject { Data = new PlayerWorldData { GameData = world, IsSaved = true } };
        new PersistentStorage(prefs).Save(storage);
        prefs.Save();
    }
}
