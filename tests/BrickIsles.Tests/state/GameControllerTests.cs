/*
 * Checks the game controller's rules on a GameFixture with the economy tuning: the start report,
 * capacity increases, island costs, the rate-us delay, saving on pause, finding the player's
 * island and when rewarded offers may show. Tests act on the controller, raise the stack's events
 * or move the player, then read labels, prefs and recorded analytics. Most run one frame first, so
 * that the scene has started. Time comes from a fake clock that moves only when a test advances
 * it.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.State;

[Collection(AdStateCollection.Name)]
public sealed class GameControllerTests
{
    /// <summary>
    /// Events keep the order in which they were recorded, so the last element is the newest.
    /// </summary>
    private static AnalyticsEvent[] Events(GameFixture game, string name) =>
        game.Analytics.Events.Where(e => e.Name == name).ToArray();

    [Fact]
    public void ANewGameBuildsOneFloorAndReportsTheStartOnce()
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();

        Assert.Equal(1, game.Island.GetFloorsCount());
        Assert.Equal("0/10", game.BricksCountText.Value);
        Assert.Equal("0/10", game.BricksToUpgradeText.Value);
        var start = Assert.Single(Events(game, "level_start"));
        Assert.Equal(AnalyticsValue.Of(1), start["level_number"]);
        Assert.Equal(AnalyticsValue.Of(1), start["level_count"]);
        var capacity = Assert.Single(Events(game, "buy_1"));
        Assert.Equal(AnalyticsValue.Of(GameFixture.StartLimit), capacity["player_capacity"]);
        Assert.Contains("No data", game.Log);
        // The count reads 2 although level_start has just reported 1: it has already moved on for
        // the next island.
        Assert.Equal(2, game.Game.GetLevelCount());
        Assert.Equal(0, game.Coins);
        Assert.Equal("0", game.CoinsText.Value);
    }

    /// <summary>
    /// Each need is 1.5 times the rounded one before, with halves going to the even number: 10, 15,
    /// 22.5 to 22, 33, 49.5 to 50, then 75. The limit grows by 5 each time.
    /// </summary>
    [Fact]
    public void FreeCapacityIncreasesNeedMoreBricksEachTimeRoundedHalfToEven()
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
        var needs = new List<int>();
        var limits = new List<int>();
        for (var increase = 0; increase < 5; increase++)
        {
            var placed = 0;
            // The start itself already recorded a buy_1 event, so an increase shows as one more
            // than before, not as the first one.
            var before = Events(game, "buy_1").Length;
            while (Events(game, "buy_1").Length == before)
            {
                // Only the event is raised and no brick moves, which is why the carried count
                // still reads 0 at the end.
                game.Stack.OnBrickPlace.Raise();
                placed++;
            }
            needs.Add(placed);
            limits.Add(game.Stack.GetBricksLimit());
        }

        Assert.Equal([10, 15, 22, 33, 50], needs);
        Assert.Equal([15, 20, 25, 30, 35], limits);
        Assert.Equal("0/75", game.BricksToUpgradeText.Value);
        Assert.Equal("0/35", game.BricksCountText.Value);
        Assert.Equal(AnalyticsValue.Of(35), Events(game, "buy_1")[^1]["player_capacity"]);
        game.Stack.OnBrickPlace.Raise();
        Assert.Equal("1/75", game.BricksToUpgradeText.Value);
    }

    [Fact]
    public void IslandsPastTheCostTableCostTwiceTheOneBefore()
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
        var costs = new List<int>();
        for (var island = 0; island < 5; island++)
        {
            // The cost is read before the island is made, because each new island raises the price
            // of the next.
            costs.Add(game.Game.GetIslandCost());
            game.Game.CreateNewIsland();
        }

        Assert.Equal([200, 400, 800, 1600, 3200], costs);
        Assert.Single(Events(game, "level_start")); // islands opened by code report nothing themselves
        // Island number n stands n - 1 offsets from the first, so number 3 is at twice the offset.
        Assert.Equal(GameFixture.IslandOffset * 2, game.World.FindObjectsOfType<LevelController>()
            .Single(island => island.LevelNumber == 3).Transform.Position);
    }

    [Fact]
    public void TheRateUsPopUpIsDueOnlyOnceMoreThanItsDelayHasPassed()
    {
        var game = new GameFixture(GameTuning.Economy);
        var clock = (FakeWallClock)game.Services.Clock;
        game.Host.Frame();

        game.Game.ShowRateUsPopUp();
        Assert.Equal(RatePopUp.ShownState, game.Services.Prefs.GetInt(RatePopUp.RatePopKey));
        game.Game.ratePopUp.Close();
        clock.Advance(TimeSpan.FromSeconds(60));
        // Exactly 60 seconds is not yet enough, as the comparison is strict; the 61st second makes
        // it due.
        Assert.False(game.Game.NeedToShowPopUp(60));
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(game.Game.NeedToShowPopUp(60));
    }

    [Fact]
    public void APopUpShownWithoutASavedTimeCountsAsDue()
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
        // Even the longest possible delay counts as passed when no time was saved.
        Assert.True(game.Game.NeedToShowPopUp(int.MaxValue));
    }

    [Fact]
    public void PausingSavesTheWorldThenSendsTheAnalyticsAndResumingDoesNothing()
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
        var flushes = game.Analytics.FlushCount;

        // Resuming comes first, while no save exists yet, so the missing key proves that it writes
        // nothing.
        game.Host.Pause(false);
        Assert.False(game.Services.Prefs.HasKey(PlayerStorageObject.Key));
        game.Host.Pause(true);
        Assert.True(game.Services.Prefs.HasKey(PlayerStorageObject.Key));
        Assert.True(game.Analytics.FlushCount > flushes);
        Assert.Equal("Data saved", game.Log.Last(line => line.StartsWith("Data", StringComparison.Ordinal)));
    }

    [Fact]
    public void GetLevelWithPlayerFindsTheFirstIslandUnderThePlayerOrNone()
    {
        var game = new GameFixture(GameTuning.Economy);
        var second = game.Game.CreateNewIsland();
        game.Host.Frame();
        Assert.Equal(0, game.Game.GetLevelWithPlayer());

        game.MovePlayer(GameFixture.AtDistributor(second));
        // The result is an index from 0, unlike level numbers, which start at 1.
        Assert.Equal(1, game.Game.GetLevelWithPlayer());
        Assert.True(game.Game.IsFloorBuilt(0, 0));
        Assert.False(game.Game.IsFloorBuilt(1, 0));
        // There is no third island; an index past the end gives false and does not throw.
        Assert.False(game.Game.IsFloorBuilt(2, 0));

        game.MovePlayer(new Vector3(20f, 0f, 100f));
        Assert.Equal(0, game.Game.GetLevelWithPlayer());
    }

    /// <summary>
    /// Stage 3 is the first that allows offers, so 2 and 3 test both sides of the limit. Null
    /// leaves the new game as it is.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(8, true)]
    public void RewardedOffersWaitUntilTheTutorialHasReachedItsStage(int? savedStage, bool canShow)
    {
        var game = new GameFixture(GameTuning.Economy);
        if (savedStage is { } stage)
        {
            // Pausing writes a complete save, in which only the stage is then replaced. The
            // restart must follow the edit, as the new game loads its stage from that text.
            game.Host.Pause(true);
            var root = System.Text.Json.Nodes.JsonNode.Parse(game.Services.Prefs.GetString(PlayerStorageObject.Key))!;
            root["GameData"]!["TutorialStage"] = stage;
            game.Services.Prefs.SetString(PlayerStorageObject.Key, root.ToJsonString());
            game = game.Restart();
        }

        Assert.Equal(canShow, game.Game.CanShowRewarded());
    }
}
