/*
 * Checks the JSON that a RunReport writes, from both ends: a report filled in by hand, to pin the
 * property names and the rounding, and one captured from a world without the game, to pin what is
 * empty, zero or absent. Both go through Parse, which calls WriteJson and reads the bytes back, so
 * the assertions see what a reader of the output would see. Renaming a property or changing its
 * number format breaks these tests.
 */
using System.Text.Json;
using Platform;

namespace BrickIsles.Tests.Startup;

public class RunReportTests
{
    [Fact]
    public void TheJson_IsOneObjectWithEveryFigureUnderItsName()
    {
        // The coin figures all differ from one another, so two of them written under each other's
        // names would fail. They also add up, 880 credited and 20 lying to 900 spawned, though the
        // assertions only compare each figure with its own input.
        var report = new RunReport
        {
            GameSeconds = 600.0004,
            WallSeconds = 2.25,
            QuitSeconds = 0.125,
            Frames = 36000,
            Floors = [7, 1],
            IslandsBoughtAt = [487.12345],
            BricksPlaced = 512,
            Coins = 1234,
            CoinsSpawned = 900,
            CoinsCredited = 880,
            CoinsLying = 20,
            CoinsBoosted = 40,
            CoinsPaidDirectly = 15,
            CoinsAway = 25,
            CoinsSpent = 300,
            CoinsEarned = 935,
            CoinsInBuyZone = 50,
            Purchases = [new CoinPurchase(75.12345, 1, "Bot1", 150, 160), new CoinPurchase(400, 1, CoinPurchase.IslandItem, 100, 120)],
            Timeline = [new TimelineEntry(1, 30, 30, 0, 0, 1, 1, 250), new TimelineEntry(2, 10, 310, 300, 1, 2, 3, -1)],
            SpeedLevel = 2,
            BrickLevels = [3, 0],
            TutorialStage = 5,
            TutorialStageAt = [null, 40.0004, 95.5, 180.25, null],
            Bots = [[2, -1, 0], []],
            BricksPlacedByBots = 77,
            BoostersStarted = new Dictionary<string, int> { ["Speed"] = 2, ["Money"] = 0, ["Capacity"] = 1, ["Bots"] = 4 },
            LiftActivations = 5,
            PreviewTouches = 6,
            AutoplayerStuck = 3,
        };

        var json = Parse(report);

        Assert.Equal(JsonValueKind.Object, json.ValueKind);
        // Seconds are written to three decimals: 600.0004 comes out as 600, and 487.12345 further
        // down as 487.123, while 2.25 and 0.125 pass unchanged.
        Assert.Equal(600.0, json.GetProperty("gameSeconds").GetDouble());
        Assert.Equal(2.25, json.GetProperty("wallSeconds").GetDouble());
        Assert.Equal(0.125, json.GetProperty("quitSeconds").GetDouble());
        Assert.Equal(36000, json.GetProperty("frames").GetInt64());
        // No island count is set on the report; the 2 agrees with the two entries in Floors.
        Assert.Equal(2, json.GetProperty("islands").GetInt32());
        Assert.Equal([7, 1], json.GetProperty("floors").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal([487.123], json.GetProperty("islandsBoughtAt").EnumerateArray().Select(e => e.GetDouble()));
        Assert.Equal(512, json.GetProperty("bricksPlaced").GetInt32());
        Assert.Equal(1234, json.GetProperty("coins").GetInt32());
        Assert.Equal(900, json.GetProperty("coinsSpawned").GetInt64());
        Assert.Equal(880, json.GetProperty("coinsCredited").GetInt64());
        Assert.Equal(20, json.GetProperty("coinsLying").GetInt64());
        Assert.Equal(40, json.GetProperty("coinsBoosted").GetInt64());
        Assert.Equal(15, json.GetProperty("coinsPaidDirectly").GetInt64());
        Assert.Equal(25, json.GetProperty("coinsAway").GetInt64());
        Assert.Equal(300, json.GetProperty("coinsSpent").GetInt64());
        Assert.Equal(935, json.GetProperty("coinsEarned").GetInt64());
        Assert.Equal(50, json.GetProperty("coinsInBuyZone").GetInt64());
        // The second purchase is made with CoinPurchase.IslandItem, which has to reach the JSON as
        // the word Island, beside a bot's purchase that carries its own name.
        Assert.Equal([(75.123, 1, "Bot1", 150, 160), (400.0, 1, "Island", 100, 120)], json.GetProperty("purchases").EnumerateArray()
            .Select(p => (p.GetProperty("second").GetDouble(), p.GetProperty("island").GetInt32(), p.GetProperty("what").GetString(),
                p.GetProperty("price").GetInt32(), p.GetProperty("balanceBefore").GetInt32())));
        // The names are listed in the order of TimelineEntry's arguments, so each row reads like
        // its constructor call. GetInt64 throws on a fraction, and the -1 for nextIslandRemaining
        // has to come through as a number, not as null.
        Assert.Equal([[1, 30, 30, 0, 0, 1, 1, 250], [2, 10, 310, 300, 1, 2, 3, -1]], json.GetProperty("timeline").EnumerateArray()
            .Select(entry => new[] { "minute", "coins", "earned", "spent", "purchases", "islands", "floors", "nextIslandRemaining" }
                .Select(name => entry.GetProperty(name).GetInt64())));
        Assert.Equal(2, json.GetProperty("speedLevel").GetInt32());
        Assert.Equal([3, 0], json.GetProperty("brickLevels").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(5, json.GetProperty("tutorialStage").GetInt32());
        // Stages without a time stay in the array as null, so an entry's index keeps its meaning;
        // dropping them would shift 40.0 from index 1 to index 0.
        Assert.Equal([null, 40.0, 95.5, 180.25, null], json.GetProperty("tutorialStageAt").EnumerateArray()
            .Select(e => e.ValueKind == JsonValueKind.Null ? (double?)null : e.GetDouble()));
        // An island with an empty list still gets its own inner array, which keeps the outer index
        // in step with the island.
        Assert.Equal([[2, -1, 0], []], json.GetProperty("bots").EnumerateArray().Select(island => island.EnumerateArray().Select(e => e.GetInt32())));
        Assert.Equal(77, json.GetProperty("bricksPlacedByBots").GetInt32());
        // The pairs are compared as a sequence, so the order of the boosters counts as well as
        // their numbers, and a booster with 0 starts is still written.
        Assert.Equal([("Speed", 2), ("Money", 0), ("Capacity", 1), ("Bots", 4)],
            json.GetProperty("boostersStarted").EnumerateObject().Select(p => (p.Name, p.Value.GetInt32())));
        Assert.Equal(5, json.GetProperty("liftActivations").GetInt32());
        Assert.Equal(6, json.GetProperty("previewTouches").GetInt32());
        Assert.Equal(3, json.GetProperty("autoplayerStuck").GetInt32());
    }

    [Fact]
    public void AWorldWithoutTheGame_ReportsNoIslands_AndLeavesOutTheAutoplayer()
    {
        var host = new HeadlessHost();
        host.World.Services.Prefs.SetInt(GameUI.CoinsKey, 42);
        host.Advance(1f);

        var json = Parse(RunReport.Capture(host.World, 0.5));

        Assert.Equal(0, json.GetProperty("islands").GetInt32());
        Assert.Empty(json.GetProperty("floors").EnumerateArray());
        Assert.Empty(json.GetProperty("islandsBoughtAt").EnumerateArray());
        Assert.Empty(json.GetProperty("brickLevels").EnumerateArray());
        Assert.Empty(json.GetProperty("bots").EnumerateArray());
        Assert.Equal(42, json.GetProperty("coins").GetInt32());
        Assert.Equal(host.World.Time.FrameCount, json.GetProperty("frames").GetInt64());
        // Compared to three decimals, since a second put together from frame steps need not come
        // to exactly 1.
        Assert.Equal(1.0, json.GetProperty("gameSeconds").GetDouble(), 3);
        // Assert.All passes on an empty object, so the count of four on the next line is what
        // proves that unused boosters are listed with 0.
        Assert.All(json.GetProperty("boostersStarted").EnumerateObject(), booster => Assert.Equal(0, booster.Value.GetInt32()));
        Assert.Equal(4, json.GetProperty("boostersStarted").EnumerateObject().Count());
        Assert.Equal(0, json.GetProperty("liftActivations").GetInt32());
        // The property must be missing altogether; a null value would make TryGetProperty return
        // true and fail here.
        Assert.False(json.TryGetProperty("autoplayerStuck", out _));
    }

    /// <summary>
    /// Clone gives back an element that no longer depends on the JsonDocument it was read from.
    /// </summary>
    private static JsonElement Parse(RunReport report)
    {
        using var stream = new MemoryStream();
        report.WriteJson(stream);
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }
}
