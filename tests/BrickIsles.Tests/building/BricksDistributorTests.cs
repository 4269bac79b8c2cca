/*
 * Tests a distributor that hands bricks to the stacks standing in its range, one per contact at a
 * fixed pace. It sits at the world origin, and characters are created or moved in and out of range
 * to start and stop serving. Subscribers record the world time of each handover, and the tests
 * compare those times and the resulting stacks. The distributor also holds the level and type that
 * new bricks receive.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Building;

public class BricksDistributorTests
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The interval of 0.2 s sets the waits below: 0.3 s holds exactly one handover. The scale of
    /// 0.5 also shrinks the spacing of bricks on a stack.
    /// </summary>
    private readonly DistributorFixture _fixture = new(interval: 0.2f, scaleMultiply: 0.5f);
    private readonly BricksDistributor _distributor;

    public BricksDistributorTests()
    {
        _distributor = _fixture.Create(World, Vector3.Zero);
        _distributor.Init(1);
    }

    private World World => _host.World;

    /// <summary>
    /// The limit is passed to the taker's Init, so a character can hold bricks as soon as it is
    /// returned.
    /// </summary>
    private BricksTaker Character(Vector3 position, int limit = 5, bool isPlayer = true)
    {
        var taker = new CharacterFixture(isPlayer).Create(World, position);
        taker.Init(limit);
        return taker;
    }

    [Fact]
    public void AStackInRangeFillsOneBrickPerIntervalUpToItsLimitThenWaitsForRoom()
    {
        var taker = Character(Vector3.Zero);
        var times = new List<float>();
        taker.OnBricksCountChange.Subscribe(_ => times.Add(World.Time.Time));
        _host.Advance(3f);

        Assert.Equal(5, taker.GetCurrentBricksCount());
        Assert.Equal(5, times.Count);
        // Serving happens on a world step, so a gap may run slightly past the interval, by at most
        // 0.021 s, but must never be shorter than 0.2 s.
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.2f, 0.2f + 0.021f);

        // Taking one brick off makes room for one. The stack is back at five within 0.25 s, and
        // another second adds none.
        taker.PlaceBrick(taker.GetLastBrick());
        _host.Advance(0.25f);
        Assert.Equal(5, taker.GetCurrentBricksCount());
        _host.Advance(1f);
        Assert.Equal(5, taker.GetCurrentBricksCount());
    }

    [Fact]
    public void TakersInRangeAreServedInTheSameStepInOrderOfEntry()
    {
        // The second character is created first but far away, and moves in 0.1 s after the other.
        // Creation order and entry order therefore differ, and the test shows that entry decides.
        var second = Character(new Vector3(20f, 0f, 0f));
        var first = Character(new Vector3(0.5f, 0f, 0f));
        _host.Advance(0.1f);
        second.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        var served = new List<(string Who, float Time)>();
        first.OnBrickTake.Subscribe(() => served.Add(("first", World.Time.Time)));
        second.OnBrickTake.Subscribe(() => served.Add(("second", World.Time.Time)));
        _host.Advance(0.5f);

        Assert.True(served.Count >= 4);
        // Keeps the handovers whose exact time occurs twice, so they lie in pairs. Within a pair,
        // list order is the order of serving.
        var shared = served.Where(s => served.Count(o => o.Time == s.Time) == 2).ToList();
        Assert.NotEmpty(shared);
        for (var i = 0; i < shared.Count; i += 2)
        {
            Assert.Equal("first", shared[i].Who);
            Assert.Equal("second", shared[i + 1].Who);
        }
    }

    [Fact]
    public void AStackThatEnteredTwiceIsServedTwiceAndLeavesOnlyWithBothContacts()
    {
        var bot = Character(Vector3.Zero, limit: 10, isPlayer: false);
        // The extra collider gives one stack two contacts with the range, and each counts as an
        // entry: after one interval it holds two bricks with equal times.
        var second = bot.GameObject.AddComponent<BoxCollider>();
        second.Size = new Vector3(0.5f);
        second.Center = new Vector3(0f, 0.5f, 0f);
        var times = new List<float>();
        bot.OnBrickTake.Subscribe(() => times.Add(World.Time.Time));
        // The pace starts with the distributor's first step, before anybody stood in it.
        _host.Advance(0.3f);
        Assert.Equal(2, bot.GetCurrentBricksCount());
        Assert.Equal(times[0], times[1]);

        // Leaving must remove both entries. With a limit of 10 there is still room, so a leftover
        // entry would show as more bricks during the next second.
        bot.Transform.Position = new Vector3(20f, 0f, 0f);
        _host.Advance(1f);
        Assert.Equal(2, bot.GetCurrentBricksCount());
    }

    [Fact]
    public void AnInactiveDistributorHandsOutNothingAndServesAtOnceWhenActiveAgain()
    {
        var taker = Character(Vector3.Zero);
        _host.Advance(0.3f);
        Assert.Equal(1, taker.GetCurrentBricksCount());

        _distributor.SetActive(false);
        _host.Advance(1f);
        Assert.Equal(1, taker.GetCurrentBricksCount());

        // The pause of 1 s is longer than the interval, so the next brick is already due and one
        // fixed step is enough. Switching back on does not restart the interval.
        _distributor.SetActive(true);
        World.Tick(World.Time.FixedDeltaTime);
        Assert.Equal(2, taker.GetCurrentBricksCount());
    }

    [Fact]
    public void ALevelUpIsAnnouncedOnceAndOnlyNewBricksCarryIt()
    {
        var taker = Character(Vector3.Zero);
        _host.Advance(0.3f);
        var raised = 0;
        _distributor.OnBrickLevelChange.Subscribe(() => raised++);
        _distributor.AddLevel();
        Assert.Equal(1, raised);
        Assert.Equal(1, _distributor.GetCurrentLevel());
        _host.Advance(0.2f);

        Assert.Equal(2, taker.GetCurrentBricksCount());
        // Children lie in the order they were taken, so [0, 1] means that the first brick kept its
        // level and only the one made after AddLevel carries the new level and look.
        var bricks = taker.brickPlace.Transform.Children.Select(child => child.GetComponent<Brick>()!).ToList();
        Assert.Equal([0, 1], bricks.Select(brick => brick.GetCurrentLevel()));
        Assert.Same(_fixture.Brick.FloorMaterial(1), bricks[1].GetMaterial());

        // Level 7 lies above the maximum of 2 and is still kept and announced as 7; the level is
        // not clamped here.
        _distributor.SetBricksLevel(7);
        Assert.Equal(2, raised);
        Assert.Equal(7, _distributor.GetCurrentLevel());
        Assert.Equal(2, _distributor.GetMaxLevel());
    }

    [Fact]
    public void BricksOfTheCurrentTypeAppearAtTheSpawnPointAndHopOntoTheStack()
    {
        _distributor.SetCurrentBricksType(Brick.BrickType.Wall);
        var taker = Character(new Vector3(0.5f, 0f, 0.5f));
        // The turned character makes the rotation check meaningful: an identity local rotation
        // means the brick lines up with the stack and not with the world.
        taker.Transform.Rotation = Quaternions.Euler(0f, 90f, 0f);
        Brick? brick = null;
        var start = Vector3.Zero;
        // Records only the first brick, and its position inside the event, before the hop has
        // moved it. Read any later, the spawn point would be lost.
        taker.OnBrickTake.Subscribe(() =>
        {
            if (brick is not null) return;
            brick = taker.GetLastBrick();
            start = brick.Transform.Position;
        });
        while (brick is null) World.Tick(World.Time.FixedDeltaTime);

        Assert.Same(taker.brickPlace, brick.Transform.Parent);
        Assert.True(Vector3.Distance(DistributorFixture.SpawnOffset, start) < 1e-5f, $"the brick appeared at {start}");
        Assert.Equal(Quaternion.Identity, brick.Transform.LocalRotation);
        Assert.Equal(new Vector3(_fixture.ScaleMultiply), brick.Transform.LocalScale);
        Assert.Equal(Brick.BrickType.Wall, brick.type);
        Assert.Same(_fixture.Brick.WallMaterial(0), brick.GetMaterial());
        Assert.True(brick.Placed);

        _host.Advance(0.11f);
        Assert.True(brick.smokeParticleSystem!.GameObject.ActiveSelf);
        _host.Advance(1f);
        var bricks = taker.brickPlace.Transform.Children.ToList();
        Assert.True(bricks.Count >= 3);
        // Brick k, counted from one, rests at BricksOffset × k × 0.5, so the second lies one full
        // offset up. The newest is left out because it may still be in the air.
        for (var k = 1; k <= bricks.Count - 1; k++)
        {
            var expected = CharacterFixture.BricksOffset * k * _fixture.ScaleMultiply;
            Assert.True(Vector3.Distance(expected, bricks[k - 1].LocalPosition) < 1e-5f, $"brick {k} rests at {bricks[k - 1].LocalPosition}");
        }
    }

    [Fact]
    public void InitDropsEarlierLevelListenersAndKeepsTheLevel()
    {
        var raised = 0;
        _distributor.AddLevel();
        _distributor.OnBrickLevelChange.Subscribe(() => raised++);
        // A second Init clears the listeners, so the next level-up reaches nobody. The level
        // carries on from 1 to 2, which shows it was not reset. Code that listens must subscribe
        // again after Init.
        _distributor.Init(2);
        _distributor.AddLevel();
        Assert.Equal(0, raised);
        Assert.Equal(2, _distributor.GetCurrentLevel());
        Assert.Same(_fixture.Brick.Template, _distributor.GetBrickPrefab());
        Assert.Equal(0.5f, _distributor.GetScaleMultiply());
    }
}
