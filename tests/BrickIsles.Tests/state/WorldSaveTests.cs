/*
 * Checks what becomes of the player's progress between one run of the game and the next: whether
 * it loads back, when it is written, and how stored values that do not fit are handled. A
 * GameFixture is played for a while, Host.Pause(true) stores the world, and Restart gives a
 * fixture that loads what was stored. For bad saves, the stored value is edited or set through
 * Prefs before the game that loads it starts. Saved and SavedWorld read the stored value, while
 * Written looks at what the memory store has written.
 */
using System.Text.Json.Nodes;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Data;
using Platform;

namespace BrickIsles.Tests.State;

[Collection(AdStateCollection.Name)]
public sealed class WorldSaveTests
{
    private static string Saved(GameFixture game) => game.Services.Prefs.GetString(PlayerStorageObject.Key);

    /// <summary>
    /// Reads with the exact form, so a save holding a property unknown to the records would fail
    /// the test here.
    /// </summary>
    private static GameData SavedWorld(GameFixture game) =>
        SavedJson.Local.Read<PlayerWorldData>(Saved(game))!.GameData!;

    /// <summary>Island 1 with a finished floor and a started one built from level-2 bricks, and a bare island 2.</summary>
    private static GameFixture PlayedWorld()
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
        // Set before the play, so that the bricks laid carry level 2, which the load test looks
        // for on each place of the first floor and in its material name.
        game.Island.bricksDistributor.SetBricksLevel(2);
        game.Play(game.Island, 14f);
        var second = game.Game.CreateNewIsland();
        second.CreateNewBuilding(false, false, false);
        game.MovePlayer(GameFixture.OnTopFloor(game.Island));
        game.Host.Pause(true);
        return game;
    }

    [Fact]
    public void ASavedWorldLoadsBackAsItWasAndSavesTheSameTextAgain()
    {
        var game = PlayedWorld();
        var first = SavedWorld(game);
        // The checks after the load need a finished floor and a started one, so the 14 seconds of
        // play must have produced both.
        Assert.True(game.Island.GetFloorsCount() >= 2, "the play should finish a floor");
        Assert.Contains(first.Levels![0].Buildings![^1].Bricks!, brick => brick.Placed);
        Assert.Equal(2, first.Levels.Count);

        // Without this, events recorded during the first play could be taken for events of the
        // load.
        game.Analytics.Clear();
        var loaded = game.Restart();
        loaded.Host.Frame();
        loaded.Host.Pause(true);

        Assert.Equal(Saved(game), Saved(loaded));
        Assert.DoesNotContain(loaded.Analytics.Events, e => e.Name is "level_start" or "buy_1");
        Assert.Contains("Data loaded", loaded.Log);
        var floors = loaded.Island.GetBuildings();
        Assert.Equal(game.Island.GetFloorsCount(), floors.Count);
        Assert.All(floors[0].GetAllBricks(), place =>
        {
            Assert.True(place.Placed);
            Assert.Equal(2, place.GetCurrentLevel());
            var look = place.GetBrickType() == global::Brick.BrickType.Floor ? "floor 2" : "wall 2";
            Assert.EndsWith(look, place.renderer.SharedMaterial!.Name, StringComparison.Ordinal);
        });
        // On the last floor some places may still be empty, and the renderer must be on just where
        // a brick is placed.
        Assert.All(floors[^1].GetAllBricks(), place => Assert.Equal(place.Placed, place.renderer.Enabled));
        Assert.Empty(loaded.World.FindObjectsOfType<Money>());
        Assert.Equal(first.PlayerBricksLimit, loaded.Stack.GetBricksLimit());
        Assert.Equal($"{first.CurrentCountOfBricksPlaced}/{first.CountOfBricksToUpgradeLimit}", loaded.BricksToUpgradeText.Value);
    }

    [Fact]
    public void APlayerSavedOnALaterIsland_IsThereForASaveBeforeTheFirstStep()
    {
        var game = PlayedWorld();
        // PlayedWorld saved with the player on the first island; this moves it to the second, and
        // the next pause saves again. LevelWithPlayer counts from 0, so the second island is 1.
        game.MovePlayer(GameFixture.OnTopFloor(game.Game.GetIslands()[1]));
        game.Host.Pause(true);
        Assert.Equal(1, SavedWorld(game).LevelWithPlayer);

        // Paused again before any physics step could report where the load put the player.
        var loaded = game.Restart();
        loaded.Host.Pause(true);

        Assert.Equal(1, SavedWorld(loaded).LevelWithPlayer);
        Assert.Equal(Saved(game), Saved(loaded));
    }

    /// <summary>
    /// Takes the world and the coins from what the memory store has written, not through GetString
    /// as Saved does, and returns them together so that both show the same moment.
    /// </summary>
    private static (GameData World, int Coins) Written(GameFixture game)
    {
        var written = ((MemoryPrefsStore)game.Services.Prefs).Written;
        return (SavedJson.Local.Read<PlayerWorldData>(written[PlayerStorageObject.Key].Text!)!.GameData!, written[GameUI.CoinsKey].Number);
    }

    private static int PlacedBricks(GameData world) => world.Levels!.Sum(level => level.Buildings!.Sum(floor => floor.Bricks!.Count(brick => brick.Placed)));

    [Fact]
    public void AFinishedFloorIsWrittenAtOnce_AndPlayIsWrittenEveryIntervalWithTheCoinsItEarned()
    {
        var game = new GameFixture(GameTuning.Economy);
        var prefs = (MemoryPrefsStore)game.Services.Prefs;
        game.Host.Frame();
        game.Play(game.Island, 14f);
        Assert.True(game.Island.GetFloorsCount() >= 2, "the play should finish a floor");
        // The play must end before the first interval is over, or the write seen below could come
        // from the timer and not from the finished floor.
        Assert.True(game.World.Time.UnscaledTime < PrefsStore.DefaultAutoSaveSeconds);

        // Only the finished floor has been written so far, and it was written whole.
        Assert.Equal(game.Island.GetFloorsCount(), Written(game).World.Levels![0].Buildings!.Count);
        Assert.All(Written(game).World.Levels![0].Buildings![0].Bricks!, brick => Assert.True(brick.Placed));

        int writes = prefs.SaveCount;
        game.MovePlayer(GameFixture.AtDistributor(game.Island));
        game.Host.Advance(PrefsStore.DefaultAutoSaveSeconds);
        var (world, coins) = Written(game);
        Assert.True(prefs.SaveCount > writes);
        // The bricks standing in the scene and those marked placed in the record are counted
        // separately and must agree.
        Assert.Equal(game.Island.GetBuildings().Sum(floor => floor.GetAllBricks().Count(place => place.Placed)), PlacedBricks(world));
        Assert.Equal(game.Coins, coins);

        // Nothing changes while the player stands still and the stack is full: nothing more is written.
        game.Host.Advance(5f);
        // The count is taken again after the five seconds in which the stack can fill up; from
        // here two whole intervals must pass without a write.
        writes = prefs.SaveCount;
        game.Host.Advance(2 * PrefsStore.DefaultAutoSaveSeconds);
        Assert.Equal(writes, prefs.SaveCount);
    }

    [Fact]
    public void AStageThatWasFullWhenSavedCompletesWhenLoaded()
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
        var floor = game.Island.GetLastBricksBuilder();
        // The places are set directly and the game is paused without a frame in between, so the
        // save holds a full Floor stage that has not yet moved on to Wall.
        foreach (var name in FloorFixture.FloorPlaces) FloorFixture.Place(floor, name).SetPlaced(true);
        game.Host.Pause(true);

        var loaded = game.Restart();
        Assert.Equal(Brick.BrickType.Floor, loaded.Island.GetLastBricksBuilder().GetCurrentBrickType());
        // Right after the load the stage is still Floor. It needs running time to change, and then
        // the builder and the island must agree on Wall.
        loaded.Host.Advance(2f);
        Assert.Equal(Brick.BrickType.Wall, loaded.Island.GetLastBricksBuilder().GetCurrentBrickType());
        Assert.Equal(Brick.BrickType.Wall, loaded.Island.GetCurrentBrickType());
    }

    /// <summary>
    /// Each action edits the GameData node in place. Log lines count islands, floors and bots from
    /// 1, so Levels[0] is island 1. Values out of range are replaced by usable ones: 500 bricks
    /// towards a need of 10 become 9, one short of it, and a bot level of -7 becomes -1, never
    /// bought. A missing brick list or booster map is no damage, so those rows name no repair.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string?> IllFittingRecords => new()
    {
        // What is spoiled, how, and what the log line names (null: nothing is repaired, nothing kept aside).
        { "index beyond the floor", world => Bricks(world).Add(PlacedAt(99)), "brick entries outside the floor dropped (1)" },
        { "negative index", world => Bricks(world).Add(PlacedAt(-1)), "brick entries outside the floor dropped (1)" },
        { "negative level", world => Bricks(world)[0]!["WallLevel"] = -3, "negative brick levels made 0 (1)" },
        { "a type that is not its place's", world => Bricks(world)[0]!["Type"] = 5, "brick types that are not their place's" },
        { "player on an island that is not there", world => world["LevelWithPlayer"] = 7, "LevelWithPlayer 7 made 0" },
        { "player on a negative island", world => world["LevelWithPlayer"] = -1, "LevelWithPlayer -1 made 0" },
        { "no islands", world => world["Levels"] = new JsonArray(), "no islands" },
        { "no list of islands", world => world.AsObject().Remove("Levels"), "no islands" },
        { "an island stage that is no stage", world => world["Levels"]![0]!["BuildingStage"] = 7, "island 1 BuildingStage 7 made Floor" },
        { "a floor stage that is no stage", world => world["Levels"]![0]!["Buildings"]![0]!["CurrentBuildingStage"] = -2,
            "island 1 floor 1 CurrentBuildingStage -2 made Floor" },
        { "a negative brick level of the island", world => world["Levels"]![0]!["WallsLevel"] = -4, "island 1 WallsLevel -4 made 0" },
        { "a lift duration that is not a number", world => world["Levels"]![0]!["BricksLiftDuration"] = "NaN", "island 1 BricksLiftDuration NaN" },
        { "a negative lift duration", world => world["Levels"]![0]!["BricksLiftDuration"] = -5f, "island 1 BricksLiftDuration -5" },
        { "a bot level below never bought", world => world["Levels"]![0]!["BuildersLevels"] = new JsonArray(-7, 2), "island 1 bot 1 level -7 made -1" },
        { "a buy zone owing less than nothing", world => world["Levels"]![0]!["MoneyToNextLevel"] = -9, "island 1 MoneyToNextLevel -9 made the full price" },
        { "a negative capacity", world => world["PlayerBricksLimit"] = -4, "PlayerBricksLimit -4 made 10" },
        { "a negative speed level", world => world["PlayerSpeedLevel"] = -1, "PlayerSpeedLevel -1 made 0" },
        { "a negative tutorial stage", world => world["TutorialStage"] = -3, "TutorialStage -3 made 1" },
        { "a negative need for more capacity", world => world["CountOfBricksToUpgradeLimit"] = -20, "CountOfBricksToUpgradeLimit -20 made 10" },
        { "negative bricks towards it", world => world["CurrentCountOfBricksPlaced"] = -2, "CurrentCountOfBricksPlaced -2 made 0" },
        { "more bricks towards it than it needs", world => world["CurrentCountOfBricksPlaced"] = 500, "CurrentCountOfBricksPlaced 500 made 9" },
        { "booster durations no play reaches", world => world["BoostersDuration"] = new JsonObject { ["Speed"] = "-Infinity", ["Money"] = -3f, ["Bots"] = 60f },
            "booster Speed duration -Infinity dropped; booster Money duration -3 dropped" },
        { "the first island without floors", world => world["Levels"]![0]!["Buildings"] = new JsonArray(), "island 1 no floors" },
        { "a place twice", world => Bricks(world).Add(PlacedAt(0)), "island 1 floor 1 brick entries repeating a place merged (1)" },
        { "a floor without places", world => world["Levels"]![0]!["Buildings"]![0]!.AsObject().Remove("Bricks"), null },
        { "no booster map", world => world.AsObject().Remove("BoostersDuration"), null },
    };

    private static JsonArray Bricks(JsonNode world) => world["Levels"]![0]!["Buildings"]![0]!["Bricks"]!.AsArray();

    /// <summary>
    /// Makes a new object on each call, since a JsonNode can have only one parent.
    /// </summary>
    private static JsonObject PlacedAt(int index) => new() { ["Index"] = index, ["Placed"] = true, ["Type"] = 0, ["WallLevel"] = 0 };

    /// <summary>
    /// Saves a small world, spoils one thing in its text and starts again. Whatever was wrong, the
    /// game must come up with a floor and with the player at the start position. With a named
    /// repair the spoiled text must lie under the aside key, and without one that key must not
    /// exist. The game then plays on and saves, which shows that the loaded state is usable.
    /// </summary>
    [Theory]
    [MemberData(nameof(IllFittingRecords))]
    public void ARecordThatDoesNotFitTheSceneLoadsWhatFits_NamesWhatWasRepaired_KeepsTheTextAside_AndPlaysOn(
        string why, Action<JsonNode> spoil, string? named)
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
        FloorFixture.Place(game.Island.GetLastBricksBuilder(), "F0").SetPlaced(true);
        game.Host.Pause(true);
        var root = JsonNode.Parse(Saved(game))!;
        // A map with Bots alone is valid and causes no repair; the count of 4 at the end shows
        // that the other types were filled in.
        root["GameData"]!["BoostersDuration"] = new JsonObject { ["Bots"] = 60f };
        spoil(root["GameData"]!);
        var spoiled = root.ToJsonString();
        game.Services.Prefs.SetString(PlayerStorageObject.Key, spoiled);

        var loaded = game.Restart();
        loaded.Host.Frame();

        Assert.True(loaded.Island.GetFloorsCount() >= 1, why);
        Assert.Equal(loaded.Island.PlayerStartPosition.Position, loaded.Player.Transform.Position);
        Assert.Contains("Data loaded", loaded.Log);
        // The time in the name is the same in each run here, so the key can be written out in
        // full.
        var aside = PlayerStorageObject.Key + ".corrupt-20240101T090000Z";
        if (named is null)
        {
            Assert.False(loaded.Services.Prefs.HasKey(aside), why);
        }
        else
        {
            Assert.Equal(spoiled, loaded.Services.Prefs.GetString(aside));
            // One line a repair.
            foreach (var repair in named.Split("; "))
                Assert.Contains(loaded.Log, line => line.StartsWith("Saved world repaired: ") && line.Contains(repair) && line.EndsWith(aside));
        }
        loaded.Play(loaded.Island, 3f);
        Assert.Contains(loaded.Island.GetLastBricksBuilder().GetAllBricks(), place => place.Placed);
        loaded.Host.Pause(true);
        var saved = SavedWorld(loaded);
        Assert.NotEmpty(saved.Levels!);
        // What was repaired goes back repaired: the next start finds nothing to repair.
        var again = loaded.Restart();
        // A second value set aside at the same time gets the suffix -2, as the balance test shows,
        // so this key would appear if the repaired save needed another repair.
        Assert.False(again.Services.Prefs.HasKey(aside + "-2"), why);
        // The boosters keep every type: what the record had or lost starts at the first duration.
        Assert.Equal(4, saved.BoostersDuration!.Count);
        Assert.All(saved.BoostersDuration.Values, seconds => Assert.True(float.IsFinite(seconds) && seconds >= 0f, why));
    }

    /// <summary>
    /// The level is put into the stored text directly. A load that worked through the levels one by
    /// one would need more than two thousand million steps, and the limit on real time guards
    /// against that.
    /// </summary>
    [Fact]
    public void AHugeSpeedLevelLoadsAtOnce()
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Pause(true);
        var root = JsonNode.Parse(Saved(game))!;
        root["GameData"]!["PlayerSpeedLevel"] = int.MaxValue;
        game.Services.Prefs.SetString(PlayerStorageObject.Key, root.ToJsonString());
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var loaded = game.Restart();

        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 2);
        Assert.Equal(int.MaxValue, loaded.Player.GetPlayerLevel());
        // The series has long stopped growing in single precision: 0.1 / (1 - 0.95) = 2.
        Assert.InRange(loaded.Player.GetSpeedUpPercent(), 1.99f, 2.0f);
    }

    [Fact]
    public void ANegativeOrTextBalanceIsKeptAsideAndPlayGoesOnFromZero()
    {
        var services = GameServices.CreateInMemory();
        // Set before the fixture is made, because making it already loads the balance.
        services.Prefs.SetInt(GameUI.CoinsKey, -50);

        var game = new GameFixture(GameTuning.Economy, services);

        Assert.Equal(0, game.Coins);
        Assert.Equal(-50, services.Prefs.GetInt(GameUI.CoinsKey + ".corrupt-20240101T090000Z"));
        Assert.Contains(game.Log, line => line.StartsWith("Coins were not a balance") && line.EndsWith(GameUI.CoinsKey + ".corrupt-20240101T090000Z"));
        services.Prefs.SetString(GameUI.CoinsKey, "a lot");
        game.Restart();
        // The time in the name is the same as before and that key is taken, so the second value
        // gets -2. It is kept as text, where the first was kept as a number.
        Assert.Equal("a lot", services.Prefs.GetString(GameUI.CoinsKey + ".corrupt-20240101T090000Z-2"));
    }

    /// <summary>
    /// Text cut off in the middle gives no record to repair, so a whole new game starts, and the
    /// text stays unchanged under the aside key.
    /// </summary>
    [Fact]
    public void AnUnreadableSaveStartsANewGameAndIsKeptAside()
    {
        var services = GameServices.CreateInMemory();
        services.Prefs.SetString(PlayerStorageObject.Key, "{\"GameData\":{\"Levels\":[{");

        var game = new GameFixture(GameTuning.Economy, services);

        Assert.Equal("{\"GameData\":{\"Levels\":[{", services.Prefs.GetString(PlayerStorageObject.Key + ".corrupt-20240101T090000Z"));
        Assert.Contains(game.Log, line => line.StartsWith("Saved world not used: it could not be read") &&
            line.EndsWith("kept under " + PlayerStorageObject.Key + ".corrupt-20240101T090000Z"));
        Assert.Contains("No data", game.Log);
        // One level_start shows that this counts as a new game, whereas loading a saved world must
        // report none.
        Assert.Single(game.Analytics.Events, e => e.Name == "level_start");
        Assert.Equal(1, game.Island.GetFloorsCount());
    }

    /// <summary>
    /// Puts both values straight into the stored text and pauses right after the restart, so that
    /// no play comes between the load and the save.
    /// </summary>
    [Fact]
    public void TheTutorialsStageAndTheLiftsTimeSurviveALoadAndSave()
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
        game.Host.Pause(true);
        var root = JsonNode.Parse(Saved(game))!;
        var world = root["GameData"]!;
        world["TutorialStage"] = 6;
        world["Levels"]![0]!["BricksLiftDuration"] = 90f;
        game.Services.Prefs.SetString(PlayerStorageObject.Key, root.ToJsonString());

        var loaded = game.Restart();
        loaded.Host.Pause(true);

        var saved = SavedWorld(loaded);
        Assert.Equal(6, saved.TutorialStage);
        Assert.Equal(90f, saved.Levels![0].BricksLiftDuration);
    }
}
