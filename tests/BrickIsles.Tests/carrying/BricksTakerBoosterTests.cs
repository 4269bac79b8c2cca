/*
 * Checks how the boosters change the number of bricks a character may carry, and what happens to
 * the surplus when the capacity booster ends. The flags live in the shared
 * BoosterActivity.Instance and outlast a test, so they are reset after each one and the class
 * joins a collection that is not run in parallel.
 */
using System.Numerics;
using Boosters;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Carrying;

[Collection(BoosterStateCollection.Name)]
public sealed class BricksTakerBoosterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// xUnit calls this after each test, failed ones included, so no booster stays on for the next.
    /// </summary>
    public void Dispose() => BoosterStateCollection.ResetFlags();

    /// <summary>
    /// The base limit is 10 and a character answers to its own booster alone. The last row has both
    /// on for a bot and still gives 20, not 40.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 10)]
    [InlineData(true, true, false, 20)]
    [InlineData(true, false, true, 10)]
    [InlineData(false, false, true, 20)]
    [InlineData(false, true, false, 10)]
    [InlineData(false, true, true, 20)]
    public void ThePlayersStackDoublesWithTheCapacityBoosterABotsWithTheBotsBooster(bool isPlayer, bool capacity, bool bots,
        int limit)
    {
        var taker = new CharacterFixture(isPlayer).Create(_host.World, Vector3.Zero);
        taker.Init(10);
        BoosterActivity.Instance.IsCapacityBoosterOn = capacity;
        BoosterActivity.Instance.IsHelpersBoosterOn = bots;
        Assert.Equal(limit, taker.GetBricksLimit());
    }

    [Fact]
    public void AStackFilledUnderTheBoosterKeepsItsBricksAfterwardsAndTakesNoneUntilBelowItsOwnLimit()
    {
        // At one brick per 0.02 s, twenty bricks take about 0.4 s, so the two seconds below are
        // ample.
        var distributor = new DistributorFixture(interval: 0.02f).Create(_host.World, Vector3.Zero);
        distributor.Init(1);
        var taker = new CharacterFixture().Create(_host.World, Vector3.Zero);
        taker.Init(10);
        BoosterActivity.Instance.IsCapacityBoosterOn = true;
        _host.Advance(2f);
        Assert.Equal(20, taker.GetCurrentBricksCount());
        Assert.True(taker.IsFull());

        BoosterActivity.Instance.IsCapacityBoosterOn = false;
        // Half a second beside the distributor brings nothing while the count goes from 20 down to
        // 11. The last pass leaves 10.
        for (var placed = 0; placed < 10; placed++)
        {
            _host.Advance(0.5f);
            Assert.Equal(20 - placed, taker.GetCurrentBricksCount());
            taker.PlaceBrick(taker.GetLastBrick());
        }
        // Exactly at the limit still counts as full. One brick fewer, 9, is refilled to 10.
        _host.Advance(0.5f);
        Assert.Equal(10, taker.GetCurrentBricksCount());
        taker.PlaceBrick(taker.GetLastBrick());
        _host.Advance(0.5f);
        Assert.Equal(10, taker.GetCurrentBricksCount());
    }

    [Fact]
    public void EveryWriteOfTheCapacityFlagIsAnnounced()
    {
        var raised = 0;
        void Count() => raised++;
        BoosterActivity.Instance.OnCapacityBoosterChange.Subscribe(Count);
        try
        {
            BoosterActivity.Instance.IsCapacityBoosterOn = true;
            // Writing the same value again is announced too, hence three events for two real
            // changes.
            BoosterActivity.Instance.IsCapacityBoosterOn = true;
            BoosterActivity.Instance.IsCapacityBoosterOn = false;
            Assert.Equal(3, raised);
            Assert.False(BoosterActivity.Instance.IsCapacityBoosterOn);
        }
        finally
        {
            // The instance outlives the test, so the handler has to go even if an assert fails.
            BoosterActivity.Instance.OnCapacityBoosterChange.Unsubscribe(Count);
        }
    }
}
