using System.Numerics;
using System.Text.Json.Nodes;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Content;

/// <summary>
/// A covered storey whose save has it whole is loaded without its places' objects: it merges from its plan, saves what it
/// was loaded from, and makes its places, exactly as a built storey has them, only when something asks for them.
/// </summary>
[Collection(AdStateCollection.Name)]
public sealed class LoadedCoveredFloorTests
{
    /// <summary>
    /// A first island of six finished floors and a new one on top (floors 2 to 5 covered), saved; floors 3 and 4 have their
    /// bricks edited to mixed levels alike, so their tiles are not of one look.
    /// </summary>
    private static readonly Lazy<string> Saved = new(() =>
    {
        var game = Start(GameServices.CreateInMemory());
        var island = game.FirstIsland;
        while (island.GetFloorsCount() < 7) game.FinishFloor(island.GetBuildings()[^1]);
        game.Host.Pause(true);
        var root = JsonNode.Parse(game.SavedWorld())!;
        foreach (int floor in new[] { 2, 3 })
        {
            var bricks = Bricks(root, floor);
            for (int i = 0; i < bricks.Count; i++) bricks[i]!["WallLevel"] = i * 7 % 3;
        }
        return root.ToJsonString();
    });

    private static GameSceneHost Start(GameServices services)
    {
        AdShower.Init(services);
        return new GameSceneHost(services);
    }

    private static GameSceneHost Load(string text)
    {
        var services = GameServices.CreateInMemory();
        services.Prefs.SetString(PlayerStorageObject.Key, text);
        return Start(services);
    }

    private static JsonArray Bricks(JsonNode root, int floor) =>
        root["GameData"]!["Levels"]![0]!["Buildings"]![floor]!["Bricks"]!.AsArray();

    /// <summary>The saved text with a change to one floor's brick entries.</summary>
    private static string Edited(int floor, Action<JsonArray> edit)
    {
        var root = JsonNode.Parse(Saved.Value)!;
        edit(Bricks(root, floor));
        return root.ToJsonString();
    }

    // The same entries in the other order: the same world, but not as a save writes it, so floors 4 and 5 are built with their places.
    private static string TwoFloorsReversed()
    {
        var root = JsonNode.Parse(Saved.Value)!;
        foreach (int floor in new[] { 3, 4 })
        {
            var bricks = Bricks(root, floor);
            var entries = bricks.Select(brick => brick!.DeepClone()).Reverse().ToList();
            bricks.Clear();
            foreach (var entry in entries) bricks.Add(entry);
        }
        return root.ToJsonString();
    }

    private static string SaveNow(GameSceneHost game)
    {
        game.Host.Pause(true);
        game.Host.Pause(false);
        return game.SavedWorld();
    }

    private static bool HasPlaceObjects(BricksBuilder floor) => floor.GetComponentsInChildren<BrickPlace>(includeInactive: true).Count > 0;

    private static List<MeshRenderer> Merged(BricksBuilder floor) =>
        floor.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.Name.StartsWith("Combined", StringComparison.Ordinal)).ToList();

    /// <summary>Everything a place of a storey shows to the rest of the game, in index order.</summary>
    private static List<string> Described(BricksBuilder floor) => floor.GetAllBricks().Select((place, index) =>
    {
        var collider = place.GetComponent<BoxCollider>()!;
        return string.Join(" | ", index, floor.GetBrickIndex(place), place.Name, place.Transform.Parent!.GameObject.Name, place.Transform.LocalPosition,
            place.Placed, place.GetBrickType(), place.GetCurrentLevel(), place.renderer.SharedMaterial!.Name, place.renderer.Enabled,
            place.renderer.Mesh!.Name, place.finishedMesh?.Name, string.Join(",", place.coveredParts.Select(part => part.Mesh.Triangles.Count + "@" + part.Side)),
            collider.Enabled, collider.IsTrigger, collider.Size, collider.Center, place.Parent == floor,
            Array.IndexOf(floor.DisableOnBricksLiftActive, place) >= 0, place.GameObject.ActiveInHierarchy);
    }).ToList();

    [Fact]
    public void CoveredStoreysSavedWhole_AreLoadedAsData_MergeAsBuiltOnes_AndSaveTheSameText()
    {
        var game = Load(TwoFloorsReversed());
        var floors = game.FirstIsland.GetBuildings();

        // The ground floor, the two out of order and the top two are built with their places; the other covered ones are data.
        Assert.Equal([true, false, false, true, true, true, true], floors.Select(HasPlaceObjects).ToArray());
        Assert.Equal(floors[3].GetAllBricks().Count, floors[2].CountPlaced());
        Assert.Equal(floors[4].CountPlaced(), floors[1].CountPlaced());
        // Floors 3 and 4 hold the same bricks of mixed levels, one as data, one as places: the very same merged meshes.
        Assert.Equal(Merged(floors[3]).Select(r => (r.Mesh, r.SharedMaterial, r.SeenFrom)), Merged(floors[2]).Select(r => (r.Mesh, r.SharedMaterial, r.SeenFrom)));
        Assert.True(Merged(floors[2]).Select(r => r.SharedMaterial).Distinct().Count() >= 4, "mixed levels merge per look");
        // So do floors 2 and 5, of one look (their tiles' tops one plane), and their far looks stand for the same meshes and trim.
        Assert.Equal(Merged(floors[4]).Select(r => (r.Mesh, r.SharedMaterial, r.SeenFrom)), Merged(floors[1]).Select(r => (r.Mesh, r.SharedMaterial, r.SeenFrom)));
        var far = floors[1].GetComponent<LevelOfDetail>()!;
        Assert.Equal([.. Merged(floors[1]), .. floors[1].outsideParts], far.Group);
        Assert.Equal(floors[4].GetComponent<LevelOfDetail>()!.Look, far.Look);

        // The save writes what was loaded, in index order, whichever way each storey was kept.
        string saved = SaveNow(game);
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(Saved.Value), JsonNode.Parse(saved)));
        Assert.Equal(saved, SaveNow(Load(Saved.Value)));
        Assert.Equal(saved, SaveNow(game));
    }

    [Fact]
    public void AStoreyKeptAsData_AskedForItsPlaces_MakesThemAsABuiltOneHasThem_AndStillLooksAndSavesTheSame()
    {
        var game = Load(TwoFloorsReversed());
        var floors = game.FirstIsland.GetBuildings();
        string before = SaveNow(game);
        var merged = Merged(floors[2]).Select(r => r.Mesh).ToList();
        Assert.False(HasPlaceObjects(floors[2]));

        Assert.Equal(Described(floors[3]), Described(floors[2]));
        Assert.True(HasPlaceObjects(floors[2]));
        Assert.Null(floors[2].GetNearestBrickPlace(floors[2].Transform.Position));
        Assert.Equal(merged, Merged(floors[2]).Select(r => r.Mesh));
        game.Host.Advance(1f);
        Assert.Equal(before, SaveNow(game));

        // A covered storey's saved entries are handed from save to save only while its places stay as they were.
        floors[2].GetBrickByIndex(5).SetCurrentLevel(4);
        Assert.Equal(4, (int)Bricks(JsonNode.Parse(SaveNow(game))!, 2)[5]!["WallLevel"]!);
    }

    [Theory]
    [InlineData("a gap")]
    [InlineData("an entry missing")]
    [InlineData("an entry twice")]
    [InlineData("a negative level")]
    [InlineData("a stranger type")]
    public void ACoveredStoreyNotSavedWhole_IsBuiltWithItsPlaces_AsBefore(string damage)
    {
        int changed = 17;
        var text = Edited(1, bricks =>
        {
            switch (damage)
            {
                case "a gap": bricks[changed]!["Placed"] = false; break;
                case "an entry missing": bricks.RemoveAt(changed); break;
                case "an entry twice": bricks.Add(bricks[changed]!.DeepClone()); break;
                case "a negative level": bricks[changed]!["WallLevel"] = -1; break;
                case "a stranger type": bricks[changed]!["Type"] = (int)Brick.BrickType.Wall; break;
            }
        });
        var game = Load(text);
        var floor = game.FirstIsland.GetBuildings()[1];

        Assert.True(HasPlaceObjects(floor));
        var place = floor.GetBrickByIndex(changed);
        Assert.Equal(damage is not ("a gap" or "an entry missing"), place.Placed);
        // A storey with a gap is no closed box: it keeps its furnishings and is merged as a finished one.
        Assert.Equal(!place.Placed, floor.furnishings is { IsActiveAndEnabled: true });
        Assert.Equal(place.Placed, floor.IsCovered);
    }

    [Fact]
    public void PlayOnALoadedTallWorld_BuildsTheTopFloor_AndLeavesTheStoreysKeptAsDataAlone()
    {
        var services = GameServices.CreateInMemory();
        services.Prefs.SetString(PlayerStorageObject.Key, Saved.Value);
        AdShower.Init(services);
        AdShower.IsPopUpOpen = false;
        var host = new HeadlessHost();
        host.World.Services = services;
        Autoplayer.Attach(host.World);
        host.World.LoadScene(GameScene.Create());
        host.Frame();
        var floors = host.World.FindObjectOfType<LevelController>()!.GetBuildings();
        int placed = floors[^1].CountPlaced();

        host.Advance(60f);

        Assert.True(floors[^1].CountPlaced() > placed + 10, $"{floors[^1].CountPlaced()} placed on the top floor");
        Assert.All(floors.Skip(1).Take(4), floor => Assert.False(HasPlaceObjects(floor)));
        host.Pause(true);
        var saved = JsonNode.Parse(services.Prefs.GetString(PlayerStorageObject.Key))!;
        Assert.All(Enumerable.Range(0, 6), floor => Assert.True(JsonNode.DeepEquals(Bricks(JsonNode.Parse(Saved.Value)!, floor), Bricks(saved, floor))));
    }
}
