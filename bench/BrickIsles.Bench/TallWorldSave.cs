using Data;
using Platform;

namespace BrickIsles.Bench;

/// <summary>
/// Saved worlds for the benchmarks, written as the game writes them: one entry per place a floor of the real
/// content has, with the place's type, so a load has nothing to repair and measures the load alone.
/// </summary>
public static class TallWorldSave
{
    private static readonly Lazy<(Brick.BrickType[] First, Brick.BrickType[] Other)> Kinds = new(PlaceTypes);

    /// <summary>How many places the content gives a ground floor and any other floor.</summary>
    public static (int First, int Other) PlacesPerFloor => (Kinds.Value.First.Length, Kinds.Value.Other.Length);

    /// <summary>
    /// A save with <paramref name="floors"/> finished floors and an empty one on top, every place a floor has filled,
    /// the next island not paid for yet, and the first <paramref name="bots"/> bot slots of the shop hired.
    /// </summary>
    public static void Write(string dir, int floors, int bots = 0)
    {
        var buildings = Enumerable.Range(0, floors).Select(f => FinishedFloor(f == 0, f % 5)).ToList();
        buildings.Add(new BuildingData { Bricks = [] });
        var hired = Enumerable.Range(0, UpgradeShopTemplate.BotSlots.Length).Select(slot => slot < bots ? 0 : -1).ToList();
        Write(dir, [new LevelData { Buildings = buildings, BuildingStage = Brick.BrickType.Floor, MoneyToNextLevel = GameScene.IslandCosts[0], BuildersLevels = hired }]);
    }

    /// <summary>A save of these islands with the player's values of an early game.</summary>
    public static void Write(string dir, List<LevelData> levels)
    {
        var world = new GameData { Levels = levels, PlayerBricksLimit = 20, TutorialStage = 1, CountOfBricksToUpgradeLimit = 50 };
        Directory.CreateDirectory(dir);
        using var prefs = new JsonFilePrefsStore(dir, new MemoryDebugLog(), new SystemWallClock());
        new PersistentStorage(prefs).Save(new PlayerStorageObject { Data = new PlayerWorldData { GameData = world, IsSaved = true } });
        prefs.Save();
    }

    /// <summary>A floor with every place filled with bricks of <paramref name="level"/>.</summary>
    public static BuildingData FinishedFloor(bool ground, int level)
    {
        var types = ground ? Kinds.Value.First : Kinds.Value.Other;
        var bricks = types.Select((type, i) => new BrickData { Index = i, Placed = true, Type = type, WallLevel = level }).ToList();
        return new BuildingData { Bricks = bricks, CurrentBuildingStage = Brick.BrickType.Wall, IsFirstBrickPlaced = true };
    }

    // A new game's first island, with one floor more, tells the places of both kinds of floor.
    private static (Brick.BrickType[], Brick.BrickType[]) PlaceTypes()
    {
        var host = new HeadlessHost(seed: 0);
        host.World.Services = GameServices.CreateInMemory(AdsPolicy.Complete);
        AdShower.Init(host.World.Services);
        host.World.LoadScene(GameScene.Create());
        var island = host.World.FindObjectOfType<LevelController>()!;
        island.CreateNewBuilding(false, false, false);
        var floors = island.GetBuildings();
        return (floors[0].GetAllBricks().Select(p => p.GetBrickType()).ToArray(), floors[1].GetAllBricks().Select(p => p.GetBrickType()).ToArray());
    }
}
