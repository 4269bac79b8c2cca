using System.Text.Json.Nodes;
using BrickIsles.Tests.Content;
using BrickIsles.Tests.Startup;
using Data;
using FsCheck;
using FsCheck.Fluent;
using Platform;

namespace BrickIsles.Tests.State;

/// <summary>
/// One damaged value in a grown world costs what it is in and nothing beside it: the islands and floors around it
/// load as they were, while the text as it was is kept aside.
/// </summary>
[Collection(AdStateCollection.Name)]
public sealed class OneDamagedValueTests
{
    private const int Variants = 200;
    private const double Goal = 0.95;

    // What a damaged value may hold instead: nothing, a count of nothing, texts no JSON has, out of range, of another kind.
    private static readonly string[] BadValues =
    [
        "null", "0", "-1", "01", "-007", "NaN", "-Infinity", "+5", "1e400", "2.5", "true", "\"x\"", "\"\"", "[]", "[1,2]", "{}", "{\"Index\":1}",
    ];

    /// <summary>Two islands: the first with two covered storeys, a finished floor, a half-built one and a bot; the second half built.</summary>
    private static readonly Lazy<string> GrownWorld = new(() =>
    {
        var game = new GameSceneHost();
        var first = game.FirstIsland;
        for (int i = 0; i < 3; i++)
            game.FinishFloor(first.GetLastBricksBuilder());
        HalfBuild(first.GetLastBricksBuilder(), level: 1);
        var shop = first.GetUpgradeShop();
        shop.CreateOrUpdateBot(shop.GetBuyButtons()[0], false);
        shop.CreateOrUpdateBot(shop.GetBuyButtons()[0], false);
        var second = game.World.FindObjectOfType<GameController>()!.CreateNewIsland();
        second.CreateNewBuilding(false, false, false);
        HalfBuild(second.GetLastBricksBuilder(), level: 2);
        game.Host.Pause(true);
        // A load settles what play left open (the paid zone of an island no longer last): the world as a start saves it.
        var loaded = game.Restart();
        loaded.Host.Pause(true);
        return loaded.SavedWorld();
    });

    private static void HalfBuild(BricksBuilder floor, int level)
    {
        var places = floor.GetAllBricks();
        for (int i = 0; i < places.Count / 2; i++)
        {
            places[i].SetCurrentLevel(level);
            places[i].SetPlaced(true);
        }
    }

    /// <summary>Which value is damaged (half the time one inside a brick entry, which most values are) and what it holds instead.</summary>
    public sealed record Damage(bool InBrickEntry, int Where, int Which);

    private static readonly Gen<Damage> Damages =
        from inBrick in Gen.Elements(true, false)
        from place in Gen.Choose(0, int.MaxValue - 1)
        from which in Gen.Choose(0, BadValues.Length - 1)
        select new Damage(inBrick, place, which);

    [Fact]
    public void OneDamagedValue_LeavesEveryUndamagedIslandAndFloorAsItWas_InAtLeast95PercentOfWorlds()
    {
        var world = GrownWorld.Value;
        var before = Parts(Read(world));
        Assert.Equal(2, before.Count);
        Assert.True(KeepsWhatIsUndamaged(before, Parts(Loaded(world).Saved), []), "the grown world should load as it was");
        var damages = Damages.Sample(50, new Rnd(30UL), Variants);
        var lost = new List<string>();

        foreach (var damage in damages)
        {
            var (text, path) = Spoil(world, damage);
            var load = Loaded(text);
            // Whatever the load made of it, the text as it was is kept first.
            if (load.Aside is { } aside)
                Assert.Equal(text, aside);
            if (!KeepsWhatIsUndamaged(before, Parts(load.Saved), path))
                lost.Add($"{string.Join(".", path)} = {BadValues[damage.Which]}");
        }

        double whole = (double)(Variants - lost.Count) / Variants;
        Assert.True(whole >= Goal, $"{whole:P0} of the worlds kept every undamaged island and floor; lost more: {string.Join(", ", lost)}");
    }

    [Theory]
    [InlineData("BoostersDuration.Speed", "null")]
    [InlineData("Levels.0.Buildings.3.Bricks.0", "0")]
    [InlineData("Levels.1.BricksLiftDuration", "NaN")]
    [InlineData("Levels.0.WallsLevel", "01")]
    [InlineData("Levels.0.BuildersLevels", "{}")]
    [InlineData("Levels.1.Buildings", "[1,2]")]
    [InlineData("Levels.0.Buildings.1", "\"x\"")]
    public void TheDamagesFoundInPlay_CostOnlyTheirPart_AreLoggedAndTheTextIsKeptAside(string where, string value)
    {
        var world = GrownWorld.Value;
        var path = ("GameData." + where).Split('.').Select(step => int.TryParse(step, out var index) ? (object)index : step).ToArray();
        var text = Replace(world, path, value);

        var load = Loaded(text);

        Assert.Equal(text, load.Aside);
        Assert.Contains("Data loaded", load.Log);
        Assert.Contains(load.Log, line => line.StartsWith("Saved world repaired: ") && line.EndsWith(HostileSaveTests.AsideWorldKey));
        var before = Parts(Read(world));
        var after = Parts(load.Saved);
        Assert.True(KeepsWhatIsUndamaged(before, after, path), $"{where} = {value} cost more than its part: {Shown(before)} became {Shown(after)}");
    }

    [Fact]
    public void ABadValueReadsAsWhatANewGameHasThere()
    {
        var world = GrownWorld.Value;
        var spoiled = Replace(Replace(Replace(world, ["GameData", "PlayerBricksLimit"], "0"), ["GameData", "Levels", 0, "BuildersLevels", 0], "null"),
            ["GameData", "Levels", 1, "BricksLiftDuration"], "[]");
        var fresh = new GameSceneHost();
        fresh.Host.Pause(true);
        var newGame = Read(fresh.SavedWorld());

        var loaded = Loaded(spoiled).Saved;

        Assert.Equal(newGame.PlayerBricksLimit, loaded.PlayerBricksLimit);
        Assert.Equal(newGame.Levels![0].BuildersLevels![0], loaded.Levels![0].BuildersLevels![0]);
        Assert.Equal(newGame.Levels[0].BricksLiftDuration, loaded.Levels[1].BricksLiftDuration);
    }

    private static GameData Read(string text) => SavedJson.Local.Read<PlayerWorldData>(text)!.GameData!;

    /// <summary>A start on the text: what it saved straight after, what it logged, and the text it kept aside.</summary>
    private static (GameData Saved, IReadOnlyList<string> Log, string? Aside) Loaded(string text)
    {
        var services = GameServices.CreateInMemory();
        services.Prefs.SetString(PlayerStorageObject.Key, text);
        var game = new GameSceneHost(services);
        string? aside = services.Prefs.TryGetText(HostileSaveTests.AsideWorldKey, out var kept) ? kept : null;
        game.Host.Pause(true);
        return (Read(game.SavedWorld()), ((MemoryDebugLog)services.Log).Lines, aside);
    }

    /// <summary>The text with one value replaced, and the path of that value from the root.</summary>
    private static (string Text, object[] Path) Spoil(string world, Damage damage)
    {
        var root = JsonNode.Parse(world)!;
        var slots = Values(root, []).Where(path => InBrickEntry(path) == damage.InBrickEntry).ToList();
        var path = slots[damage.Where % slots.Count];
        return (Replace(world, path, BadValues[damage.Which]), path);
    }

    private static bool InBrickEntry(object[] path) => Array.IndexOf(path, "Bricks") is >= 0 and var list && path.Length > list + 1;

    private static string Replace(string world, object[] path, string value)
    {
        const string token = "@@damaged@@";
        var root = JsonNode.Parse(world)!;
        var parent = path[..^1].Aggregate(root, (node, step) => step is int index ? node[index]! : node[(string)step]!);
        if (path[^1] is int at)
            parent[at] = token;
        else
            parent[(string)path[^1]] = token;
        return root.ToJsonString().Replace($"\"{token}\"", value, StringComparison.Ordinal);
    }

    private static IEnumerable<object[]> Values(JsonNode node, object[] path)
    {
        var children = node switch
        {
            JsonObject obj => obj.Select(property => ((object)property.Key, property.Value)).ToList(),
            JsonArray array => array.Select((child, index) => ((object)index, child)).ToList(),
            _ => [],
        };
        foreach (var (step, child) in children)
        {
            object[] childPath = [.. path, step];
            yield return childPath;
            if (child is not null)
                foreach (var inner in Values(child, childPath)) yield return inner;
        }
    }

    private static string Shown(List<(string Island, List<string> Floors)> parts) =>
        string.Join(" | ", parts.Select(part => $"[{part.Island}] " + string.Join(" / ", part.Floors.Select(floor => floor.Length > 40 ? floor[..40] + $"..({floor.Length})" : floor))));

    /// <summary>Per island: what the island itself holds, and each floor as it stands.</summary>
    private static List<(string Island, List<string> Floors)> Parts(GameData world) =>
        (world.Levels ?? []).Select(level => (
            $"{level.BuildingStage} {level.WallsLevel} {level.MoneyToNextLevel} {string.Join(",", level.BuildersLevels ?? [])} {level.BricksLiftDuration}",
            (level.Buildings ?? []).Select(floor => $"{floor.CurrentBuildingStage} {floor.IsFirstBrickPlaced} " +
                string.Join(",", (floor.Bricks ?? []).Where(brick => brick.Placed).Select(brick => $"{brick.Index}:{brick.WallLevel}"))).ToList()))
        .ToList();

    /// <summary>
    /// Every island the damage is not in is as it was, and so is every floor the damage is not in, unless the damaged
    /// value is the island itself or its list of floors, whose floors it then holds.
    /// </summary>
    private static bool KeepsWhatIsUndamaged(List<(string Island, List<string> Floors)> before, List<(string Island, List<string> Floors)> after, object[] path)
    {
        if (after.Count != before.Count) return false;
        int? damagedIsland = path is ["GameData", "Levels", int island, ..] ? island : null;
        int? damagedFloor = path is ["GameData", "Levels", _, "Buildings", int floor, ..] ? floor : null;
        bool floorsLost = path is ["GameData", "Levels", _] or ["GameData", "Levels", _, "Buildings"];
        for (int i = 0; i < before.Count; i++)
        {
            if (i != damagedIsland)
            {
                if (before[i].Island != after[i].Island || !before[i].Floors.SequenceEqual(after[i].Floors)) return false;
                continue;
            }
            if (floorsLost) continue;
            if (after[i].Floors.Count != before[i].Floors.Count) return false;
            for (int f = 0; f < before[i].Floors.Count; f++)
                if (f != damagedFloor && before[i].Floors[f] != after[i].Floors[f]) return false;
        }
        return true;
    }
}
