using System.Numerics;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Data;
using Platform;

namespace BrickIsles.Tests.Island;

[Collection(AdStateCollection.Name)]
public sealed class NewIslandBuyZoneTests
{
    private const string ExitPlacement = "inter_after_next_island_buy_zone_exit";

    /// <summary>
    /// Builds a game whose first zone costs the given price and is ready to take payments. The
    /// frame has to run before the hold is lifted and the coins are added, because both reach into
    /// objects of the running scene.
    /// </summary>
    private static GameFixture Game(int cost, float payMultiply = 0.05f, int balance = 0)
    {
        // The price table gets one entry, so later islands' prices are derived from it: in the
        // tests below 1000 is followed by 2000, and 100 by 200 and 400.
        var game = new GameFixture(GameTuning.Economy with { IslandCosts = [cost], PayMultiply = payMultiply });
        AdShower.Init(game.Services);
        // The flag is static, so a value left by an earlier test would carry over into this game.
        AdShower.IsPopUpOpen = false;
        game.Host.Frame();
        // These are about the zone itself: the hold a new game's tutorial puts on it is lifted, as stage 5 does.
        Zone(game).SetTutorialAwaiter(false);
        // Adds to what the new game holds; the tests count on the balance then being exactly this
        // amount.
        game.Game.ui.AddCoins(balance);
        return game;
    }

    /// <summary>
    /// The result is null once a loaded island has no zone, so this suits only a first island that
    /// still has one.
    /// </summary>
    private static NewIslandBuyZone Zone(GameFixture game) => game.Island.GetBuyZone()!;

    /// <summary>Stands in the zone for a while and lists what each payment step took from the balance, and when.</summary>
    private static List<(int Paid, float Time)> PayFor(GameFixture game, float seconds)
    {
        var payments = new List<(int, float)>();
        // The end is measured on the world's own clock, which advances with the frames and not
        // with real time.
        var end = game.World.Time.Time + seconds;
        var coins = game.Coins;
        while (game.World.Time.Time < end)
        {
            game.Frame();
            // A payment is seen as a change of the balance across one frame, so two steps within
            // the same frame would be listed as one sum.
            if (game.Coins != coins) payments.Add((coins - game.Coins, game.World.Time.Time));
            coins = game.Coins;
        }
        return payments;
    }

    [Fact]
    public void APriceAtTheLimitReadsCompactly_OnTheGatesBoardAndOverTheZone()
    {
        var game = Game(int.MaxValue, balance: 1_000_000_000);
        var zone = Zone(game);
        Assert.Equal(("2.15B", "0/2.15B"), (zone.costText!.Text, zone.remCostText!.Text));

        game.MovePlayer(GameFixture.InBuyZone(game.Island));
        PayFor(game, 2f);

        Assert.Equal((0, int.MaxValue - 1_000_000_000), (game.Coins, zone.GetRemCost()));
        Assert.Equal(("2.15B", "1B/2.15B"), (zone.costText.Text, zone.remCostText.Text));
    }

    [Theory]
    // Each step pays its share of the full price until the balance runs out, however much is left to pay.
    [InlineData(1000, 0.05f, 130, new[] { 50, 50, 30 })]
    [InlineData(1000, 0.05f, 30, new[] { 30 })]
    // The step rounds half to even: 2.5 to 2, 3.5 to 4; the last step pays only what is left.
    [InlineData(5, 0.5f, 100, new[] { 2, 2, 1 })]
    [InlineData(7, 0.5f, 100, new[] { 4, 3 })]
    public void StandingInTheZonePaysInStepsOfItsShareOfThePrice(int cost, float payMultiply, int balance, int[] steps)
    {
        var game = Game(cost, payMultiply, balance);
        var zone = Zone(game);
        Assert.Equal(CoinText.Format(cost), zone.costText!.Text);
        Assert.Equal($"0/{CoinText.Format(cost)}", zone.remCostText!.Text);

        game.MovePlayer(GameFixture.InBuyZone(game.Island));
        var payments = PayFor(game, 2f);

        Assert.Equal(steps, payments.Select(payment => payment.Paid));
        for (int i = 1; i < payments.Count; i++)
            Assert.True(payments[i].Time - payments[i - 1].Time > GameFixture.PayDelay - 1e-4f, "steps come no faster than the delay");
        int paid = steps.Sum();
        Assert.Equal(cost - paid, zone.GetRemCost());
        Assert.Equal($"{paid}/{CoinText.Format(cost)}", zone.remCostText.Text);
        Assert.Equal(balance - paid, game.Coins);
        // The interstitial comes once, on the first step that finds nothing more to pay.
        Assert.Single(game.Interstitials(), ExitPlacement);
        Assert.Equal(paid == cost ? 2 : 1, game.Game.GetIslands().Count);
    }

    [Fact]
    public void EveryPaymentFliesACoinWorthNothingFromThePlayerIntoTheZone()
    {
        // A balance of 40 is below the step of 50, so a single payment empties it and exactly one
        // coin flies.
        var game = Game(1000, balance: 40);
        var zone = Zone(game);
        game.MovePlayer(GameFixture.InBuyZone(game.Island));
        // Stops on the first frame that shows a coin, so its position is read near the start of
        // the flight; the 0.1 seconds only limit the wait.
        game.RunWhile(() => zone.GetComponentsInChildren<Money>().Count == 0, game.World.Time.Time + 0.1f);

        var coin = Assert.Single(zone.GetComponentsInChildren<Money>());
        // The balance is charged by the payment itself, so a reward or an enabled collider here
        // could hand the coins back to the player.
        Assert.Equal(0, coin.Reward);
        Assert.False(coin.Collectable);
        Assert.All(coin.GetComponentsInChildren<Collider>(), collider => Assert.False(collider.Enabled));
        Assert.True(Vector3.Distance(coin.Transform.Position, zone.Transform.Position) > 1f, "it starts at the player");

        game.Host.Advance(GameFixture.PaidCoinFlyTime + 0.05f);
        // After the flight the coin is gone and the balance is still 0, so its arrival paid
        // nothing out; 1000 less 40 leaves 960.
        Assert.False(coin.Exists);
        Assert.Equal(0, game.Coins);
        Assert.Equal(960, zone.GetRemCost());
    }

    [Fact]
    public void TheTutorialsHoldStopsPaymentsUntilItIsReleased()
    {
        var game = Game(1000, balance: 500);
        var zone = Zone(game);
        zone.SetTutorialAwaiter(true);
        game.MovePlayer(GameFixture.InBuyZone(game.Island));

        // The player stands in the zone with 500 coins for a full second, so only the hold can
        // explain the missing payments.
        Assert.Empty(PayFor(game, 1f));

        zone.SetTutorialAwaiter(false);
        // The player never left, so the release alone must restart the payments. The span is short
        // enough for one step, and Single fails on a second.
        Assert.Equal(50, PayFor(game, 0.05f).Single().Paid);
    }

    [Fact]
    public void LeavingStopsPaymentsAtOnceAndTheInterstitialWaitsForTheNextVisit()
    {
        var game = Game(1000, balance: 100);
        var zone = Zone(game);
        var presence = new List<bool>();
        zone.PlayerInZone.Subscribe(presence.Add);

        game.MovePlayer(GameFixture.InBuyZone(game.Island));
        // Half the delay leaves room for the first step only, which takes 50 of the 100 coins.
        game.Host.Advance(GameFixture.PayDelay / 2f);
        Assert.Equal(50, game.Coins);
        game.MovePlayer(GameFixture.AtDistributor(game.Island));
        // Coins and price are both left over here, so leaving is the only thing that can stop the
        // payments.
        Assert.Empty(PayFor(game, 1f));
        Assert.Empty(game.Interstitials());

        // With the balance emptied, the next visit finds nothing to pay and goes straight to the
        // interstitial; the remaining cost therefore stays at 950.
        game.Game.ui.AddCoins(-game.Coins);
        game.MovePlayer(GameFixture.InBuyZone(game.Island));
        game.Host.Advance(1f);
        Assert.Single(game.Interstitials(), ExitPlacement);
        // Subscribing reports nothing by itself: the first entry comes from walking in, followed
        // by one for leaving and one for the return.
        Assert.Equal([true, false, true], presence);
        Assert.Equal(950, zone.GetRemCost());
    }

    [Fact]
    public void PayingTheLastCoinsOpensTheNextIslandWhichGrowsInAndGetsItsFirstFloor()
    {
        var game = Game(1000, balance: 100);
        var zone = Zone(game);
        // A world saved with 20 left to pay.
        game.Island.SetLevelValues(0, 20);
        Assert.Equal("980/1,000", zone.remCostText!.Text);
        game.Analytics.Clear();

        game.MovePlayer(GameFixture.InBuyZone(game.Island));
        game.RunWhile(() => !zone.IsBought, game.World.Time.Time + 0.1f);

        Assert.Equal(80, game.Coins);
        Assert.True(zone.IsBought);
        Assert.Equal(0, game.Island.GetMoneyToNextLevel());
        var islands = game.Game.GetIslands();
        var second = islands[1];
        Assert.Equal(2, second.LevelNumber);
        Assert.Equal(game.Island.Transform.Position + GameFixture.IslandOffset, second.Transform.Position);
        Assert.False(game.Island.deactivateOnBuyNextIsland.Enabled);
        // The next island's price is computed before it joins the chain: with a one-entry table, twice the entry.
        Assert.Equal(2000, second.GetMoneyToNextLevel());
        var start = game.Analytics.Events.Single(e => e.Name == "level_start");
        Assert.Equal(AnalyticsValue.Of(2), start["level_number"]);

        // Still growing: no floor yet, no confetti yet.
        game.Host.Advance(GameFixture.GrowInTime / 2f);
        Assert.InRange(second.Transform.LocalScale.X, 0.05f, 0.95f);
        Assert.Equal(0, second.GetFloorsCount());
        Assert.False(game.Island.confettiParticles[0].IsPlaying);

        game.Host.Advance(GameFixture.GrowInTime / 2f + 0.05f);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        Assert.Equal(1, second.GetFloorsCount());
        Assert.True(game.Island.confettiParticles[0].IsPlaying);
        Assert.Equal(Vector3.Zero, zone.Transform.LocalScale);
        // Paid in full: the step after the last payment is the break for an interstitial, and nothing more is taken.
        Assert.Single(game.Interstitials(), ExitPlacement);
        Assert.Equal(80, game.Coins);
        Assert.Equal(2, islands.Count);
    }

    [Fact]
    public void ALoadedWorldOfThreeIslandsKeepsOnlyTheLastZoneWithItsRemainingCost()
    {
        var game = Game(100, balance: 1000);
        // Island 2 bought in this run; island 3 opened directly and paid into partly.
        game.MovePlayer(GameFixture.InBuyZone(game.Island));
        game.Host.Advance(3f);
        var third = game.Game.CreateNewIsland();
        third.GetBuyZone()!.AddToRemCost(-150);
        game.Host.Pause(true);
        // The first island's zone is paid and still stands until the next load; it saves as one already gone.
        Assert.Equal([-1, 200, 250], Saved(game).Levels!.Select(level => level.MoneyToNextLevel));

        var loaded = game.Restart();
        loaded.Host.Frame();
        var islands = loaded.Game.GetIslands();
        Assert.Equal(3, islands.Count);
        Assert.Null(islands[0].GetBuyZone());
        Assert.Null(islands[1].GetBuyZone());
        Assert.Equal(-1, islands[0].GetMoneyToNextLevel());
        Assert.Equal(250, islands[2].GetMoneyToNextLevel());
        Assert.Equal("150/400", islands[2].GetBuyZone()!.remCostText!.Text);
        Assert.Single(loaded.World.FindObjectsOfType<NewIslandBuyZone>());
        loaded.Host.Pause(true);
        Assert.Equal([-1, -1, 250], Saved(loaded).Levels!.Select(level => level.MoneyToNextLevel));
    }

    [Theory]
    // A world saved before the islands had zones says -1; neither that nor more than the price can be owed.
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(401)]
    public void ARemainingCostTheZoneCannotHaveLoadsAsTheFullPrice(int saved)
    {
        var game = Game(100);
        // Prices double from 100 to 200 to 400, so the third island is the only one that owes 400.
        game.Game.CreateNewIsland();
        game.Game.CreateNewIsland();
        game.Host.Pause(true);
        // Edits the stored text directly, as the game itself would not write such a value here.
        // The pattern matches the third island's entry only.
        var text = game.Services.Prefs.GetString(PlayerStorageObject.Key).Replace("\"MoneyToNextLevel\":400", $"\"MoneyToNextLevel\":{saved}");
        game.Services.Prefs.SetString(PlayerStorageObject.Key, text);

        var loaded = game.Restart();
        loaded.Host.Frame();
        loaded.Game.ui.AddCoins(1000);
        Assert.Equal(400, loaded.Game.GetIslands()[2].GetMoneyToNextLevel());
        loaded.MovePlayer(GameFixture.InBuyZone(loaded.Game.GetIslands()[2]));
        // Long enough for one step of 400 times 0.05, which takes 20 from both the cost and the
        // balance.
        loaded.Host.Advance(0.05f);
        Assert.Equal(380, loaded.Game.GetIslands()[2].GetMoneyToNextLevel());
        Assert.Equal(980, loaded.Coins);
    }

    /// <summary>
    /// Reads what the last save left in the preferences, so the game has to be paused first.
    /// </summary>
    private static GameData Saved(GameFixture game) =>
        SavedJson.Local.Read<PlayerWorldData>(game.Services.Prefs.GetString(PlayerStorageObject.Key))!.GameData!;
}
