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

    private static GameData SavedWorld(GameFixture game) =>
        SavedJson.Local.Read<PlayerWorldData>(Saved(game))!.GameData!;

    /// <summary>Island 1 with a finished floor and a started one built from level-2 bricks, and a bare island 2.</summary>
    private static GameFixture PlayedWorld()
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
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
        Assert.True(game.Island.GetFloorsCount() >= 2, "the play should finish a floor");
        Assert.Contains(first.Levels![0].Buildings![^1].Bricks!, brick => brick.Placed);
        Assert.Equal(2, first.Levels.Count);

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
        Assert.All(floors[^1].GetAllBricks(), place => Assert.Equal(place.Placed, place.renderer.Enabled));
        Assert.Empty(loaded.World.FindObjectsOfType<Money>());
        Assert.Equal(first.PlayerBricksLimit, loaded.Stack.GetBricksLimit());
        Assert.Equal($"{first.CurrentCountOfBricksPlaced}/{first.CountOfBricksToUpgradeLimit}", loaded.BricksToUpgradeText.Value);
    }

    [Fact]
    public void AStageThatWasFullWhenSavedCompletesWhenLoaded()
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
        var floor = game.Island.GetLastBricksBuilder();
        foreach (var name in FloorFixture.FloorPlaces) FloorFixture.Place(floor, name).SetPlaced(true);
        game.Host.Pause(true);

        var loaded = game.Restart();
        Assert.Equal(Brick.BrickType.Floor, loaded.Island.GetLastBricksBuilder().GetCurrentBrickType());
        loaded.Host.Advance(2f);
        Assert.Equal(Brick.BrickType.Wall, loaded.Island.GetLastBricksBuilder().GetCurrentBrickType());
        Assert.Equal(Brick.BrickType.Wall, loaded.Island.GetCurrentBrickType());
    }

    public static TheoryData<string, Action<JsonNode>> IllFittingRecords => new()
    {
        { "index beyond the floor", world => Bricks(world).Add(PlacedAt(99)) },
        { "negative index", world => Bricks(world).Add(PlacedAt(-1)) },
        { "negative level", world => Bricks(world)[0]!["WallLevel"] = -3 },
        { "player on an island that is not there", world => world["LevelWithPlayer"] = 7 },
        { "player on a negative island", world => world["LevelWithPlayer"] = -1 },
        { "no islands", world => world["Levels"] = new JsonArray() },
        { "no list of islands", world => world.AsObject().Remove("Levels") },
        { "an island without floors", world => world["Levels"]![0]!["Buildings"] = new JsonArray() },
        { "a floor without places", world => world["Levels"]![0]!["Buildings"]![0]!.AsObject().Remove("Bricks") },
        { "no booster map", world => world.AsObject().Remove("BoostersDuration") },
    };

    private static JsonArray Bricks(JsonNode world) => world["Levels"]![0]!["Buildings"]![0]!["Bricks"]!.AsArray();

    private static JsonObject PlacedAt(int index) => new() { ["Index"] = index, ["Placed"] = true, ["Type"] = 0, ["WallLevel"] = 0 };

    [Theory]
    [MemberData(nameof(IllFittingRecords))]
    public void ARecordThatDoesNotFitTheSceneLoadsWhatFitsAndPlaysOn(string why, Action<JsonNode> spoil)
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
        FloorFixture.Place(game.Island.GetLastBricksBuilder(), "F0").SetPlaced(true);
        game.Host.Pause(true);
        var root = JsonNode.Parse(Saved(game))!;
        spoil(root["GameData"]!);
        game.Services.Prefs.SetString(PlayerStorageObject.Key, root.ToJsonString());

        var loaded = game.Restart();
        loaded.Host.Frame();

        Assert.True(loaded.Island.GetFloorsCount() >= 1, why);
        Assert.Equal(loaded.Island.PlayerStartPosition.Position, loaded.Player.Transform.Position);
        Assert.Contains("Data loaded", loaded.Log);
        loaded.Play(loaded.Island, 3f);
        Assert.Contains(loaded.Island.GetLastBricksBuilder().GetAllBricks(), place => place.Placed);
        loaded.Host.Pause(true);
        Assert.NotEmpty(SavedWorld(loaded).Levels!);
    }

    [Fact]
    public void AnUnreadableSaveStartsANewGameAndIsKeptAside()
    {
        var services = GameServices.CreateInMemory();
        services.Prefs.SetString(PlayerStorageObject.Key, "{\"GameData\":{\"Levels\":[{");

        var game = new GameFixture(GameTuning.Economy, services);

        Assert.Equal("{\"GameData\":{\"Levels\":[{", services.Prefs.GetString(PersistentStorage.SetAsideKey(PlayerStorageObject.Key)));
        Assert.Contains("No data", game.Log);
        Assert.Single(game.Analytics.Events, e => e.Name == "level_start");
        Assert.Equal(1, game.Island.GetFloorsCount());
    }

    [Fact]
    public void ValuesOfPartsThisBuildLacksSurviveALoadAndSave()
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
        game.Host.Pause(true);
        var root = JsonNode.Parse(Saved(game))!;
        var world = root["GameData"]!;
        world["TutorialStage"] = 6;
        world["Levels"]![0]!["BuildersLevels"] = new JsonArray(2, -1, 0);
        world["Levels"]![0]!["BricksLiftDuration"] = 90f;
        game.Services.Prefs.SetString(PlayerStorageObject.Key, root.ToJsonString());

        var loaded = game.Restart();
        loaded.Host.Pause(true);

        var saved = SavedWorld(loaded);
        Assert.Equal(6, saved.TutorialStage);
        Assert.Equal([2, -1, 0], saved.Levels![0].BuildersLevels!);
        Assert.Equal(90f, saved.Levels[0].BricksLiftDuration);
    }
}
