/*
 * Plays a simulated game through GameFixture to check when carried bricks leave the stack, which
 * of them pay, and how the coins reach the balance. The tests of bricks fill the stack at the
 * distributor and then move the player onto a floor; others spawn coins on the island directly.
 * Time passes only when a test advances the host, so state set between two advances takes effect
 * together. Results are read from events, the stack, game.Coins and CoinLedger, which tells
 * spawned coins from direct payments.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Carrying;

[Collection(AdStateCollection.Name)]
public sealed class BricksPlacerTests
{
    /// <summary>
    /// Null keeps the economy's own value, while an explicit 0 is passed on. The player is left
    /// standing at the distributor with a full stack; if five seconds are not enough, the assertion
    /// fails here rather than later in a test.
    /// </summary>
    private static GameFixture FilledAtStart(int? moneySpawnOften = null)
    {
        var game = new GameFixture(GameTuning.Economy with { MoneySpawnOften = moneySpawnOften ?? GameTuning.Economy.MoneySpawnOften });
        game.MovePlayer(GameFixture.AtDistributor(game.Island));
        game.RunWhile(() => !game.Stack.IsFull(), game.World.Time.Time + 5f);
        Assert.True(game.Stack.IsFull());
        return game;
    }

    /// <summary>
    /// The first payment comes after N unpaid bricks, then one every N bricks: for 3 that is brick
    /// 4, then 4 + 3 = 7. With 0 the first brick pays and none of the following six does.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 4, 7 })]
    [InlineData(1, new[] { 2, 3, 4, 5, 6, 7 })]
    [InlineData(0, new[] { 1 })]
    public void TheBrickAfterEveryNthPaysAndOutOfViewItPaysStraightIntoTheCoins(int often, int[] paying)
    {
        var game = FilledAtStart(often);
        game.Lens.Enabled = false;
        var placed = 0;
        var paid = new List<int>();
        game.Stack.OnBrickPlace.Subscribe(() => placed++);
        // Records the number of bricks placed so far, so the expected lists hold only if a brick's
        // placing is announced before its payment.
        game.Placer.OnMoneyCollect.Subscribe(_ => paid.Add(placed));

        game.MovePlayer(GameFixture.OnTopFloor(game.Island));
        game.RunWhile(() => placed < 7, game.World.Time.Time + 4f);

        Assert.Equal(7, placed);
        Assert.Equal(paying, paid);
        // Each payment here is worth one coin, so the balance equals the number of paying bricks.
        Assert.Equal(paying.Length, game.Coins);
        Assert.Empty(game.World.FindObjectsOfType<Money>());
        // Reads as an implication: a placed brick must be visible, while an empty place may be
        // either.
        Assert.All(game.Island.GetBuildings()[0].GetAllBricks(), place => Assert.True(place.renderer.Enabled || !place.Placed));
    }

    [Fact]
    public void OnALaterIslandACoinInViewPaysMoreThanTheSameBrickOutOfView()
    {
        // With 0 only the first brick after the placer's Init pays, so each half of the test
        // measures a single payment.
        var game = new GameFixture(GameTuning.Economy with { MoneySpawnOften = 0 });
        var second = game.Game.CreateNewIsland();
        second.CreateNewBuilding(false, false, false);
        second.bricksDistributor.SetBricksLevel(1);
        game.MovePlayer(GameFixture.AtDistributor(second));
        game.RunWhile(() => !game.Stack.IsFull(), game.World.Time.Time + 5f);
        var ledger = CoinLedger.Of(game.World);

        game.Lens.Enabled = false;
        game.MovePlayer(GameFixture.OnTopFloor(second));
        game.Host.Advance(0.3f);
        Assert.Equal(6, ledger.DirectValue); // multiplier 2 × reward 3

        game.MovePlayer(GameFixture.AtDistributor(second));
        game.Placer.Init(); // a fresh counter: the next brick pays again
        game.Lens.Enabled = true;
        // Shifts the view by the second island's position so that the coin appears in sight. This
        // happens before the player steps back onto the floor, as the first brick placed there is
        // the one that pays.
        game.Lens.Transform.Position += second.Transform.Position;
        game.MovePlayer(GameFixture.OnTopFloor(second));
        game.Host.Advance(1.5f); // past the wave of the floor stage the first three bricks filled
        Assert.Equal(9, ledger.SpawnedValue); // (2 + 2 − 1) × 3
    }

    [Fact]
    public void ABusyStackGivesNoBrickUntilItsChangeEnds()
    {
        var game = FilledAtStart();
        game.MovePlayer(GameFixture.OnTopFloor(game.Island));
        game.Stack.StartRoutine(game.Stack.SetBricksTypeAnimated(Brick.BrickType.Floor));
        // Read before any time passes, so no brick can have left between the start of the change
        // and this count.
        var count = game.Stack.GetCurrentBricksCount();

        game.Host.Advance(BrickFixture.FadeTime - 0.05f);
        Assert.Equal(count, game.Stack.GetCurrentBricksCount());
        game.Host.Advance(0.3f);
        Assert.True(game.Stack.GetCurrentBricksCount() < count);
    }

    [Fact]
    public void StandingOnALowerFloorPlacesNothingEvenWhereItHasRoom()
    {
        var game = FilledAtStart();
        // Fetched before the new building is added, because afterwards the last builder would be
        // the new floor's.
        var lower = game.Island.GetLastBricksBuilder();
        game.Island.CreateNewBuilding(false, false, false);

        // One stage height below the top puts the player on the older floor, which is still empty.
        game.MovePlayer(GameFixture.OnTopFloor(game.Island) - new Vector3(0f, FloorFixture.StageHight, 0f));
        game.Host.Advance(1f);

        Assert.Equal(GameFixture.StartLimit, game.Stack.GetCurrentBricksCount());
        Assert.DoesNotContain(lower.GetAllBricks(), place => place.Placed);
    }

    [Fact]
    public void EveryCollectableCoinInReachFliesInOnTheSameTickAndIsCreditedOnce()
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
        var island = game.Island;
        for (var i = 0; i < 3; i++) island.SpawnMoney(game.Player.Transform.Position + new Vector3(i - 1f, 0.5f, 1f), Vector3.Zero, false, 1);
        game.Host.Frame();
        var coins = game.World.FindObjectsOfType<Money>();
        // Reports the contact by hand, so all three coins start their delay at the same moment
        // wherever they are falling.
        foreach (var coin in coins) game.Placer.OnTriggerEnter(coin.GetComponent<BoxCollider>()!);

        game.Host.Advance(CoinFixture.DelayToCollect - 0.1f);
        Assert.All(coins, coin => Assert.NotSame(game.Placer.Transform, coin.Transform.Parent));
        // A coin in flight is a child of the placer. The loop ends when all three are, or at the
        // deadline, and the next assertion tells the two apart.
        game.RunWhile(() => coins.Any(coin => coin.Transform.Parent != game.Placer.Transform), game.World.Time.Time + 0.5f);
        Assert.All(coins, coin => Assert.Same(game.Placer.Transform, coin.Transform.Parent));

        game.Host.Advance(CoinFixture.DieDelayTime);
        Assert.Equal(3, game.Coins);
        Assert.Equal(3, CoinLedger.Of(game.World).CreditedCoins);
    }

    /// <summary>
    /// Only a collector with enough reach gets the coin early. In the other two cases it stays
    /// until it bursts, and its value is still credited exactly once.
    /// </summary>
    [Theory]
    [InlineData(true, 30f, true)]
    [InlineData(true, 0.2f, false)]
    [InlineData(false, 30f, false)]
    public void ACoinItsOwnBrickThrew_ComesToACollectorWhenItLandsWithinReach_AndOtherwiseLiesUntilItBursts(bool takeMoney, float reach, bool comes)
    {
        var game = FilledAtStart(moneySpawnOften: 0);
        game.Placer.takeMoney = takeMoney;
        game.Placer.moneyAttractRange = reach;
        game.Placer.moneyAttractSpeed = 20f;
        game.MovePlayer(GameFixture.OnTopFloor(game.Island));
        game.RunWhile(() => game.World.FindObjectOfType<Money>() is null, game.World.Time.Time + 2f);
        var coin = game.World.FindObjectOfType<Money>()!;
        // Kept now because the coin is destroyed before the last assertions.
        var value = coin.Reward;
        // Off the floor, so no more bricks go and nothing finishes it; a reach of 30 still takes in the whole island.
        game.MovePlayer(GameFixture.AtDistributor(game.Island));

        // Stops when the coin has landed and can be collected, or when it already has a parent
        // because it was picked up.
        game.RunWhile(() => !(coin.Collectable && coin.HasLanded) && coin.Transform.Parent is null, game.World.Time.Time + 3f);
        game.Host.Advance(0.5f);

        Assert.Equal(comes, !coin.Exists);
        Assert.Equal(comes ? value : 0, game.Coins);
        game.Host.Advance(CoinFixture.DieDelayTime + CoinFixture.DieAnimationTime);
        Assert.False(coin.Exists);
        Assert.Equal(value, game.Coins);
        Assert.Equal(1, CoinLedger.Of(game.World).CreditedCoins);
    }

    [Fact]
    public void CoinsFlyingIntoAWalkingPlayerNeverLiftOrBlockHim()
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
        var start = game.Player.Transform.Position;
        for (var i = 0; i < 3; i++) game.Island.SpawnMoney(start + new Vector3(i - 1f, 0.5f, 1.5f), Vector3.Zero, false, 1);
        game.Host.Frame();
        var coins = game.World.FindObjectsOfType<Money>();
        foreach (var coin in coins) game.Placer.OnTriggerEnter(coin.GetComponent<BoxCollider>()!);
        game.Host.Advance(CoinFixture.DelayToCollect);

        // Walk down the screen, away from the building, through the coins' fall.
        game.Host.Pointer.Press(200f, 200f);
        // Lets the press register as a frame of its own before the drag moves the pointer.
        game.Host.Frame();
        game.Host.Pointer.Drag(200f, 100f);
        var highest = start.Y;
        var end = game.World.Time.Time + 1f;
        while (game.World.Time.Time < end)
        {
            game.Host.Frame();
            // Sampled every frame, since a short lift would be gone by the end of the walk.
            highest = MathF.Max(highest, game.Player.Transform.Position.Y);
        }

        Assert.All(coins, coin => Assert.False(coin.Exists));
        Assert.Equal(3, CoinLedger.Of(game.World).CreditedCoins);
        Assert.True(highest - start.Y < 0.01f, $"lifted {highest - start.Y:F3}");
        var tuning = GameTuning.Economy;
        // The walk lasts one second, so the distance compares directly with running speed; a fifth
        // is allowed as slack.
        Assert.True(start.Z - game.Player.Transform.Position.Z > 0.8f * tuning.MaxSpeed * tuning.RunSpeedMultiply,
            $"walked only to {game.Player.Transform.Position}");
    }

    [Fact]
    public void OverALongGameEveryCoinThrownIsCreditedOnce()
    {
        var game = new GameFixture(GameTuning.Economy) { CoinReach = 4f };
        game.Play(game.Island, 90f);
        // Gives coins still lying about time to burst; otherwise fewer would be credited than
        // spawned.
        game.Host.Advance(CoinFixture.DieDelayTime + CoinFixture.DieAnimationTime + 1f);

        var ledger = CoinLedger.Of(game.World);
        // These two minimums keep the equalities below from passing on a game in which hardly
        // anything happened.
        Assert.True(game.Island.GetFloorsCount() >= 3, ledger.ToString());
        Assert.True(ledger.SpawnedCoins > 10, ledger.ToString());
        Assert.Equal(ledger.SpawnedCoins, ledger.CreditedCoins);
        Assert.Equal(ledger.SpawnedValue, ledger.CreditedValue);
        Assert.Equal(ledger.PaidToBalance + ledger.DirectValue, game.Coins);
    }
}
