/*
 * Walks, climbs and rides a GameFixture's player with a scripted pointer and checks where it ends
 * up and which events it raised on the way. Start must come first in each test: it builds the
 * fixture, runs one frame and clears Events, so the list holds just what the test itself caused.
 * Hold leaves the finger down, so a later Advance keeps the player moving until Release or another
 * Drag changes the input. Events records "start", "finish", "climb" and "off" in order, and
 * EventPositions gives the player's position at the same index. Many tests compare the whole list,
 * so an extra event fails them as surely as a missing one.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Characters;

[Collection(AdStateCollection.Name)]
public sealed class PlayerMoveTests
{
    /// <summary>
    /// Serves as both the x and the y of the press, so a drag is written as an offset from it:
    /// Press + 100 on y is 100 pixels up the screen.
    /// </summary>
    private const float Press = 200f;

    private static GameFixture Start()
    {
        var f = new GameFixture(new AdFixture(AdsPolicy.Complete).Start());
        // The scene needs one frame before input; clearing afterwards drops whatever that frame
        // raised.
        f.Host.Frame();
        f.Events.Clear();
        return f;
    }

    /// <summary>Presses at the middle of the screen and drags by (dx, dy) pixels, one frame each.</summary>
    private static void Hold(GameFixture f, float dx, float dy)
    {
        // The press gets a frame of its own, so the drag arrives as a change to a finger already
        // down.
        f.Host.Pointer.Press(Press, Press);
        f.Host.Frame();
        f.Host.Pointer.Drag(Press + dx, Press + dy);
        f.Host.Frame();
    }

    private static void Release(GameFixture f)
    {
        // The finger lifts at the press point, wherever it was dragged, and the frame after it
        // lets the player react before the caller reads Events.
        f.Host.Pointer.Release(Press, Press);
        f.Host.Frame();
    }

    /// <summary>
    /// Compares the straight-line distance over all three axes with the tolerance, which is itself
    /// excluded.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    /// <summary>Walks from the start straight up the screen onto the foot of the first floor's ladder.</summary>
    private static void WalkOntoTheLadder(GameFixture f)
    {
        // One held drag does both jobs: it walks the player to the ladder and, for the rest of the
        // 1.5 s, climbs it. Where the ladder is already an elevator the same call starts a ride
        // instead. The finger is still down on return.
        Hold(f, 0f, 100f);
        f.Host.Advance(1.5f);
    }

    [Fact]
    public void A_press_and_release_without_drag_finishes_but_never_starts_and_stays_put()
    {
        var f = Start();
        f.Host.Pointer.Press(Press, Press);
        f.Host.Advance(0.5f);
        Release(f);
        f.Host.Advance(0.2f);

        Assert.Equal(["finish"], f.Events);
        AssertNear(GameFixture.PlayerStart, f.Player.Transform.Position, 1e-3f);
        Assert.Equal(0f, f.Player.GetSpeed());
    }

    /// <summary>
    /// Camera yaw turns the drag's direction. With yaw 90 the camera faces +X, so a drag to the
    /// left, (-50, 0), ends up facing +Z, which is the third row.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, 0f, 0f, 1f)]
    [InlineData(50f, 0f, 0f, 1f, 0f)]
    [InlineData(-50f, 0f, 90f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 1f)] // a drag back onto the press faces the camera's way
    [InlineData(0f, 0f, 90f, 1f, 0f)]
    public void The_drag_turns_the_character_relative_to_the_camera_yaw(float dx, float dy, float yaw, float x, float z)
    {
        var f = Start();
        f.Camera.Transform.Rotation = Quaternions.Euler(0f, yaw, 0f);
        f.Host.Pointer.Press(Press, Press);
        // This first drag points elsewhere, so the expected facing holds only if the last position
        // counts. All three pointer calls fall in one frame and must still raise a single "start".
        f.Host.Pointer.Drag(Press + 30f, Press - 70f);
        f.Host.Pointer.Drag(Press + dx, Press + dy);
        f.Host.Frame();

        AssertNear(new Vector3(x, 0f, z), f.Player.playerMesh.Forward, 1e-3f);
        Assert.Equal(["start"], f.Events);
    }

    /// <summary>
    /// The first level adds 0.1 and each further one 0.95 of the step before: 0.1 + 0.095 + 0.09025
    /// = 0.28525 for level 3. That equals 2 * (1 - 0.95^level), which gives 0.45244 at level 5. A
    /// level below zero earns no bonus.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.1f)]
    [InlineData(2, 0.195f)]
    [InlineData(3, 0.28525f)]
    [InlineData(5, 0.45244f)]
    [InlineData(10, 0.80253f)]
    [InlineData(20, 1.28303f)]
    [InlineData(-2, 0f)]
    public void The_speed_bonus_sums_five_percent_smaller_steps(int level, float bonus)
    {
        var f = Start();
        f.Player.SetPlayerLevel(level);
        Assert.Equal(bonus, f.Player.GetSpeedUpPercent(), 5);
        // Reaching the level by an increment must give the same bonus as setting it. For -2 this
        // goes through -3, so the level itself is kept negative and not raised to zero.
        f.Player.SetPlayerLevel(level - 1);
        f.Player.AddToPlayerLevel(1);
        Assert.Equal((level, bonus), (f.Player.GetPlayerLevel(), MathF.Round(f.Player.GetSpeedUpPercent(), 5)));
    }

    [Fact]
    public void A_drag_while_the_camera_shows_an_attraction_stands_still_until_the_rig_is_back()
    {
        var f = Start();
        f.Camera.ShowAttraction(new Vector3(0f, 30f, 5f), GameFixture.Wheel, 2);
        Hold(f, 0f, 100f);
        // Hold has already used two frames, so this stops just short of the show's end. The 0.3 s
        // further down passes it, and the finger that was held all along must then move the player
        // without a new press.
        f.Host.Advance(GameFixture.ShowDuration - 0.1f);
        AssertNear(GameFixture.PlayerStart, f.Player.Transform.Position, 1e-3f);

        f.Host.Advance(0.3f);
        Assert.True(f.Player.Transform.Position.Z > GameFixture.PlayerStart.Z + 0.5f);
    }

    [Fact]
    public void Entering_a_building_zone_names_its_island_and_leaving_it_names_none()
    {
        var f = Start();
        // Three values are told apart: 0 before any zone was entered, the island's number inside
        // one, and -1 after leaving.
        Assert.Equal(0, f.Player.BuildingZoneLevelNumber);
        Hold(f, 0f, 100f);
        f.Host.Advance(0.4f);
        Assert.Equal(1, f.Player.BuildingZoneLevelNumber);
        Assert.Same(f.Island.cameraRotateZone, f.Camera.CameraRotateZone);

        // Turning the held finger round walks back out; 0.6 s outlasts the 0.4 s spent walking in.
        f.Host.Pointer.Drag(Press, Press - 100f);
        f.Host.Advance(0.6f);
        Assert.Equal(-1, f.Player.BuildingZoneLevelNumber);
        Assert.Null(f.Camera.CameraRotateZone);
    }

    [Fact]
    public void A_ladder_touched_during_a_jump_is_ignored_but_the_building_zone_is_not()
    {
        var f = Start();
        f.BuildUpTo(2);
        // The jump carries the player 6 units along Z, into the building zone. Two floors are
        // built first so that there is a ladder to touch, and the extra 0.2 s lets the jump land.
        f.Player.JumpByOffset(new Vector3(0f, 0f, 6f));
        f.Host.Advance(GameFixture.JumpAnimationTime + 0.2f);

        AssertNear(GameFixture.PlayerStart + new Vector3(0f, 0f, 6f), f.Player.Transform.Position, 1e-3f);
        Assert.DoesNotContain("climb", f.Events);
        Assert.Equal(1, f.Player.BuildingZoneLevelNumber);
    }

    [Fact]
    public void A_scripted_finger_walks_to_the_ladder_climbs_it_and_gets_off_on_the_upper_floor()
    {
        var f = Start();
        f.BuildUpTo(2);
        WalkOntoTheLadder(f);
        Assert.Equal(["start", "climb"], f.Events);
        float climbed = f.Player.Transform.Position.Y;
        Assert.True(climbed > 0.5f, $"climbed to {climbed}");
        Assert.InRange(f.Player.Transform.Position.X, 4.49f, 4.51f); // straight up: the drag's sideways part does not count

        // The finger stays down over the top of the ladder, so "off" comes without a "finish";
        // that follows on release.
        f.Host.Advance(0.3f);
        Assert.Equal(["start", "climb", "off"], f.Events);
        Release(f);
        var upper = f.Floor(0).GetUpLadder().GetPlayerOffPosition().Position;
        Assert.Equal(FloorFixture.StageHight, upper.Y, 3);
        var standing = f.Player.Transform.Position;
        // The tolerance is wide because the held finger may walk the player on a little after it
        // gets off. The next check is strict, since nothing may move it once the finger is up.
        AssertNear(upper, standing, 0.5f);
        f.Host.Advance(0.3f);
        AssertNear(standing, f.Player.Transform.Position, 1e-3f);

        // Up there it walks on the floor above, away from the ladder.
        Hold(f, -100f, 0f);
        f.Host.Advance(0.3f);
        Assert.True(Vector3.Distance(upper, f.Player.Transform.Position) > 1f);
        Assert.Equal(upper.Y, f.Player.Transform.Position.Y, 1);
        Assert.True(f.Player.GetComponent<CharacterController>()!.IsGrounded);
        Assert.Equal(["start", "climb", "off", "finish", "start"], f.Events);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)] // level with the press counts as down
    [InlineData(-1f, false)]
    public void On_a_ladder_the_vertical_sign_of_the_drag_climbs(float dy, bool up)
    {
        // The player must already be above the foot, or a downward drag would have no room to show
        // itself. The sideways 80 pixels outweigh the single vertical one, yet only the vertical
        // sign picks the direction, and the speed is the same in every row.
        var f = Start();
        f.BuildUpTo(2);
        Hold(f, 0f, 100f);
        f.Host.Advance(1.5f);
        float before = f.Player.Transform.Position.Y;
        Assert.True(before > 0.2f, $"climbed to {before}");

        f.Host.Pointer.Drag(Press + 80f, Press + dy);
        f.Host.Advance(0.1f);
        Assert.Equal(up, f.Player.Transform.Position.Y > before);
        Assert.Equal(GameFixture.LadderSpeed * 0.02f, f.Player.GetSpeed(), 4);
    }

    [Fact]
    public void The_ladder_turning_into_an_elevator_mid_climb_ends_the_climb_and_rides_to_the_top()
    {
        var f = Start();
        f.BuildUpTo(GameFixture.FloorToElevator - 1);
        WalkOntoTheLadder(f);
        Assert.Equal(["start", "climb"], f.Events);

        // Reaching the elevator's floor count ends the climb by itself: both "off" and "finish"
        // are there when BuildUpTo returns, with the finger still down.
        f.BuildUpTo(GameFixture.FloorToElevator);
        Assert.Equal(["start", "climb", "off", "finish"], f.Events);
        f.Host.Advance(4f);

        // The finger is still down: the ride ends where the top ladder puts a climber off, and walking starts there.
        Assert.Equal(["start", "climb", "off", "finish", "start"], f.Events.Take(5));
        // Floors count from 0, so FloorToElevator - 2 is the floor below the top one, and its up
        // ladder leads onto the top. The position is taken at the fifth event because the player
        // has walked on since.
        AssertNear(f.Floor(GameFixture.FloorToElevator - 2).GetUpLadder().GetPlayerOffPosition().Position, f.EventPositions[4]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Releasing_during_a_ride_finishes_at_once_and_only_a_new_drag_starts_again_at_its_end(bool dragAgain)
    {
        var f = Start();
        f.BuildUpTo(GameFixture.FloorToElevator);
        WalkOntoTheLadder(f);
        // Stepping into an elevator raises "finish" where a ladder raises "climb". The release
        // below adds a second "finish".
        Assert.Equal(["start", "finish"], f.Events);

        Release(f);
        Assert.Equal(["start", "finish", "finish"], f.Events);
        if (dragAgain) Hold(f, 0f, -100f);
        f.Host.Advance(4f);

        var top = f.Floor(GameFixture.FloorToElevator - 2).GetUpLadder().GetPlayerOffPosition().Position;
        Assert.Equal(dragAgain ? ["start", "finish", "finish", "start"] : ["start", "finish", "finish"], f.Events);
        // After a new drag the player has already left the ride's end, so its position at the last
        // event is compared; otherwise it still stands there.
        AssertNear(top, dragAgain ? f.EventPositions[^1] : f.Player.Transform.Position);
        Assert.False(f.Player.elevatorPlatform.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 100f)] // held as it was on the way in
    [InlineData(100f, 0f)] // moved during the ride
    [InlineData(-70f, -70f)]
    public void A_ride_ends_facing_the_held_finger_and_walks_that_way(float dx, float dy)
    {
        var f = Start();
        f.BuildUpTo(GameFixture.FloorToElevator);
        WalkOntoTheLadder(f);
        f.Host.Advance(0.5f);
        f.Host.Pointer.Drag(Press + dx, Press + dy);
        var expected = Vector3.Zero;
        var facing = Vector3.Zero;
        // Subscribed after the first walk, so only the start at the ride's end is caught. The
        // camera's yaw is read inside the handler, as it may differ by the time the wait is over.
        // If no start came, expected would stay zero and the dot product below would fail the
        // test.
        f.Player.OnMoveStart.Subscribe(() =>
        {
            var yaw = Quaternions.Euler(0f, f.Camera.Transform.EulerAngles.Y, 0f);
            expected = Vector3.Transform(Vector3.Normalize(new Vector3(dx, 0f, dy)), yaw);
            facing = f.Player.playerMesh.Forward;
        });
        f.Host.Advance(4f);

        AssertNear(expected, facing, 1e-3f);
        var top = f.Floor(GameFixture.FloorToElevator - 2).GetUpLadder().GetPlayerOffPosition().Position;
        var walked = f.Player.Transform.Position - top;
        Assert.True(Vector3.Dot(walked with { Y = 0f }, expected) > 0.5f, $"walked {walked} from the ride's end");
    }

    [Fact]
    public void A_floor_added_during_a_ride_moves_its_end_up()
    {
        var f = Start();
        f.BuildUpTo(GameFixture.FloorToElevator);
        WalkOntoTheLadder(f);
        Release(f);
        // Proves the ride is still under way, so the floor below is added in the middle of it.
        Assert.True(f.Player.elevatorPlatform.GameObject.ActiveSelf);

        f.BuildUpTo(GameFixture.FloorToElevator + 1);
        f.Host.Advance(5f);

        // With one floor more, the ladder onto the top is one index higher than in the other ride
        // tests.
        var top = f.Floor(GameFixture.FloorToElevator - 1).GetUpLadder().GetPlayerOffPosition().Position;
        AssertNear(top, f.Player.Transform.Position, 0.1f);
    }
}
