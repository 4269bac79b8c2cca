/*
 * Tests a character's brick stack by itself: its limit, events, brick positions, and the routines
 * that repaint or replace the carried bricks. Stack makes the carrier and NewBrick puts bricks on
 * it, with no distributor involved. The routines run on the simulated clock and keep the stack
 * busy until they end, so the tests advance time to just before and just after that moment.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Carrying;

public class BricksTakerTests
{
    private readonly HeadlessHost _host = new();
    private readonly BrickFixture _bricks = new();

    private World World => _host.World;

    /// <summary>
    /// A maxCapacity of 0 means no cap on later additions, as the third row of the limit test
    /// shows.
    /// </summary>
    private BricksTaker Stack(int limit = 10, int maxCapacity = 0, bool isPlayer = true)
    {
        var taker = new CharacterFixture(isPlayer, maxCapacity).Create(World, new Vector3(30f, 0f, 0f));
        taker.Init(limit);
        return taker;
    }

    /// <summary>
    /// Builds a brick under the carrier and adds it to the stack. The type is set after the
    /// materials, so that it has materials to choose from.
    /// </summary>
    private Brick NewBrick(BricksTaker taker, int level = 0, int levelNumber = 1)
    {
        var brick = World.Instantiate(_bricks.Template, taker.brickPlace);
        brick.Init(level, true, levelNumber);
        brick.InitTypesMaterial();
        brick.SetType(Brick.BrickType.Floor);
        taker.AddBrick(brick);
        // Asked after AddBrick, so the new brick is counted already: the first lies one offset up,
        // the third three offsets, and none at zero.
        brick.Transform.LocalPosition = taker.GetNextBrickPosition();
        return brick;
    }

    /// <summary>
    /// With 18 and a cap of 20, the first step is allowed because 18 is below 20, and gives 23; the
    /// second is refused. Starting from 10, the limit reaches 20 and stops, so being equal to the
    /// cap is enough to refuse.
    /// </summary>
    [Theory]
    [InlineData(18, 20, new[] { 5, 5 }, new[] { 23 })]
    [InlineData(10, 20, new[] { 5, 5, 5, 5 }, new[] { 15, 20 })]
    [InlineData(18, 0, new[] { 5, 5, 5 }, new[] { 23, 28, 33 })]
    public void TheCapIsCheckedBeforeAddingSoTheLastStepMayPassIt(int start, int maxCapacity, int[] adds, int[] announced)
    {
        var taker = Stack(start, maxCapacity);
        var raised = new List<int>();
        taker.OnBricksLimitChange.Subscribe(raised.Add);
        foreach (var add in adds) taker.AddToBricksLimit(add);
        // Refused steps raise no event, so the list is shorter than the steps given.
        Assert.Equal(announced, raised);
        Assert.Equal(announced[^1], taker.GetBricksLimit());

        // Setting the limit directly may also lower it, and is announced like an addition.
        taker.SetBricksLimit(3);
        Assert.Equal(3, raised[^1]);
        Assert.Equal(3, taker.GetBricksLimit());
    }

    [Fact]
    public void AddingAndPlacingRaiseTheirEventsInOrderAndShowTheLineOnlyWhileCarrying()
    {
        var taker = Stack();
        var log = new List<string>();
        taker.OnBrickTake.Subscribe(() => log.Add("take"));
        taker.OnBrickPlace.Subscribe(() => log.Add("place"));
        taker.OnDevastation.Subscribe(() => log.Add("empty"));
        taker.OnBricksCountChange.Subscribe(count => log.Add($"count {count}"));
        var line = taker.lineRenderer!;
        Assert.False(line.Enabled);
        // The line's points are set even while it is hidden.
        Assert.Equal([Vector3.Zero, CharacterFixture.AnchorPosition], line.Points);

        var first = NewBrick(taker);
        Assert.True(line.Enabled);
        var second = NewBrick(taker);
        Assert.Same(second, taker.GetLastBrick());
        taker.PlaceBrick(second);
        // One brick is left, so the line stays.
        Assert.True(line.Enabled);
        taker.PlaceBrick(first);
        Assert.False(line.Enabled);
        Assert.True(taker.IsEmpty());
        // Taking raises its event before the count, placing after it. The empty event comes last,
        // once the final brick has gone.
        Assert.Equal(["take", "count 1", "take", "count 2", "count 1", "place", "count 0", "place", "empty"], log);
    }

    [Fact]
    public void TheNextPositionCountsEveryCarriedBrick()
    {
        var taker = Stack();
        Assert.Equal(Vector3.Zero, taker.GetNextBrickPosition());
        for (var i = 0; i < 3; i++) NewBrick(taker);
        // Three bricks are carried, so the next position is three offsets from the base.
        Assert.Equal(CharacterFixture.BricksOffset * 3, taker.GetNextBrickPosition());
        Assert.Equal(3, taker.GetCurrentBricksCount());
        Assert.False(taker.IsFull());
        Assert.Same(taker.brickPlace, taker.GetBricksPlaceTransform());
    }

    [Fact]
    public void AnAnimatedTypeChangeKeepsTheStackBusyForTheFadeAndRepaintsEveryBrick()
    {
        var taker = Stack();
        // Levels 0, 1 and 2 have their own materials, so a brick painted for the wrong level would
        // be noticed.
        var carried = Enumerable.Range(0, 3).Select(level => NewBrick(taker, level)).ToList();
        var runner = taker.StartRoutine(taker.SetBricksTypeAnimated(Brick.BrickType.Wall));
        Assert.True(taker.IsBusy());
        // The stack reports the new type from the start of the fade, not from its end.
        Assert.Equal(Brick.BrickType.Wall, taker.GetBrickType());
        _host.Advance(BrickFixture.FadeTime - 0.05f);
        Assert.True(taker.IsBusy());
        _host.Advance(0.1f);
        Assert.False(taker.IsBusy());
        Assert.False(runner.IsRunning);
        for (var level = 0; level < 3; level++) Assert.Same(_bricks.WallMaterial(level), carried[level].GetMaterial());

        // The version without animation repaints at once, with no frame needed.
        taker.SetBricksType(Brick.BrickType.Floor);
        Assert.All(carried, brick => Assert.Equal(Brick.BrickType.Floor, brick.type));
        Assert.Same(_bricks.FloorMaterial(2), carried[2].GetMaterial());
    }

    [Fact]
    public void AnEmptyStackIsBusyForOneFrame()
    {
        var taker = Stack();
        // There is nothing to fade, yet the stack stays busy until the next frame, so code waiting
        // on it sees the same sequence as with bricks.
        taker.StartRoutine(taker.SetBricksTypeAnimated(Brick.BrickType.Wall));
        Assert.True(taker.IsBusy());
        _host.Frame();
        Assert.False(taker.IsBusy());
    }

    [Fact]
    public void EnteringAnotherIslandSwapsEveryBrickInPlaceKeepingCountAndSpots()
    {
        var taker = Stack();
        // Turned on purpose: bricks created without regard to the carrier would keep a different
        // rotation and fail the angle check below.
        taker.Transform.Rotation = Quaternions.Euler(0f, 30f, 0f);
        var old = Enumerable.Range(0, 4).Select(_ => NewBrick(taker, level: 2, levelNumber: 1)).ToList();
        var spots = old.Select(brick => brick.Transform.LocalPosition).ToList();
        // Counts both kinds of event. A swap must stay silent, because the number carried does not
        // change.
        var events = 0;
        taker.OnBricksCountChange.Subscribe(_ => events++);
        taker.OnBrickTake.Subscribe(() => events++);

        var island = new BrickFixture(name: "Stone");
        taker.StartRoutine(taker.ChangeBricks(island.Template, Brick.BrickType.Wall, 1, 0.8f, 2));
        Assert.True(taker.IsBusy());
        _host.Advance(BrickFixture.AnimationTime / 2f + 0.05f);
        // The stack is free after half an animation, while the old bricks need longer to
        // disappear.
        Assert.False(taker.IsBusy());
        _host.Advance(BrickFixture.AnimationTime);

        Assert.All(old, brick => Assert.False(brick.Exists));
        Assert.Equal(0, events);
        Assert.Equal(4, taker.GetCurrentBricksCount());
        var swapped = taker.brickPlace.Transform.Children.Select(child => child.GetComponent<Brick>()!).ToList();
        Assert.Equal(4, swapped.Count);
        // Children are compared in order, so this checks each brick's spot as well as the set of
        // spots.
        Assert.Equal(spots, swapped.Select(brick => brick.Transform.LocalPosition));
        Assert.All(swapped, brick =>
        {
            Assert.Same(island.WallMaterial(1), brick.GetMaterial());
            // Level 1 with level number 2 gives 2 × 1 + 1 = 3, so the reward follows the new
            // island and not the old brick.
            Assert.Equal(2 * 1 + 1, brick.GetBrickReward());
            Assert.Equal(new Vector3(0.8f), brick.Transform.LocalScale);
            Assert.True(Quaternions.Angle(taker.Transform.Rotation, brick.Transform.Rotation) < 0.01f);
        });
        Assert.Same(swapped[^1], taker.GetLastBrick());
    }

    [Fact]
    public void AnEmptyStackSwapsNothingAndIsFreeAgainNextFrame()
    {
        var taker = Stack();
        taker.StartRoutine(taker.ChangeBricks(_bricks.Template, Brick.BrickType.Floor, 0, 1f, 1));
        Assert.True(taker.IsBusy());
        _host.Frame();
        Assert.False(taker.IsBusy());
        Assert.True(taker.IsEmpty());
    }

    [Fact]
    public void ATypeChangeEndingDuringASwapLeavesTheStackBusyUntilTheSwapEnds()
    {
        var taker = Stack();
        for (var i = 0; i < 2; i++) NewBrick(taker);
        taker.StartRoutine(taker.SetBricksTypeAnimated(Brick.BrickType.Wall));
        // Leaves the fade 0.1 s to run, so that the swap starts while it is still going.
        _host.Advance(BrickFixture.FadeTime - 0.1f);
        taker.StartRoutine(taker.ChangeBricks(_bricks.Template, Brick.BrickType.Wall, 0, 1f, 1));
        // The fade ended 0.02 s ago and the swap has not. If whichever routine ends first freed
        // the stack, it would read as free here.
        _host.Advance(0.12f);
        Assert.True(taker.IsBusy());
        _host.Advance(BrickFixture.AnimationTime / 2f);
        Assert.False(taker.IsBusy());
        Assert.Equal(2, taker.GetCurrentBricksCount());
    }
}
