/*
 * Plays the lift's offer, ride and return by advancing game time through the fixtures, then reads
 * the outcome from the LevelController, the ground floor and the pop-up. A test first builds
 * enough floors, because the pad is inactive below the threshold, then steps on the pad, accepts
 * and lets time run. Expected positions and times are worked out from the speed and durations
 * below. The class belongs to the ad state collection, whose tests xUnit runs one after another,
 * as AdShower's state is static.
 */
using System.Numerics;
using Boosters;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Island;

/// <summary>
/// The bricks lift on the whole game scene: offered from the third floor on, it rides up at 2 units a second for a
/// watched ad, runs 60 s and then 30 s longer each time, follows the building up and rides back down.
/// </summary>
[Collection(AdStateCollection.Name)]
public sealed class BricksLiftTests
{
    private const float StartDuration = 60f;
    private const float AddDuration = 30f;
    private const float Speed = 2f;

    private readonly AdFixture _ads;
    /// <summary>
    /// Not readonly, because a reload puts a new game here; the properties below look it up on each
    /// use and so follow the change.
    /// </summary>
    private GameFixture _game;

    public BricksLiftTests() : this(AdsPolicy.Complete)
    {
    }

    /// <summary>
    /// xUnit builds a new instance through the public constructor for each test, so games are not
    /// shared; the cancel test calls this one itself to get another policy.
    /// </summary>
    private BricksLiftTests(AdsPolicy policy)
    {
        _ads = new AdFixture(policy).Start();
        _game = new GameFixture(_ads);
        _game.Host.Frame();
    }

    private LevelController Island => _game.Island;
    /// <summary>
    /// The ground floor owns the lift, its pad and its timer, even while the lift stands at a
    /// higher floor.
    /// </summary>
    private BricksDistributor Lift => _game.Floor(0).GetDistributor()!;
    private GameObject Pad => _game.Floor(0).GetBricksLiftTrigger()!.GameObject;
    private WorldLabel Timer => _game.Floor(0).timer!;
    private Vector3 PadPosition => _game.Floor(0).Transform.Position + FloorFittings.LiftPadOffset;
    private Vector3 Parking => _game.Floor(0).Transform.Position + FloorFixture.LiftParking;
    private Vector3 StopOf(int floor) => _game.Floor(floor).GetDistributorPosition();
    /// <summary>
    /// Compared by reference: a different material object on the path marks the floor the running
    /// lift serves.
    /// </summary>
    private Material PathLook(int floor) => FloorFixture.Place(_game.Floor(floor), GameFixture.LiftPathPlace).renderer!.SharedMaterial!;

    /// <summary>Stands the player on the pad until the physics has noticed.</summary>
    private void StepOnPad()
    {
        _game.MovePlayer(PadPosition);
        _game.Host.Advance(0.1f);
    }

    /// <summary>Walks onto the pad, accepts the offer and walks off again.</summary>
    private void AcceptOffer()
    {
        // Callers must have built up to FloorToShowBricksLift, or there is no active pad to step
        // on.
        StepOnPad();
        Assert.True(_game.BricksLiftPopUp.IsOpen);
        _game.Tap(_game.BricksLiftPopUp.acceptButton);
        _game.MovePlayer(GameFixture.PlayerStart);
        _game.Host.Advance(0.1f);
    }

    [Fact]
    public void The_offer_opens_at_exactly_the_lifts_floor_count_with_the_lift_parked_and_idle()
    {
        _game.BuildUpTo(GameFixture.FloorToShowBricksLift - 1);
        Assert.False(Pad.ActiveSelf);
        Assert.False(Lift.GameObject.ActiveSelf);

        _game.BuildUpTo(GameFixture.FloorToShowBricksLift);
        Assert.True(Pad.ActiveSelf);
        Assert.True(Lift.GameObject.ActiveSelf);
        Assert.False(Island.IsBricksLiftActive);
        Assert.Equal(Parking, Lift.Transform.Position);
        Assert.False(Timer.GameObject.ActiveSelf);

        // The pad names the lift's time; closing the pop-up starts nothing.
        StepOnPad();
        Assert.Equal(BoostersController.CalcTimeToTextFormat(StartDuration, Texts.English), _game.BricksLiftPopUp.timerText.Value);
        Assert.True(AdShower.IsPopUpOpen);
        _game.Tap(_game.BricksLiftPopUp.exitButton);
        Assert.False(_game.BricksLiftPopUp.IsOpen || AdShower.IsPopUpOpen || Island.IsBricksLiftActive);
    }

    [Fact]
    public void A_cancelled_ad_starts_nothing_and_leaves_the_next_duration_as_it_was()
    {
        // Everything below is read through this second instance, since the running test's own game
        // completes its ads.
        var game = new BricksLiftTests(AdsPolicy.Cancel);
        game._game.BuildUpTo(GameFixture.FloorToShowBricksLift);
        game.AcceptOffer();
        // In 5 s a lift that had set off would cover up to 10 units, so the parking check would
        // catch it.
        game._game.Host.Advance(5f);

        Assert.False(game.Island.IsBricksLiftActive);
        Assert.Equal(game.Parking, game.Lift.Transform.Position);
        Assert.True(game.Pad.ActiveSelf);
        Assert.Equal(StartDuration, game.Island.GetBricksLiftDuration());
    }

    [Fact]
    public void A_watched_ad_sends_the_lift_up_at_its_speed_and_it_hands_out_bricks_there_until_its_time_is_up()
    {
        _game.BuildUpTo(GameFixture.FloorToShowBricksLift);
        // Floors are indexed from 0, so a building of three has its top at 2.
        var top = GameFixture.FloorToShowBricksLift - 1;
        // Taken before the run so that the end of the test can check that this very object comes
        // back.
        var untouched = PathLook(top);
        float ride = Vector3.Distance(Parking, StopOf(top)) / Speed;
        // Read before the offer is accepted, so it lies slightly ahead of the run's real start.
        float start = _game.World.Time.Time;
        AcceptOffer();

        Assert.True(Island.IsBricksLiftActive);
        Assert.False(Pad.ActiveSelf);
        Assert.True(Timer.GameObject.ActiveSelf);
        Assert.NotSame(untouched, PathLook(top));
        // The next duration grows as a run starts, not as it ends: it is 90 s while this 60 s run
        // is still going.
        Assert.Equal(StartDuration + AddDuration, Island.GetBricksLiftDuration());
        // Halfway through, the lift must still be clearly below its stop; a lift that teleported
        // would pass the position check further down but not this one.
        _game.Host.Advance(ride / 2f);
        Assert.True(Lift.Transform.Position.Y < StopOf(top).Y - 0.5f, "the lift jumped instead of riding");
        _game.Host.Advance(ride / 2f + 0.1f);
        Assert.Equal(StopOf(top), Lift.Transform.Position);
        // The label counts down from the ground floor, where the player sees it.
        Assert.Equal(BoostersController.CalcTime(Island.GetBricksLiftStopTime() - _game.World.Time.Time), Timer.Text);
        // The prefix means 50 to 59 s are left, so the ride and the steps before it must take less
        // than about 10 s.
        Assert.StartsWith("0:5", Timer.Text);

        // A player standing at the lift's top stop fills up there.
        _game.MovePlayer(StopOf(top));
        // The second argument is a moment in game time, not a length; the assert after it tells
        // whether the stack filled or time ran out.
        _game.RunWhile(() => !_game.Stack.IsFull(), start + 20f);
        Assert.True(_game.Stack.IsFull());

        _game.RunWhile(() => Island.IsBricksLiftActive, start + StartDuration + 1f);
        Assert.False(Island.IsBricksLiftActive);
        // The extra 0.4 s covers the time on the pad before the run began and the frame in which
        // it ended.
        Assert.InRange(_game.World.Time.Time - start, StartDuration, StartDuration + 0.4f);
        Assert.Same(untouched, PathLook(top));
        Assert.False(Timer.GameObject.ActiveSelf);
        Assert.True(Pad.ActiveSelf);
        // The run is over once the lift leaves the top, so the pad is already back while the lift
        // still rides down.
        _game.Host.Advance(ride + 0.1f);
        Assert.Equal(Parking, Lift.Transform.Position);
    }

    [Fact]
    public void A_floor_finished_while_the_lift_runs_takes_it_to_the_new_top_without_changing_its_stop_time()
    {
        _game.BuildUpTo(GameFixture.FloorToShowBricksLift);
        // The index of the floor still to be built; the present top is one below it.
        var top = GameFixture.FloorToShowBricksLift;
        var untouched = PathLook(top - 1);
        AcceptOffer();
        float stop = Island.GetBricksLiftStopTime();
        // Time to reach the present top, 10 units at most, because the ride reckoned below starts
        // from that stop.
        _game.Host.Advance(5f);

        _game.BuildUpTo(GameFixture.FloorToShowBricksLift + 1);
        Assert.Same(untouched, PathLook(top - 1));
        Assert.NotSame(untouched, PathLook(top));
        float ride = Vector3.Distance(StopOf(top - 1), StopOf(top)) / Speed;
        _game.Host.Advance(ride + 0.1f);

        Assert.Equal(StopOf(top), Lift.Transform.Position);
        Assert.Equal(stop, Island.GetBricksLiftStopTime());
    }

    [Fact]
    public void Every_run_lasts_the_add_duration_longer_and_the_next_duration_is_saved_while_a_load_starts_with_the_lift_off()
    {
        _game.BuildUpTo(GameFixture.FloorToShowBricksLift);
        // The runs last 60, 90 and 120 s.
        foreach (var expected in new[] { StartDuration, StartDuration + AddDuration, StartDuration + 2f * AddDuration })
        {
            // The steps of AcceptOffer are written out here to read the pop-up's time before
            // accepting.
            StepOnPad();
            Assert.Equal(BoostersController.CalcTimeToTextFormat(expected, Texts.English), _game.BricksLiftPopUp.timerText.Value);
            _game.Tap(_game.BricksLiftPopUp.acceptButton);
            _game.MovePlayer(GameFixture.PlayerStart);
            _game.Host.Advance(0.1f);
            // The stop time is absolute; the 0.3 s allows for the moments that passed since the
            // tap.
            Assert.InRange(Island.GetBricksLiftStopTime() - _game.World.Time.Time, expected - 0.3f, expected);
            // The run has to finish before the next round, as the pad is hidden while the lift is
            // active.
            _game.RunWhile(() => Island.IsBricksLiftActive, _game.World.Time.Time + expected + 1f);
        }

        // A fourth run, of 150 s, is under way when the game reloads, and it has already raised
        // the next duration to 60 + 4 * 30 = 180 s.
        AcceptOffer();
        _game = _game.Reload(_ => { });
        Assert.False(_game.Island.IsBricksLiftActive);
        Assert.Equal(StartDuration + 4f * AddDuration, _game.Island.GetBricksLiftDuration());
        Assert.True(_game.Floor(0).GetBricksLiftTrigger()!.GameObject.ActiveSelf);
        Assert.Equal(_game.Floor(0).Transform.Position + FloorFixture.LiftParking, _game.Floor(0).GetDistributor()!.Transform.Position);
    }

    [Fact]
    public void Bots_wait_beside_the_running_lift_on_the_top_floor_and_walk_down_again_once_it_has_left()
    {
        _game.BuildUpTo(GameFixture.FloorToShowBricksLift);
        var bot = _game.GrantBot(0);
        AcceptOffer();
        var spot = Island.GetBricksLiftBotsPosition().Position;
        // Height is left out of the distance and checked on its own below. The 50 s limit falls
        // within the 60 s run, so the lift is still up there.
        _game.RunWhile(() => Vector2.Distance(new(bot.Transform.Position.X, bot.Transform.Position.Z), new(spot.X, spot.Z)) > 0.8f,
            _game.World.Time.Time + 50f);
        Assert.True(bot.Transform.Position.Y > _game.Floor(1).Transform.Position.Y, "the bot waits on the top floor");

        _game.RunWhile(() => Island.IsBricksLiftActive, Island.GetBricksLiftStopTime() + 1f);
        // Within half a unit of the ground counts as down; the assert repeats the condition
        // because the wait may also end at its 40 s limit.
        _game.RunWhile(() => bot.Transform.Position.Y > 0.5f, _game.World.Time.Time + 40f);
        Assert.True(bot.Transform.Position.Y <= 0.5f, "the bot went back down to the distributor");
    }
}
