/*
 * Checks what a floor shows and hides around its lift: the ladder that becomes an elevator, the
 * platform, the attraction effects, the timer and the distributor. xUnit builds a new instance for
 * every test, so each has its own headless world and clock. A test makes a floor through
 * CreateFloor, calls it, moves simulated time on with Advance and then reads meshes, scales and
 * active flags. Nothing animated moves unless the host is advanced.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Building;

public sealed class FloorFittingsTests
{
    private readonly HeadlessHost _host = new();
    private readonly FloorFittings _fittings = new(lift: true, "F0", "W3");

    /// <summary>
    /// Without its own fittings a floor uses the shared _fittings, so a test can compare the
    /// ladder's mesh by reference with the instances held there.
    /// </summary>
    private BricksBuilder CreateFloor(FloorFittings? fittings = null, DistributorFixture? lift = null) =>
        new FloorFixture(lift: lift, fittings: fittings ?? _fittings).Create(_host.World, Vector3.Zero);

    [Fact]
    public void The_animated_elevator_shrinks_the_ladder_for_half_the_time_swaps_it_and_grows_it_back()
    {
        var floor = CreateFloor();
        var ladder = floor.ladder;

        floor.TurnElevatorOnAnimated();
        floor.TurnElevatorOnAnimated(); // asked twice for the same floor: still one swap
        // Just short of the half-way swap: the old mesh is still there, but already under half
        // size.
        _host.Advance(0.45f);
        Assert.Same(_fittings.LadderMesh, ladder.Mesh);
        Assert.InRange(ladder.Transform.LocalScale.X, 0.001f, 0.5f);

        // Now at 0.55 s the swap is behind and the new mesh is still small, which places the swap
        // between 0.45 and 0.55 s.
        _host.Advance(0.1f);
        Assert.Same(_fittings.ElevatorMesh, ladder.Mesh);
        Assert.InRange(ladder.Transform.LocalScale.X, 0f, 0.5f);

        _host.Advance(0.5f);
        Assert.Equal(FloorFittings.LadderScale, ladder.Transform.LocalScale);
        // A tween left over from the second request would still be counted here.
        Assert.Equal(0, _host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void The_plain_elevator_swaps_the_mesh_at_once()
    {
        var floor = CreateFloor();
        floor.TurnElevatorOn();
        Assert.Same(_fittings.ElevatorMesh, floor.ladder.Mesh);
        Assert.Equal(FloorFittings.LadderScale, floor.ladder.Transform.LocalScale);
    }

    [Fact]
    public void The_platform_comes_back_at_its_scene_scale_after_a_hide_even_one_that_cut_a_show_short()
    {
        var floor = CreateFloor();
        var platform = floor.downElevatorPlatform;
        // Starts hidden, so that the show has to wake the object as well as scale it.
        platform.SetActive(false);

        floor.ShowPlatform(true);
        Assert.True(platform.ActiveSelf);
        // No frame has passed yet: the show itself must set the scale to zero, or the platform
        // would flash at full size.
        Assert.Equal(Vector3.Zero, platform.Transform.LocalScale);
        _host.Advance(1.05f);
        Assert.Equal(FloorFittings.PlatformScale, platform.Transform.LocalScale);

        floor.ShowPlatform(false);
        _host.Advance(1.05f);
        Assert.False(platform.ActiveSelf);
        Assert.Equal(FloorFittings.PlatformScale, platform.Transform.LocalScale); // ready for the next show

        floor.ShowPlatform(true);
        _host.Advance(0.3f);
        floor.ShowPlatform(false); // hidden while still growing
        _host.Advance(1.05f);
        Assert.False(platform.ActiveSelf);

        // The hide above began at a partial scale. Had that scale been kept as the one to return
        // to, this show would end too small.
        floor.ShowPlatform(true);
        _host.Advance(1.05f);
        Assert.True(platform.ActiveSelf);
        Assert.Equal(FloorFittings.PlatformScale, platform.Transform.LocalScale);
    }

    [Fact]
    public void Attraction_effects_wake_play_and_put_themselves_away_when_done()
    {
        var floor = CreateFloor();
        // Put to sleep first, so the next check proves that the call wakes them.
        foreach (var effect in floor.attractionParticles) effect.GameObject.SetActive(false);

        floor.PlayAttractionParticles();
        Assert.All(floor.attractionParticles, effect => Assert.True(effect.GameObject.ActiveSelf && effect.IsPlaying));
        _host.Advance(0.2f);
        Assert.All(floor.attractionParticles, effect => Assert.True(effect.ParticleCount > 0));

        _host.Advance(1f);
        Assert.All(floor.attractionParticles, effect => Assert.False(effect.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_lift_timer_and_distributor_switch_on_a_lift_floor_and_a_floor_without_them_ignores_it()
    {
        var liftFloor = CreateFloor(lift: new DistributorFixture());
        liftFloor.SetTimerActive(true);
        liftFloor.SetTimerText("01:30");
        Assert.True(liftFloor.timer!.GameObject.ActiveSelf);
        Assert.Equal("01:30", liftFloor.timer.Text);
        liftFloor.SetTimerActive(false);
        Assert.False(liftFloor.timer.GameObject.ActiveSelf);

        liftFloor.SetDistributorActive(false);
        Assert.False(liftFloor.GetDistributor()!.GameObject.ActiveSelf);
        liftFloor.SetDistributorActive(true);
        Assert.True(liftFloor.GetDistributor()!.GameObject.ActiveSelf);
        Assert.Equal(liftFloor.upDistributorPosition.Position, liftFloor.GetDistributorPosition());

        // Fittings made without a lift leave timer and distributor null. The three calls below
        // pass simply by not throwing.
        var plainFloor = CreateFloor(new FloorFittings());
        plainFloor.SetTimerActive(true);
        plainFloor.SetTimerText("01:30");
        plainFloor.SetDistributorActive(true);
        Assert.Null(plainFloor.timer);
        Assert.Null(plainFloor.GetDistributor());
    }
}
