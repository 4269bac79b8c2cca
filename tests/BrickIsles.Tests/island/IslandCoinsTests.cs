/*
 * Checks what a coin is worth, where it appears and when it is credited, by calling the island's
 * SpawnMoney directly instead of laying bricks. The results are read from the CoinLedger, which
 * counts spawned and credited coins and their values, or from the game's balance. Booster flags
 * live in the shared BoosterActivity.Instance, so Dispose resets them after each case.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using Boosters;
using Platform;

namespace BrickIsles.Tests.Island;

[Collection(BoosterStateCollection.Name)]
public sealed class IslandCoinsTests : IDisposable
{
    public void Dispose() => BoosterStateCollection.ResetFlags();

    /// <summary>
    /// Relies on new objects being added at the end of the roots, which makes the last one named
    /// coin the newest.
    /// </summary>
    private static GameObject LastCoin(GameFixture game) => game.World.Roots.Last(root => root.Name == "coin");

    /// <summary>
    /// The value is (multiplier + island number - 1) × brick, with a brick of 3: (1 + 0) × 3 = 3 on
    /// the first island, (2 + 1) × 3 = 9 on the second, and (3 + 0) × 3 = 9 on the first with its
    /// attraction.
    /// </summary>
    [Theory]
    [InlineData(1, false, 3)]
    [InlineData(2, false, 9)]
    [InlineData(1, true, 9)]
    public void ACoinIsWorthTheIslandsMultiplierPlusItsNumberLessOneTimesTheBrick(int islandNumber, bool attraction, int value)
    {
        // Makes the second floor an attraction, so one added floor is enough to reach x3.
        var game = new GameFixture(GameTuning.Economy with { AttractionFloors = [(2, 2)] });
        var island = islandNumber == 1 ? game.Island : game.Game.CreateNewIsland();
        if (attraction)
        {
            island.CreateNewBuilding(false, false, false);
            game.Host.Advance(0.1f);
            Assert.Equal("x3", island.multiplyText.Text);
        }
        var ledger = CoinLedger.Of(game.World);
        // An attraction floor throws coins of its own, so only the difference from here on counts.
        var before = ledger.SpawnedValue;

        island.SpawnMoney(new Vector3(1f, 2f, 1f), Vector3.Zero, false, 3);

        Assert.Equal(value, ledger.SpawnedValue - before);
    }

    /// <summary>
    /// The way to the centre is limited to the range 0 to 1: from x = 10, a factor of 0.5 gives 5,
    /// 1.5 stops at 0 and -1 stays at 10. The up offset adds 0.5 to the height.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 5f, 2f)]
    [InlineData(0.5f, true, 5f, 2.5f)]
    [InlineData(1.5f, false, 0f, 2f)]
    [InlineData(-1f, false, 10f, 2f)]
    public void ACoinStartsPartWayToTheCentreHorizontallyOnly(float toCenter, bool upOffset, float x, float y)
    {
        var game = new GameFixture(GameTuning.Economy);
        var island = game.Island;
        // The centre is put at a height of 7, so a start that also moved towards it vertically
        // would show in Y.
        island.stageCollider.Center = new Vector3(0f, 7f, 0f);
        island.moneySpawnOffsetToCenter = toCenter;

        island.SpawnMoney(new Vector3(10f, 2f, 0f), Vector3.Zero, upOffset, 1);

        Assert.Equal(new Vector3(x, y, 0f), LastCoin(game).Transform.Position);
    }

    [Theory]
    [InlineData(false, true, 2)]
    [InlineData(true, false, 1)]
    public void TheMoneyBoosterCountsAsItIsWhenTheCoinGoes(bool onAtSpawn, bool onAtCredit, int factor)
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
        BoosterActivity.Instance.IsMoneyBoosterOn = onAtSpawn;
        game.Island.SpawnMoney(new Vector3(1f, 2f, 1f), Vector3.Zero, false, 5);
        game.Host.Advance(0.5f);

        // The flag changes between spawn and credit, so each case shows which of the two moments
        // counts: on at spawn only gives factor 1.
        BoosterActivity.Instance.IsMoneyBoosterOn = onAtCredit;
        game.Island.CollectAllMoney();

        Assert.Equal(5 * factor, game.Coins);
        Assert.Equal((5 * factor).ToString(), game.CoinsText.Value);
    }

    [Fact]
    public void AddingAFloorCreditsEveryCoinStillLyingAboutOnceAndEvenOnesNotYetThrown()
    {
        var game = new GameFixture(GameTuning.Economy);
        game.Host.Frame();
        var island = game.Island;
        for (var i = 0; i < 3; i++) island.SpawnMoney(new Vector3(i, 2f, 1f), Vector3.Zero, false, 1);
        game.Host.Advance(0.2f);
        island.SpawnMoney(new Vector3(0f, 2f, 2f), Vector3.Zero, false, 10); // still waiting for its throw

        island.CreateNewBuilding(false, false, false);
        // Waits beyond the coins' own delay, so that they are gone and a second credit would have
        // had time to show up.
        game.Host.Advance(CoinFixture.DieDelayTime + 1f);

        var ledger = CoinLedger.Of(game.World);
        Assert.Equal(13, game.Coins);
        // Three coins of 1 and one of 10 make four coins worth 13, and spawned and credited must
        // match in both number and value.
        Assert.Equal((4, 13L, 4, 13L), (ledger.SpawnedCoins, ledger.SpawnedValue, ledger.CreditedCoins, ledger.CreditedValue));
        Assert.DoesNotContain(game.World.Roots, root => root.Name == "coin");
    }
}
