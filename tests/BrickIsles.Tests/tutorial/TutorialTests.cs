/*
 * Follows the tutorial through its stages: where the arrow and the hand point, what ends a stage,
 * and from when the buy zone takes coins. A test starts from NewGame, or from LoadedAt, which
 * reloads a played world at a chosen stage and balance. It then moves the player, changes the
 * coins or grants a bot, and lets frames run before it looks, because the tutorial reacts in
 * frames and the arrow needs time to grow or shrink.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Data;
using Platform;

namespace BrickIsles.Tests.Tutorials;

/// <summary>
/// AdShower is static and is set up again for each game made here, so these tests must not run
/// beside others that use it.
/// </summary>
[Collection(AdStateCollection.Name)]
public sealed class TutorialTests
{
    /// <summary>
    /// Has to match the price of the first builder in GameTuning.Economy: the tests take 149 coins
    /// as just too few and 150 as just enough.
    /// </summary>
    private const int BuilderPrice = 150;

    private static GameFixture NewGame()
    {
        var game = new GameFixture(GameTuning.Economy);
        // Ties the static AdShower to this game's services and clears its pop-up flag, so that
        // nothing left by an earlier test carries over.
        AdShower.Init(game.Services);
        AdShower.IsPopUpOpen = false;
        game.Host.Frame();
        return game;
    }

    /// <summary>A game saved at <paramref name="stage"/> and started again; with two floors the first ladder stands.</summary>
    private static GameFixture LoadedAt(int stage, int coins = 0, int floors = 2)
    {
        var game = NewGame();
        game.BuildUpTo(floors);
        game.Host.Advance(1f);
        // Reload gives a new fixture, so AdShower has to be tied to its services again before the
        // tutorial is examined.
        game = game.Reload(world => world["TutorialStage"] = stage);
        AdShower.Init(game.Services);
        // AddCoins takes a difference, so this makes the balance exactly coins. With 40 in hand
        // and 149 wanted it adds 109; with more in hand than wanted it adds a negative number.
        game.Game.ui.AddCoins(coins - game.Coins);
        game.Host.Frame();
        return game;
    }

    /// <summary>
    /// Drops the height, so that only the heading over the ground is compared when the goal lies
    /// higher or lower than the player.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The arrow shows, and its tip lies from the player towards the goal.</summary>
    private static void AssertPointsAt(GameFixture game, Transform goal)
    {
        var tutorial = game.Tutorial;
        Assert.Equal(goal.Position, tutorial.GetArrowGoal());
        var towardsArrow = Vector3.Normalize(Flat(tutorial.arrow.Position - tutorial.arrowParent.Position));
        var towardsGoal = Vector3.Normalize(Flat(goal.Position - tutorial.arrowParent.Position));
        // A dot product above 0.999 allows about 2.5 degrees between the two headings. The player
        // must not stand right on the goal: the zero vector would normalize to NaN and the check
        // would fail.
        Assert.True(Vector3.Dot(towardsArrow, towardsGoal) > 0.999f, $"the arrow lies {towardsArrow}, the goal {towardsGoal}");
    }

    /// <summary>
    /// The scale is compared with exactly zero, so a caller that has just caused a shown arrow to
    /// hide must first let the shrinking end; the tests give it at least 0.6 seconds.
    /// </summary>
    private static void AssertArrowHidden(GameFixture game)
    {
        Assert.Null(game.Tutorial.GetArrowGoal());
        Assert.Equal(Vector3.Zero, game.Tutorial.arrowParent.LocalScale);
    }

    [Fact]
    public void ANewGame_PointsAtTheMachine_ThenAtTheBuildingWhileBricksAreCarried_AndHidesOnceTheyAreAllLaid()
    {
        var game = NewGame();
        var tutorial = game.Tutorial;
        Assert.Equal(1, tutorial.GetStage());
        Assert.Equal(Vector3.One, tutorial.arrowParent.LocalScale);
        AssertPointsAt(game, tutorial.distributorPosition);
        Assert.False(game.Game.CanShowRewarded());

        // Wherever the player walks, the arrow keeps turning to the goal.
        game.MovePlayer(GameFixture.AtShop(game.Island));
        game.Host.Advance(0.1f);
        AssertPointsAt(game, tutorial.distributorPosition);

        game.MovePlayer(GameFixture.AtDistributor(game.Island));
        // The second argument is an end time and not a duration, hence the present time plus 3.
        // The frame after it lets the tutorial notice the first brick.
        game.RunWhile(() => game.Stack.IsEmpty(), game.World.Time.Time + 3f);
        game.Host.Frame();
        Assert.Equal(2, tutorial.GetStage());
        AssertPointsAt(game, tutorial.buildPosition);

        // Stage 2 ends only when the last carried brick is laid, not with the first.
        game.RunWhile(() => !game.Stack.IsFull(), game.World.Time.Time + 5f);
        game.MovePlayer(GameFixture.OnTopFloor(game.Island));
        // Stops with half of the ten bricks still carried, to show that laying some of them does
        // not end the stage.
        game.RunWhile(() => game.Stack.GetCurrentBricksCount() > 5, game.World.Time.Time + 5f);
        Assert.Equal(2, tutorial.GetStage());
        game.RunWhile(() => !game.Stack.IsEmpty(), game.World.Time.Time + 5f);
        game.Host.Frame();
        Assert.Equal(3, tutorial.GetStage());
        Assert.True(game.Game.CanShowRewarded(), "rewarded offers come from stage 3 on");
        // Ten bricks finish more than one of the fixture's small floors: the first ladder stands already.
        Assert.True(game.Island.GetFloorsCount() >= 2);
        game.Host.Advance(0.6f);
        AssertPointsAt(game, tutorial.ladderPosition);
        // The comparison is false if either time is null, so it also proves that both stages were
        // entered. Stage 4 has not been reached and has no time yet.
        Assert.True(tutorial.GetStageStartedAt(2) < tutorial.GetStageStartedAt(3));
        Assert.Null(tutorial.GetStageStartedAt(4));
    }

    [Fact]
    public void StageThree_WaitsForTheFirstLadder_AndOnlyAClimbAfterItAppearedCounts()
    {
        // With one floor there is no ladder yet, so the climb raised next must count for nothing.
        var game = LoadedAt(3, floors: 1);
        var tutorial = game.Tutorial;
        Assert.Equal(3, tutorial.GetStage());

        game.Player.OnClimbStart.Raise();
        game.Host.Advance(1f);
        Assert.Equal(3, tutorial.GetStage());
        AssertArrowHidden(game);

        game.BuildUpTo(2);
        game.Host.Advance(0.6f);
        Assert.Equal(3, tutorial.GetStage());
        Assert.Equal(Vector3.One, tutorial.arrowParent.LocalScale);
        AssertPointsAt(game, tutorial.ladderPosition);

        game.Player.OnClimbStart.Raise();
        game.Host.Frame();
        Assert.Equal(4, tutorial.GetStage());
        game.Host.Advance(0.6f);
        AssertArrowHidden(game);
    }

    [Fact]
    public void StageFour_ShowsTheHandAndTheArrowWhileABuilderIsAffordable_HidesThemWhenCoinsFallShort_AndABotBoughtEndsIt()
    {
        var game = LoadedAt(4, coins: BuilderPrice - 1);
        var tutorial = game.Tutorial;
        var shop = game.Island.GetUpgradeShop();
        Assert.False(tutorial.IsHandShown);
        AssertArrowHidden(game);

        // Brings 149 coins to 150. The hand is expected within one frame, while the arrow gets
        // time to grow before it is checked.
        game.Game.ui.AddCoins(1);
        game.Host.Frame();
        Assert.True(tutorial.IsHandShown);
        Assert.Equal(tutorial.buyBuilderButtonPosition.Position, tutorial.hand.Position);
        game.Host.Advance(0.6f);
        AssertPointsAt(game, tutorial.shopPosition);

        // Spent elsewhere: both go one step later, and come back with the coins.
        game.Game.ui.AddCoins(-50);
        game.Host.Advance(0.6f);
        Assert.False(tutorial.IsHandShown);
        AssertArrowHidden(game);
        game.Game.ui.AddCoins(50);
        game.Host.Advance(0.6f);
        Assert.True(tutorial.IsHandShown);
        AssertPointsAt(game, tutorial.shopPosition);

        game.OpenShop();
        // Buys through the shop's button as a player would; the bot stored with that button proves
        // that the purchase went through.
        game.Tap(shop.GetBuyButtons()[0].button);
        Assert.NotNull(shop.GetBuyButtons()[0].bot);
        game.Host.Advance(0.6f);
        Assert.Equal(5, tutorial.GetStage());
        Assert.False(tutorial.IsHandShown);
        Assert.Equal(Vector3.Zero, tutorial.hand.LocalScale);
    }

    [Fact]
    public void StageFour_EndsWithAnyBuilderObtained_EvenOneGivenWhileCoinsAreShort()
    {
        var game = LoadedAt(4);
        // There are no coins and the bot is not the first one, so the stage must end on having a
        // builder, not on a payment or a certain slot.
        game.GrantBot(4);
        game.Host.Frame();
        Assert.Equal(5, game.Tutorial.GetStage());
    }

    [Fact]
    public void TheBuyZone_TakesNoCoinsBeforeStageFive_AndStageFivePointsAtItOnceItsPriceIsThere_UntilThePlayerStandsInIt()
    {
        var game = LoadedAt(4, coins: 50);
        var zone = game.Island.GetBuyZone()!;
        game.MovePlayer(GameFixture.InBuyZone(game.Island));
        game.Host.Advance(1f);
        Assert.Equal(50, game.Coins);
        Assert.Equal(zone.GetCost(), zone.GetRemCost());

        // The player leaves the zone first, since standing in it is what ends stage 5; the arrow
        // of that stage could otherwise be gone before it is checked.
        game.MovePlayer(GameFixture.AtDistributor(game.Island));
        game.GrantBot(0);
        game.Host.Advance(1f);
        Assert.Equal(5, game.Tutorial.GetStage());
        AssertArrowHidden(game);

        // Sets the balance to exactly what the zone still asks, the smallest amount at which the
        // arrow should point there.
        game.Game.ui.AddCoins(zone.GetRemCost() - game.Coins);
        game.Host.Advance(0.6f);
        AssertPointsAt(game, game.Tutorial.newIslandBuyZonePosition);

        game.MovePlayer(GameFixture.InBuyZone(game.Island));
        game.Host.Advance(0.6f);
        Assert.Equal(Tutorial.FinishedStage, game.Tutorial.GetStage());
        AssertArrowHidden(game);
        Assert.True(zone.GetRemCost() < zone.GetCost(), "the zone takes the coins now");
    }

    [Fact]
    public void TheWatchOnTheBuilderCoins_OutlivesStageFour_AndHidesTheArrowOnceTheyFallShortLater()
    {
        var game = LoadedAt(4, coins: 2 * BuilderPrice);
        var zone = game.Island.GetBuyZone()!;
        game.Host.Frame();
        Assert.True(game.Tutorial.IsHandShown);
        game.GrantBot(0);
        game.Host.Advance(0.6f);
        Assert.Equal(5, game.Tutorial.GetStage());
        // The coins cover the zone's price: stage 5 points at it.
        Assert.True(game.Coins >= zone.GetRemCost());
        AssertPointsAt(game, game.Tutorial.newIslandBuyZonePosition);

        // Sets the balance to 149, one coin short of a builder: from 300 this adds -151. The arrow
        // must go although the stage is already 5.
        game.Game.ui.AddCoins(BuilderPrice - 1 - game.Coins);
        game.Host.Advance(0.6f);
        AssertArrowHidden(game);
        Assert.Equal(5, game.Tutorial.GetStage());
    }

    [Theory]
    [InlineData(1, 1, true)]
    // Carried bricks are not saved: a stage 2 resumed with an empty stack is over at once.
    [InlineData(2, 3, true)]
    [InlineData(3, 3, true)]
    [InlineData(4, 4, true)]
    [InlineData(5, 5, false)]
    [InlineData(6, 6, false)]
    public void AWorldLoadedAtAStage_ResumesThere_HoldingTheBuyZoneOnlyBeforeStageFive(int stage, int resumed, bool held)
    {
        var game = LoadedAt(stage, coins: 50);
        Assert.Equal(resumed, game.Tutorial.GetStage());

        var zone = game.Island.GetBuyZone()!;
        game.MovePlayer(GameFixture.InBuyZone(game.Island));
        game.Host.Advance(0.5f);
        // A zone that holds back keeps its full price. Had it taken even one of the 50 coins, the
        // remaining cost would differ.
        Assert.Equal(held, zone.GetRemCost() == zone.GetCost());

        game.Host.Pause(true);
        Assert.Equal(game.Tutorial.GetStage(), Saved(game).TutorialStage);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(9)]
    public void AWorldLoadedPastTheLastStage_ShowsNoPointer(int stage)
    {
        // So many coins rule out that the pointers are missing only because something is too dear.
        var game = LoadedAt(stage, coins: 10_000);
        game.Host.Advance(1f);
        // Past the last stage the arrow object is gone altogether, not just shrunk to zero as
        // between stages.
        Assert.False(game.Tutorial.arrowParent.Exists);
        Assert.False(game.Tutorial.IsHandShown);
        Assert.Equal(Vector3.Zero, game.Tutorial.hand.LocalScale);
    }

    [Fact]
    public void AHideRightAfterAShow_LeavesTheArrowHidden()
    {
        var game = LoadedAt(3);
        var tutorial = game.Tutorial;
        // Resumed with its ladder standing, stage 3 points there at once.
        game.Host.Advance(0.6f);
        AssertPointsAt(game, tutorial.ladderPosition);
        tutorial.HideArrow();
        game.Host.Advance(0.6f);

        tutorial.ShowArrow();
        // After 0.1 seconds the arrow is still growing. The hide that follows must win over that
        // growth, and the full second lets both run out before the scale is read.
        game.Host.Advance(0.1f);
        Assert.True(tutorial.arrowParent.LocalScale.X > 0f);
        tutorial.HideArrow();
        game.Host.Advance(1f);
        Assert.Equal(Vector3.Zero, tutorial.arrowParent.LocalScale);
    }

    /// <summary>
    /// Reads what the store holds now, so the game has to be paused first for the current stage to
    /// be in it.
    /// </summary>
    private static GameData Saved(GameFixture game) =>
        SavedJson.Local.Read<PlayerWorldData>(game.Services.Prefs.GetString(PlayerStorageObject.Key))!.GameData!;
}
