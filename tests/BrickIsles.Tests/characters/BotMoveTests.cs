/*
 * Puts helper bots on a fixture island and checks their speed, levels, brick placing and reactions
 * to stage waves, lifts, elevators and new floors. xUnit creates the class anew for each test, so
 * each gets its own game, already run for one frame by the constructor. Most tests bring a bot to
 * a known point with BotInBuilding and RunUntil, change the island around it, then advance time
 * and compare positions. Booster flags outlive a game, so Dispose resets them.
 */
using System.Numerics;
using Boosters;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Characters;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because
/// BoosterActivity.Instance is shared by them.
/// </summary>
[Collection(BoosterStateCollection.Name)]
public sealed class BotMoveTests : IDisposable
{
    private readonly GameFixture _game = new(GameTuning.Economy);

    public BotMoveTests() => _game.Host.Frame();

    public void Dispose() => BoosterStateCollection.ResetFlags();

    private World World => _game.World;

    /// <summary>
    /// Looked up on each use, so after a floor is added it means the new floor's builder.
    /// </summary>
    private BricksBuilder Top => _game.Island.GetLastBricksBuilder();

    private void RunUntil(Func<bool> done, float seconds)
    {
        // The limit is in world time, not real time. The condition is checked once more after the
        // loop, so being done on the very last frame still passes.
        float end = World.Time.Time + seconds;
        while (!done() && World.Time.Time < end) _game.Host.Frame();
        Assert.True(done(), $"not done after {seconds} s");
    }

    [Theory]
    [InlineData(0, false, 4f)]
    [InlineData(0, true, 6f)]
    [InlineData(1, false, 4.2f)]
    [InlineData(2, false, 4.39f)]
    public void A_walk_runs_at_the_base_speed_plus_the_levels_bonus_times_the_booster(int level, bool booster, float speed)
    {
        BoosterActivity.Instance.IsHelpersBoosterOn = booster;
        var bot = _game.GrantBot(0);
        for (int i = 0; i < level; i++) bot.AddLevel(1);

        // Leaves the start of the walk out of the measurement. Only Z is compared, so the bot must
        // be walking straight along Z for the whole 1.5 s.
        _game.Host.Advance(0.5f);
        float from = bot.Transform.Position.Z;
        _game.Host.Advance(1.5f);
        Assert.Equal(speed, (bot.Transform.Position.Z - from) / 1.5f, 2);
        // The measured walk is 2 faster than GetSpeed in each row. Level 0 with the booster has
        // GetSpeed 4 and walks at 6; level 1 has a bonus of 0.1, so 2.2 and 4.2. The booster
        // doubles only the GetSpeed part.
        Assert.Equal((2f + 2f * bot.GetSpeedUpPercent()) * (booster ? 2f : 1f), bot.GetSpeed(), 4);
    }

    [Fact]
    public void A_level_adds_its_capacity_once_whatever_the_value_and_nothing_past_the_cap_while_the_bonus_still_grows()
    {
        var bot = _game.GrantBot(0);
        bot.AddLevel(3);
        // One call with 3 raises the level by three but the capacity by a single step of two, from
        // 10 to 12. The bonus sums all three levels, each adding 0.95 of the one before: 0.1 +
        // 0.095 + 0.09025 = 0.28525.
        Assert.Equal((3, 12, 0.28525f), (bot.GetLevel(), bot.GetCapacity(), bot.GetSpeedUpPercent()));
        for (int i = 0; i < 10; i++) bot.AddLevel(1);
        // Ten steps of two from 10 reach the cap of 30; the last step adds nothing.
        Assert.Equal((13, BotBuilder.Normal.MaxCapacity), (bot.GetLevel(), bot.GetCapacity()));
        Assert.Equal(SpeedUpSeries.Percent(13), bot.GetSpeedUpPercent());
    }

    /// <summary>Grants a bot and lets it fetch a full stack and walk into the first floor, where it stands at the path's end.</summary>
    private BotMove BotInBuilding(out BricksTaker stack)
    {
        var bot = _game.GrantBot(0);
        // A lambda cannot capture an out parameter, so the wait below needs this local copy.
        var taker = stack = bot.GetComponent<BricksTaker>()!;
        // Returns as soon as the stack is full, before the walk in is over. Tests that need the
        // bot at the path's end wait for the last waypoint themselves.
        RunUntil(() => taker.IsFull(), 10f);
        return bot;
    }

    /// <summary>
    /// Marks the places of the current brick type directly, with no bot involved. The stage itself
    /// is not moved on here; tests do that with SetBuildingStage.
    /// </summary>
    private static void FillStage(BricksBuilder floor)
    {
        foreach (var place in floor.GetAllBricks().Where(place => place.GetBrickType() == floor.GetCurrentBrickType()))
            place.SetPlaced(true);
    }

    [Fact]
    public void With_no_empty_place_a_placing_bot_stands_and_looks_again_every_second()
    {
        var bot = BotInBuilding(out var stack);
        // The floor stage is taken up (without finishing it) before the bot comes in.
        FillStage(Top);
        var end = _game.Island.GetUpgradeShop().wayPoints[^1].Position;
        RunUntil(() => Vector3.Distance(bot.Transform.Position, end) < 1e-3f, 10f);
        int starts = 0;
        bot.OnMoveStart.Subscribe(() => starts++);

        // Long enough for three of the one-second looks, none of which may start a move.
        _game.Host.Advance(3.3f);
        Assert.Equal((0, end), (starts, bot.Transform.Position));
        Assert.True(stack.IsFull());

        Top.SetBuildingStage(Brick.BrickType.Wall);
        float freed = World.Time.Time;
        RunUntil(() => starts > 0, 1.1f);
        float waited = World.Time.Time - freed;
        // With looks at about 1, 2 and 3 s after arrival, places freed at 3.3 s are seen at 4 s,
        // some 0.7 s later. The lower bound rules out a bot that reacts to the stage change at
        // once.
        Assert.True(waited > 0.6f && waited < 1.05f, $"looked again after {waited} s");
    }

    [Fact]
    public void A_stage_wave_holds_a_placing_bot_mid_walk_then_sends_it_to_a_new_place_but_never_holds_a_walking_bot()
    {
        var placing = BotInBuilding(out _);
        FillStage(Top);
        var end = _game.Island.GetUpgradeShop().wayPoints[^1].Position;
        RunUntil(() => Vector3.Distance(placing.Transform.Position, end) < 1e-3f, 10f);
        // Granted only now, so it is still on its way when the wave starts and serves as the bot
        // that must not be held.
        var walking = _game.GrantBot(1);
        Top.SetBuildingStage(Brick.BrickType.Wall);
        int starts = 0;
        placing.OnMoveStart.Subscribe(() => starts++);
        RunUntil(() => starts > 0, 1.1f);
        // Its own bricks must not retarget it during the wave: a real wave comes only when nothing is left to place.
        placing.GetBricksPlacer().SetInBuildingZone(null);
        _game.Host.Frame();

        var (heldAt, walkedFrom) = (placing.Transform.Position, walking.Transform.Position);
        _game.Island.OnAnimationAwaitChange.Raise(true);
        _game.Host.Advance(0.5f);
        Assert.Equal(heldAt, placing.Transform.Position);
        Assert.NotEqual(walkedFrom, walking.Transform.Position);

        _game.Island.OnAnimationAwaitChange.Raise(false);
        // Much shorter than the second between two looks, so the move is put down to the end of
        // the wave and not to a routine retry.
        _game.Host.Advance(0.2f);
        Assert.NotEqual(heldAt, placing.Transform.Position);
    }

    [Fact]
    public void A_finishing_floor_lifts_only_the_placing_bot_onto_the_new_floor_while_a_walking_bot_walks_on()
    {
        var placing = BotInBuilding(out _);
        var end = _game.Island.GetUpgradeShop().wayPoints[^1].Position;
        RunUntil(() => Vector3.Distance(placing.Transform.Position, end) < 1e-3f, 10f);
        var walking = _game.GrantBot(1);
        var walkingStart = walking.Transform.Position;
        var waves = new List<Vector3>();
        // Notes where the walker is at each start and end of a wave. All positions being distinct
        // later proves it moved between them.
        _game.Island.OnAnimationAwaitChange.Subscribe(_ => waves.Add(walking.Transform.Position));
        // The walker is sent the same jump; on its way it ignores it.
        walking.JumpByOffset(new Vector3(0f, FloorFixture.StageHight, 0f));

        RunUntil(() => _game.Island.GetFloorsCount() == 2, 20f);
        _game.Host.Advance(BotBuilder.JumpAnimationTime + 0.1f);

        Assert.True(waves.Count >= 2 && waves.Distinct().Count() == waves.Count, "the walker stood still during a wave");
        Assert.Equal(_game.Island.GetPlayerHeight(), placing.Transform.Position.Y, 3);
        Assert.Equal(0f, walking.Transform.Position.Y);
        Assert.NotEqual(walkingStart, walking.Transform.Position);
    }

    [Fact]
    public void While_the_bricks_lift_runs_an_emptied_bot_waits_at_its_spot_and_places_what_it_brings_then_walks_down_when_it_stops()
    {
        // This island's first floor has no lift of its own: the test hands the bricks out itself.
        _game.Island.SetBricksLiftActive(true);
        var bot = BotInBuilding(out var stack);
        RunUntil(() => stack.IsEmpty(), 20f);
        var spot = _game.Island.GetBricksLiftBotsPosition().Position;
        // The lift's spot gives only X and Z; the height is that of the floor in use, and the
        // bot's own path offset is added on top.
        var waitingAt = new Vector3(spot.X, _game.Island.GetPlayerHeight(), spot.Z) + bot.PathOffset;
        _game.Host.Advance(4f);
        Assert.Equal(waitingAt, bot.Transform.Position);

        // The lift hands it a few bricks, then stops before the stack is full.
        var lift = new DistributorFixture(interval: 0.1f).Create(World, waitingAt);
        lift.Init(1);
        RunUntil(() => stack.GetCurrentBricksCount() >= 3, 3f);
        // Stopped with only part of a load handed over, so the bot has to place what it holds
        // before it may go down for more.
        lift.GameObject.Destroy();
        _game.Island.SetBricksLiftActive(false);
        float floorY = bot.Transform.Position.Y;
        float lowest = floorY;
        while (!stack.IsEmpty())
        {
            _game.Host.Frame();
            // Tracked frame by frame, because a short dip towards the ground would not show in the
            // final position.
            lowest = MathF.Min(lowest, bot.Transform.Position.Y);
        }
        Assert.True(lowest > floorY - 0.01f, $"went down to {lowest} while placing");

        RunUntil(() => Vector3.Distance(bot.Transform.Position, GameFixture.AtDistributor(_game.Island) + bot.PathOffset) < 1e-3f, 20f);
    }

    [Fact]
    public void A_ladder_that_becomes_an_elevator_under_a_climbing_bot_shows_its_platform_until_it_steps_off_at_the_top()
    {
        // One floor short of the elevator, so the bot starts its climb on a ladder.
        _game.BuildUpTo(GameFixture.FloorToElevator - 1);
        var bot = _game.GrantBot(0);
        var platform = bot.elevatorPlatform.GameObject;
        bool climbing = false;
        bot.OnClimbStart.Subscribe(() => climbing = true);
        RunUntil(() => climbing && bot.Transform.Position.Y > 1f, 20f);
        Assert.False(platform.ActiveSelf);

        _game.BuildUpTo(GameFixture.FloorToElevator);
        _game.Host.Advance(BotBuilder.ElevatorPlatformShowTime);
        Assert.True(platform.ActiveSelf);
        // Still well below the top, which shows the platform appeared during the climb and not on
        // arrival.
        Assert.True(bot.Transform.Position.Y < _game.Island.GetPlayerHeight() - 1f);

        RunUntil(() => MathF.Abs(bot.Transform.Position.Y - _game.Island.GetPlayerHeight()) < 0.01f, 20f);
        _game.Host.Advance(BotBuilder.ElevatorPlatformShowTime + 0.05f);
        Assert.False(platform.ActiveSelf);
    }

    [Fact]
    public void A_bot_walking_into_the_first_floor_as_a_second_one_is_added_walks_out_and_climbs_to_it_without_popping_up()
    {
        var bot = BotInBuilding(out _);
        var path = _game.Island.GetUpgradeShop().wayPoints;
        RunUntil(() => Vector3.Distance(bot.Transform.Position, path[1].Position) < 1e-3f, 10f);
        _game.BuildUpTo(2);
        // Read after the second floor is added, since the height asked for is that of the new
        // floor.
        var target = _game.Island.GetPlayerHeight();
        bool wentBack = false;
        float lastY = bot.Transform.Position.Y, biggestStep = 0f;
        float end = World.Time.Time + 15f;
        while (MathF.Abs(bot.Transform.Position.Y - target) > 0.01f && World.Time.Time < end)
        {
            _game.Host.Frame();
            // Being at this waypoint counts only near the ground; passing above it on the new
            // floor would not prove a walk back out.
            wentBack |= Vector3.Distance(bot.Transform.Position, path[1].Position) < 1e-3f && bot.Transform.Position.Y < 0.5f;
            // The largest height change in a single frame tells a climb from a jump straight up to
            // the new floor.
            biggestStep = MathF.Max(biggestStep, MathF.Abs(bot.Transform.Position.Y - lastY));
            lastY = bot.Transform.Position.Y;
        }

        Assert.Equal(target, bot.Transform.Position.Y, 2);
        Assert.True(wentBack, "the bot did not walk back out along its path");
        Assert.True(biggestStep < 0.3f, $"rose {biggestStep} in one frame");
    }
}
