using Boosters;
using System.Globalization;
using Data;
using Platform;

// Moving the whole world between the scene and the saved record.
public sealed partial class GameController
{
    // From this tutorial stage on, the player knows the ladder and a loaded first island does not highlight it.
    private const int TutorialStageWithoutLadderAnimation = 4;
    private const int NewGameTutorialStage = 1;
    // A slot without a bot; and a level past any price the balance can hold, which no play reaches.
    private const int NoBot = -1;
    private const int MaxBotLevel = 1000;
    private const int NoBuyZone = -1;
    // What rebuilding one saved brick place allocates at most (about 2 KB where its objects are made; a covered storey
    // kept as data takes far less), with room to spare, and the fewest bytes of saved text a place takes
    // ({"Index":0,"Placed":true,"Type":0,"WallLevel":0} and a comma).
    private const int RebuildBytesPerPlace = 2560;
    private const int SavedBytesPerPlace = 50;

    private readonly SavedFloors _savedFloors = new();

    private IDebugLog Log => World.Services.Log;

    /// <summary>
    /// Starts parsing the saved world on a worker thread. A scene that calls this before it builds the rest hands the
    /// result to <see cref="savedWorld"/>: on a big world the parse takes as long as the scene's build, and a player waits for both.
    /// </summary>
    public static PendingLoad<PlayerWorldData> BeginReading(GameServices services) =>
        new PersistentStorage(services.Prefs, clock: services.Clock)
            .BeginLoad(new PlayerStorageObject(), textBytes => textBytes / SavedBytesPerPlace * RebuildBytesPerPlace);

    /// <summary>
    /// Rebuilds the saved world, or begins a new game when there is none. Whatever the load drops, repairs or
    /// refuses, the stored text is first kept aside as it was, and the log names what happened to it.
    /// </summary>
    public void LoadData()
    {
        // Nearly all a big world's load allocates stays alive: the collector is held off from the parse to the end of the rebuild.
        using var reading = savedWorld ?? BeginReading(World.Services);
        var storage = reading.Storage;
        _playerStorageObject = (PlayerStorageObject)reading.Finish();

        var repairs = new WorldRepairs();
        var record = _playerStorageObject.Data;
        bool rebuilt = record.IsSaved && record.GameData is not null;
        if (rebuilt)
            RebuildWorld(record.GameData!, repairs);
        else
            BeginNewGame();

        var problems = storage.LastLoadProblems.Concat(repairs.Notes).ToList();
        if (problems.Count > 0)
        {
            string aside = storage.KeepAside(_playerStorageObject.PrefKey);
            // One line a repair, each naming where the text as it was can be found.
            foreach (var problem in problems)
                Log.Log($"Saved world {(rebuilt ? "repaired" : "not used")}: {problem}. The text as loaded is kept under {aside}");
        }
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
            TutorialStage = tutorial.GetStage(),
            BotsCoinsPerMinute = _botEarnings.PerMinute(World.Time.Time),
            SavedAt = World.Services.Clock.UtcNow,
        };
        foreach (var island in _islands)
            world.Levels.Add(SaveIsland(island));

        // A record of its own for every save: the text is made from it later, on the prefs' writer thread.
        _playerStorageObject.Data = new PlayerWorldData { GameData = world, IsSaved = true };
        new PersistentStorage(World.Services.Prefs).Save(_playerStorageObject);
        _lastSaveFrame = World.Time.FrameCount;
        Log.Log("Data saved");
    }

    // Every write of the prefs carries the world of that moment with the coins it earned, so a kill between
    // two writes can never leave coins paid for bricks the stored world does not have.
    private void SaveWorldBeforeWrite()
    {
        // A pause or a quit has saved it already in this frame.
        if (_lastSaveFrame != World.Time.FrameCount)
            SaveData();
    }

    // A finished floor is the biggest step of play: it goes to disk at once, not at the end of the interval.
    private void SaveSoonWhenFloorFinishes(Brick.BrickType stage)
    {
        if (stage == Brick.BrickType.Floor)
            World.Services.Prefs.SaveSoon();
    }

    private void BeginNewGame()
    {
        boostersController.Init(this, null);
        tutorial.Init(NewGameTutorialStage);
        _islands[0].CreateNewBuilding(true, true, false);
        boostersController.MoveBoosterTriggers(_islands[0].GetBoostersPositions());
        _currentBricksPlaced = 0;
        _currentCountOfBricksToUpgradeLimit = startCountOfBricksToUpgradeLimit;
        RefreshBricksToUpgrade();
        SendLevelEvent(1);
        SendCapacityEvent(playerStartBricksLimit);
        Log.Log("No data");
    }

    private void RebuildWorld(GameData world, WorldRepairs repairs)
    {
        int tutorialStage = repairs.AtLeast(world.TutorialStage, NewGameTutorialStage, "TutorialStage");
        boostersController.Init(this, RepairedDurations(world.BoostersDuration, repairs));
        var levels = world.Levels ?? [];
        for (int i = 0; i < levels.Count; i++)
        {
            bool firstIsland = i == 0;
            var island = firstIsland ? _islands[0] : CreateNewIsland();
            bool showLadderAnimation = firstIsland && tutorialStage < TutorialStageWithoutLadderAnimation;
            RebuildIsland(island, levels[i], showLadderAnimation, lastIsland: i == levels.Count - 1, repairs.Scoped($"island {i + 1}"));
        }
        // A record without islands still leaves the player something to build.
        if (levels.Count == 0)
        {
            repairs.Note("no islands: the first one starts anew");
            _islands[0].CreateNewBuilding(false, false, false);
        }

        // Nothing here may cost time in proportion to a stored number, and no value may be one play cannot reach.
        int bricksLimit = repairs.AtLeast(world.PlayerBricksLimit, playerStartBricksLimit, "PlayerBricksLimit");
        playerBrickTaker.SetBricksLimit(bricksLimit);
        playerMove.SetPlayerLevel(repairs.AtLeast(world.PlayerSpeedLevel, 0, "PlayerSpeedLevel"));
        _bricksLimit = bricksLimit;
        bricksCountText.Value = CountText(playerBrickTaker.GetCurrentBricksCount(), _bricksLimit);

        _currentCountOfBricksToUpgradeLimit = repairs.AtLeast(world.CountOfBricksToUpgradeLimit, startCountOfBricksToUpgradeLimit,
            "CountOfBricksToUpgradeLimit");
        _currentBricksPlaced = repairs.Within(world.CurrentCountOfBricksPlaced, 0, Math.Max(0, _currentCountOfBricksToUpgradeLimit - 1),
            "CurrentCountOfBricksPlaced");
        tutorial.Init(tutorialStage);
        RefreshBricksToUpgrade();
        _lastRatePopShow = world.LastRatePopShow;
        _botEarnings = new BotEarningsRate(world.BotsCoinsPerMinute ?? 0f);
        _awayEarnings = AwayEarnings.Offer(world.SavedAt, world.BotsCoinsPerMinute, World.Services.Clock.UtcNow);

        // An island index the scene does not have puts the player where one standing on no island goes.
        int playerIsland = repairs.Within(world.LevelWithPlayer, 0, _islands.Count - 1, "LevelWithPlayer");
        playerMove.Transform.Position = _islands[playerIsland].PlayerStartPosition.Position;
        _playerPlacedAtLoad = (playerIsland, playerMove.Transform.Position);
        boostersController.MoveBoosterTriggers(_islands[playerIsland].GetBoostersPositions());
        Log.Log("Data loaded");
    }

    private void RebuildIsland(LevelController island, LevelData level, bool showLadderAnimation, bool lastIsland, WorldRepairs repairs)
    {
        island.SetBricksLiftDuration(level.BricksLiftDuration);
        if (!float.IsFinite(level.BricksLiftDuration) || level.BricksLiftDuration < 0f)
        {
            repairs.Note($"BricksLiftDuration {level.BricksLiftDuration.ToString(CultureInfo.InvariantCulture)} made the first one");
            island.SetBricksLiftDuration(island.bricksLiftStartDuration);
        }
        var stage = repairs.Stage(level.BuildingStage, "BuildingStage");
        RestoreBuyZone(island, level.MoneyToNextLevel, lastIsland, repairs);

        // An island saved while it was still growing in has no floor yet; it gets its first one now.
        var floors = level.Buildings is { Count: > 0 } saved ? saved : [new BuildingData()];
        // Only the last island bought can have been saved before its first floor.
        bool mayBeGrowingIn = lastIsland && island != _islands[0];
        if (floors != level.Buildings && !mayBeGrowingIn)
            repairs.Note("no floors: the first one starts anew");
        var brickTemplate = island.GetBrickPrefab().Sample(World);
        for (int i = 0; i < floors.Count; i++)
        {
            var savedFloor = floors[i];
            // Every finished floor but the highest has a finished floor on top.
            bool covered = i < floors.Count - 2;
            var floor = island.CreateNewBuilding(false, showLadderAnimation, savedFloor.IsFirstBrickPlaced, covered);
            var floorStage = repairs.Stage(savedFloor.CurrentBuildingStage, $"floor {i + 1} CurrentBuildingStage");
            bool finished = i < floors.Count - 1;
            // A finished floor keeps the stage it finished in, so the next save writes it back as it was;
            // the floor being built follows the island's stage, which drives what it takes next.
            floor.SetBuildingStage(finished ? floorStage : stage);
            if (!KeepAsData(floor, savedFloor.Bricks ?? [], brickTemplate))
                RestoreBricks(floor, savedFloor.Bricks ?? [], brickTemplate, repairs.Scoped($"floor {i + 1}"));
            if (finished)
            {
                floor.ShowAllItems();
                floor.HideAfterWallsItems();
                if (covered) floor.Cover();
                floor.CombineMeshes();
            }
            else if (floorStage == Brick.BrickType.Wall)
            {
                floor.ShowAllAfterFloorItems();
            }
        }

        island.SetLevelValues(repairs.AtLeast(level.WallsLevel, 0, "WallsLevel"), level.MoneyToNextLevel);
        island.ChangeBricksType(stage);
        // Finishes a stage that was already full when the world was saved.
        island.GetLastBricksBuilder().CheckFull(0f);
        RestoreBots(island.GetUpgradeShop(), level.BuildersLevels ?? [], repairs);
    }

    /// <summary>Buys every saved bot again, free and without events: the first grant spawns it, each further one adds a level.</summary>
    private static void RestoreBots(UpgradeShop shop, List<int> levels, WorldRepairs repairs)
    {
        var slots = shop.GetBuyButtons();
        if (levels.Count > slots.Length)
            repairs.Note($"{levels.Count - slots.Length} bot levels beyond the shop's {slots.Length} slots dropped");
        for (int slot = 0; slot < Math.Min(levels.Count, slots.Length); slot++)
        {
            int level = repairs.Within(levels[slot], NoBot, MaxBotLevel, $"bot {slot + 1} level");
            for (int grant = 0; grant <= level; grant++)
                shop.CreateOrUpdateBot(slots[slot], false);
        }
    }

    // Only the last island of the chain still has an island to sell; a remaining cost no play leaves is the full price.
    private static void RestoreBuyZone(LevelController island, int moneyToNextLevel, bool lastIsland, WorldRepairs repairs)
    {
        if (!lastIsland)
        {
            // Paid in full, or gone at an earlier load: anything else no play saved.
            if (moneyToNextLevel is not (0 or -1))
                repairs.Note($"MoneyToNextLevel {moneyToNextLevel.ToString(CultureInfo.InvariantCulture)} of an island whose next one is open dropped");
            island.GetBuyZone()?.Destroy();
            return;
        }
        if (island.GetBuyZone() is not { } zone)
        {
            if (moneyToNextLevel != -1)
                repairs.Note($"MoneyToNextLevel {moneyToNextLevel.ToString(CultureInfo.InvariantCulture)} of an island without a buy zone dropped");
        }
        else if (moneyToNextLevel <= 0 || moneyToNextLevel > zone.GetCost())
        {
            repairs.Note($"MoneyToNextLevel {moneyToNextLevel.ToString(CultureInfo.InvariantCulture)} made the full price " +
                zone.GetCost().ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Keeps a storey left without its places as data when it was saved whole, each entry in index order exactly as a save
    /// writes it: the storey makes its places only if something asks, and the saves hand its entries on. Anything else
    /// (a gap, a stranger entry, one out of order) is false and is restored and repaired place by place.
    /// </summary>
    private bool KeepAsData(BricksBuilder floor, List<BrickData> bricks, Brick brickTemplate)
    {
        if (floor.PlannedPlaces is not { } plan || bricks.Count != plan.Places.Length) return false;
        var levels = new int[bricks.Count];
        var looks = new Material[bricks.Count];
        for (int i = 0; i < bricks.Count; i++)
        {
            var type = plan.Places[i].Type;
            if (bricks[i] is not { Placed: true, WallLevel: >= 0 } brick || brick.Index != i || brick.Type != type) return false;
            levels[i] = brick.WallLevel;
            looks[i] = brickTemplate.GetMaterialByLevelAndType(type, brick.WallLevel);
        }
        if (!floor.KeepPlacesAsData(levels, looks)) return false;
        _savedFloors.Keep(floor, bricks);
        return true;
    }

    private static void RestoreBricks(BricksBuilder floor, List<BrickData> bricks, Brick brickTemplate, WorldRepairs repairs)
    {
        var places = floor.GetAllBricks();
        var seen = new bool[places.Count];
        foreach (var brick in bricks)
        {
            // Places a changed floor no longer has are skipped.
            if (brick.Index < 0 || brick.Index >= places.Count)
            {
                repairs.Count("brick entries outside the floor dropped");
                continue;
            }
            if (seen[brick.Index])
                repairs.Count("brick entries repeating a place merged");
            seen[brick.Index] = true;
            var place = floor.GetBrickByIndex(brick.Index);
            if (brick.Type != place.GetBrickType())
                repairs.Count("brick types that are not their place's made the place's");
            if (!brick.Placed)
                continue;
            int level = brick.WallLevel;
            if (level < 0)
            {
                repairs.Count("negative brick levels made 0");
                level = 0;
            }
            place.Restore(brickTemplate.GetMaterialByLevelAndType(place.GetBrickType(), level), level);
        }
    }

    private LevelData SaveIsland(LevelController island)
    {
        var floors = island.GetBuildings();
        var level = new LevelData
        {
            Buildings = new(floors.Count),
            BuildingStage = island.GetCurrentBrickType(),
            WallsLevel = island.GetWallsLevel(),
            // A zone paid in full is as good as gone (the next load removes it), so it saves as one gone and a reload writes the same text.
            MoneyToNextLevel = island.GetMoneyToNextLevel() is 0 ? NoBuyZone : island.GetMoneyToNextLevel(),
            BricksLiftDuration = island.GetBricksLiftDuration(),
        };
        foreach (var floor in floors)
            level.Buildings.Add(SaveFloor(floor));
        level.BuildersLevels = island.GetUpgradeShop().GetBuyButtons().Select(slot => slot.bot is { Exists: true } bot ? bot.GetLevel() : NoBot).ToList();
        return level;
    }

    private BuildingData SaveFloor(BricksBuilder floor) => new()
    {
        Bricks = _savedFloors.Bricks(floor),
        CurrentBuildingStage = floor.GetCurrentBrickType(),
        IsFirstBrickPlaced = floor.IsFirstBrickPlaced(),
    };

    // A duration no play could reach is left out, so the boosters start that type afresh.
    private static OrderedDictionary<BoostersController.BoosterType, float>? RepairedDurations(
        OrderedDictionary<BoostersController.BoosterType, float>? saved, WorldRepairs repairs)
    {
        if (saved == null || saved.Values.All(IsDuration))
            return saved;
        var durations = new OrderedDictionary<BoostersController.BoosterType, float>();
        foreach (var (type, seconds) in saved)
        {
            if (IsDuration(seconds))
                durations[type] = seconds;
            else
                repairs.Note($"booster {type} duration {seconds.ToString(CultureInfo.InvariantCulture)} dropped");
        }
        return durations;
    }

    private static bool IsDuration(float seconds) => float.IsFinite(seconds) && seconds >= 0f;
}
