using Data;
using Platform;

// Moving the whole world between the scene and the saved record.
public sealed partial class GameController
{
    // From this tutorial stage on, the player knows the ladder and a loaded first island does not highlight it.
    private const int TutorialStageWithoutLadderAnimation = 4;

    private CarriedWorldValues _carriedValues = CarriedWorldValues.NewGame();

    private IDebugLog Log => World.Services.Log;

    /// <summary>Rebuilds the saved world, or begins a new game when there is none.</summary>
    public void LoadData()
    {
        var storage = new PersistentStorage(World.Services.Prefs);
        _playerStorageObject = new PlayerStorageObject();
        _playerStorageObject = (PlayerStorageObject)storage.Load(_playerStorageObject);
        if (storage.SetAsideOnLastLoad)
        {
            Log.Log("Saved data unreadable, kept under " + PersistentStorage.SetAsideKey(_playerStorageObject.PrefKey) +
                "; starting a new game");
        }

        var record = _playerStorageObject.Data;
        if (record.IsSaved && record.GameData is { } world)
            RebuildWorld(world);
        else
            BeginNewGame();
    }

    /// <summary>Captures the whole world into a fresh record and stores it.</summary>
    public void SaveData()
    {
        var world = new GameData
        {
            Levels = new(_islands.Count),
            PlayerBricksLimit = _bricksLimit,
            PlayerSpeedLevel = playerMove.GetPlayerLevel(),
            CountOfBricksToUpgradeLimit = _currentCountOfBricksToUpgradeLimit,
            CurrentCountOfBricksPlaced = _currentBricksPlaced,
            // A copy: the values of this moment, whatever the boosters do with their map after the save.
            BoostersDuration = new(boostersController.GetDurations()),
            LastRatePopShow = _lastRatePopShow,
            LevelWithPlayer = GetLevelWithPlayer(),
        };
        _carriedValues.WriteTo(world);
        for (int i = 0; i < _islands.Count; i++)
            world.Levels.Add(SaveIsland(_islands[i], i));

        _playerStorageObject.Data.GameData = world;
        _playerStorageObject.Data.IsSaved = true;
        new PersistentStorage(World.Services.Prefs).Save(_playerStorageObject);
        Log.Log("Data saved");
    }

    private void BeginNewGame()
    {
        _carriedValues = CarriedWorldValues.NewGame();
        boostersController.Init(this, null);
        _islands[0].CreateNewBuilding(true, true, false);
        boostersController.MoveBoosterTriggers(_islands[0].GetBoostersPositions());
        _currentBricksPlaced = 0;
        _currentCountOfBricksToUpgradeLimit = startCountOfBricksToUpgradeLimit;
        RefreshBricksToUpgrade();
        SendLevelEvent(1);
        SendCapacityEvent(playerStartBricksLimit);
        Log.Log("No data");
    }

    private void RebuildWorld(GameData world)
    {
        _carriedValues = CarriedWorldValues.From(world);
        boostersController.Init(this, world.BoostersDuration);
        var levels = world.Levels ?? [];
        for (int i = 0; i < levels.Count; i++)
        {
            bool firstIsland = i == 0;
            var island = firstIsland ? _islands[0] : CreateNewIsland();
            RebuildIsland(island, levels[i], firstIsland && world.TutorialStage < TutorialStageWithoutLadderAnimation,
                lastIsland: i == levels.Count - 1);
        }
        // A record without islands still leaves the player something to build.
        if (levels.Count == 0)
            _islands[0].CreateNewBuilding(false, false, false);

        playerBrickTaker.SetBricksLimit(world.PlayerBricksLimit);
        playerMove.SetPlayerLevel(world.PlayerSpeedLevel);
        _bricksLimit = world.PlayerBricksLimit;
        bricksCountText.Value = CountText(playerBrickTaker.GetCurrentBricksCount(), _bricksLimit);

        _currentBricksPlaced = world.CurrentCountOfBricksPlaced;
        _currentCountOfBricksToUpgradeLimit = world.CountOfBricksToUpgradeLimit;
        RefreshBricksToUpgrade();
        _lastRatePopShow = world.LastRatePopShow;

        // An island index the scene does not have puts the player where one standing on no island goes.
        int playerIsland = world.LevelWithPlayer >= 0 && world.LevelWithPlayer < _islands.Count ? world.LevelWithPlayer : 0;
        playerMove.Transform.Position = _islands[playerIsland].PlayerStartPosition.Position;
        boostersController.MoveBoosterTriggers(_islands[playerIsland].GetBoostersPositions());
        Log.Log("Data loaded");
    }

    private void RebuildIsland(LevelController island, LevelData level, bool showLadderAnimation, bool lastIsland)
    {
        island._brickLiftDuration = level.BricksLiftDuration;
        // Only the last island of the chain still has an island to sell.
        if (!lastIsland) island.GetBuyZone()?.Destroy();

        // An island saved while it was still growing in has no floor yet; it gets its first one now.
        var floors = level.Buildings is { Count: > 0 } saved ? saved : [new BuildingData()];
        var brickTemplate = island.GetBrickPrefab().Sample(World);
        for (int i = 0; i < floors.Count; i++)
        {
            var savedFloor = floors[i];
            var floor = island.CreateNewBuilding(false, showLadderAnimation, savedFloor.IsFirstBrickPlaced);
            floor.SetBuildingStage(level.BuildingStage);
            RestoreBricks(floor, savedFloor.Bricks ?? [], brickTemplate);
            if (i < floors.Count - 1)
            {
                floor.ShowAllItems();
                floor.HideAfterWallsItems();
                floor.CombineMeshes();
            }
            else if (savedFloor.CurrentBuildingStage == Brick.BrickType.Wall)
            {
                floor.ShowAllAfterFloorItems();
            }
        }

        // A negative level names no brick look; the first one stands in for it.
        island.SetLevelValues(Math.Max(0, level.WallsLevel), level.MoneyToNextLevel);
        island.ChangeBricksType(level.BuildingStage);
        // Finishes a stage that was already full when the world was saved.
        island.GetLastBricksBuilder().CheckFull(0f);
    }

    private static void RestoreBricks(BricksBuilder floor, List<BrickData> bricks, Brick brickTemplate)
    {
        var places = floor.GetAllBricks();
        foreach (var brick in bricks)
        {
            // Places a changed floor no longer has are skipped.
            if (!brick.Placed || brick.Index < 0 || brick.Index >= places.Count)
                continue;
            var place = floor.GetBrickByIndex(brick.Index);
            int level = Math.Max(0, brick.WallLevel);
            place.SetMaterial(brickTemplate.GetMaterialByLevelAndType(place.GetBrickType(), level));
            place.SetCurrentLevel(level);
            place.SetPlaced(true);
            place.SetTrigger(false);
            place.SetMeshActive(true);
        }
    }

    private LevelData SaveIsland(LevelController island, int index)
    {
        var floors = island.GetBuildings();
        var level = new LevelData
        {
            Buildings = new(floors.Count),
            BuildingStage = island.GetCurrentBrickType(),
            WallsLevel = island.GetWallsLevel(),
            MoneyToNextLevel = island.GetMoneyToNextLevel(),
            BricksLiftDuration = island._brickLiftDuration,
        };
        _carriedValues.WriteTo(level, index);
        foreach (var floor in floors)
            level.Buildings.Add(SaveFloor(floor));
        return level;
    }

    private static BuildingData SaveFloor(BricksBuilder floor)
    {
        var places = floor.GetAllBricks();
        var bricks = new List<BrickData>(places.Count);
        // GetAllBricks lists the places in index order, so the position in it is the saved index.
        for (int i = 0; i < places.Count; i++)
        {
            var place = places[i];
            bricks.Add(new BrickData
            {
                Index = i,
                Placed = place.Placed,
                Type = place.GetBrickType(),
                WallLevel = place.GetCurrentLevel(),
            });
        }
        return new BuildingData
        {
            Bricks = bricks,
            CurrentBuildingStage = floor.GetCurrentBrickType(),
            IsFirstBrickPlaced = floor.IsFirstBrickPlaced(),
        };
    }
}
