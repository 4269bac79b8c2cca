/*
 * Follows a coin from its launch to its end: hidden, thrown up, collectable after a delay, then
 * burst or killed, and credited once whichever way it goes. Spawn creates a coin and counts its
 * credits, and Launch also throws it and steps one frame. The coin's routines are started on a
 * separate island object rather than on the coin, which is inactive at first and may be destroyed
 * midway. Time moves in frames of Step, so moments are checked to within a frame or so.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Carrying;

public sealed class MoneyTests
{
    private const float Step = 0.02f;

    private readonly HeadlessHost _host = new() { FrameDuration = Step };
    private readonly RoutineRunner _island;
    private int _credits;
    /// <summary>
    /// Minus one means no credit yet, since simulated time does not go below zero.
    /// </summary>
    private float _creditTime = -1f;

    public MoneyTests() => _island = _host.World.CreateObject("island").AddComponent<RoutineRunner>();

    private World World => _host.World;

    /// <summary>
    /// The tune action adjusts the coin template before it is instantiated. The credit handler is
    /// attached before any routine starts, so no credit can be missed.
    /// </summary>
    private Money Spawn(Vector3 position, Action<Money>? tune = null, bool withParticles = true, int reward = 5)
    {
        var money = World.Instantiate(CoinFixture.Coin(tune, withParticles), position, Quaternion.Identity);
        money.Init(reward);
        // Despite its name this event marks the credit: a bursting coin raises it while the object
        // still exists, and the object goes later.
        money.OnDestroyEvent.Subscribe(() =>
        {
            _credits++;
            _creditTime = World.Time.Time;
        });
        return money;
    }

    /// <summary>
    /// The default target is the zero vector, which the coin takes as no target, so it goes
    /// straight up.
    /// </summary>
    private Money Launch(Vector3 position, Vector3 target = default, Action<Money>? tune = null, bool withParticles = true)
    {
        var money = Spawn(position, tune, withParticles);
        _island.StartRoutine(money.ShowAndExplode(0f, target));
        // The launch happens on the next frame.
        _host.Frame();
        Assert.True(money.GameObject.ActiveSelf);
        return money;
    }

    /// <summary>
    /// Steps whole frames until the given time. The small slack absorbs rounding in the summed
    /// frame times, which could otherwise cost an extra frame; a time already past does nothing.
    /// </summary>
    private void AdvanceTo(float time)
    {
        while (World.Time.Time < time - 1e-4f) _host.Frame();
    }

    [Fact]
    public void Init_hides_the_coin_and_its_burst_until_the_launch()
    {
        var money = Spawn(new Vector3(0f, 2f, 0f));

        Assert.False(money.GameObject.ActiveSelf);
        Assert.False(money.particles!.GameObject.ActiveSelf);
        // The burst outlives the coin, so it must destroy itself when it stops.
        Assert.Equal(ParticleStopAction.Destroy, money.particles.StopAction);
        Assert.False(money.Collectable);
        Assert.Equal(5, money.Reward);

        _island.StartRoutine(money.ShowAndExplode(0.1f, Vector3.Zero));
        // With a delay of 0.1 s the coin is still hidden at 0.08 s and visible at 0.12 s.
        _host.Advance(0.08f);
        Assert.False(money.GameObject.ActiveSelf);
        _host.Advance(0.04f);
        Assert.True(money.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_uncollected_coin_is_credited_once_when_it_bursts_and_goes_a_little_later()
    {
        var money = Launch(new Vector3(0f, 2f, 0f));
        var launch = World.Time.Time;

        // Two frames early there is no credit. Three frames on, one frame past the due time, there
        // is exactly one.
        AdvanceTo(launch + CoinFixture.DieDelayTime - 2 * Step);
        Assert.Equal(0, _credits);
        _host.Advance(3 * Step);
        Assert.Equal(1, _credits);
        Assert.InRange(_creditTime, launch + CoinFixture.DieDelayTime - 1e-4f, launch + CoinFixture.DieDelayTime + Step + 1e-4f);
        Assert.False(money.Collectable);

        var burst = World.FindObjectsOfType<ParticleSystem>().Single();
        // The burst has left the coin, or it would be destroyed along with it.
        Assert.Null(burst.Transform.Parent);
        Assert.True(burst.IsPlaying);

        // Counted from the credit: the coin stays for the dying animation before it is removed.
        AdvanceTo(_creditTime + CoinFixture.DieAnimationTime - 2 * Step);
        Assert.True(money.Exists);
        _host.Advance(3 * Step);
        Assert.False(money.Exists);
        Assert.Equal(1, _credits);
    }

    /// <summary>
    /// The ways a coin can end. KilledInFlight has no case of its own in the switch and shares the
    /// default with KilledTwice.
    /// </summary>
    public enum Ending
    {
        KilledInFlight,
        KilledWhileBursting,
        KilledBeforeLaunch,
        KilledTwice,
        HolderDestroyed,
    }

    [Theory]
    [InlineData(Ending.KilledInFlight)]
    [InlineData(Ending.KilledWhileBursting)]
    [InlineData(Ending.KilledBeforeLaunch)]
    [InlineData(Ending.KilledTwice)]
    [InlineData(Ending.HolderDestroyed)]
    public void A_coin_is_credited_exactly_once_whatever_way_it_goes(Ending ending)
    {
        Money money;
        switch (ending)
        {
            case Ending.KilledBeforeLaunch:
                money = Spawn(new Vector3(0f, 2f, 0f));
                _island.StartRoutine(money.ShowAndExplode(0f, Vector3.Zero));
                // No frame has passed, so the launch is still pending. The credit must come at
                // once, and the pending launch must not bring the coin back.
                money.Kill();
                Assert.Equal(1, _credits);
                break;
            case Ending.KilledWhileBursting:
                money = Launch(new Vector3(0f, 2f, 0f));
                // Goes 0.1 s past the burst, which has already credited the coin; the kill that
                // follows must add nothing.
                AdvanceTo(World.Time.Time + CoinFixture.DieDelayTime + 0.1f);
                Assert.Equal(1, _credits);
                money.Kill();
                break;
            case Ending.HolderDestroyed:
                money = Launch(new Vector3(0f, 2f, 0f));
                _host.Advance(1f);
                var holder = World.CreateObject("bot");
                // Destroying a parent takes its children with it, so the coin goes without Kill
                // being called and still has to be credited.
                money.Transform.SetParent(holder.Transform);
                holder.Destroy();
                break;
            default:
                money = Launch(new Vector3(0f, 2f, 0f));
                _host.Advance(1f);
                money.Kill();
                Assert.Equal(1, _credits);
                // The credit comes at the moment of the kill, not after the animation.
                Assert.Equal(World.Time.Time, _creditTime, 3);
                if (ending == Ending.KilledTwice) money.Kill();
                break;
        }

        // Waits beyond the longest life a coin can have, so a late second credit would be caught.
        _host.Advance(CoinFixture.DieDelayTime + CoinFixture.DieAnimationTime + 0.5f);
        Assert.False(money.Exists);
        Assert.Equal(1, _credits);
    }

    /// <summary>
    /// The pull is the target minus the position, times 20, unless the target is exactly zero. In
    /// the first row a pull towards zero would give a sideways part of 80 in z, where none is
    /// expected.
    /// </summary>
    [Theory]
    // No target: only the lift, straight up.
    [InlineData(3f, 2f, -4f, 0f, 0f, 0f, 0f, 0f)]
    // Towards (2, 0, 0) from (10, 4, 0) with 20 per unit: (-160, -80, 0) of pull, the down part included.
    [InlineData(10f, 4f, 0f, 2f, 0f, 0f, -160f, -80f)]
    // A target a hair off zero still pulls.
    [InlineData(0f, 1f, 0f, 0.001f, 0f, 0f, 0.02f, -20f)]
    public void The_launch_pulls_towards_the_target_and_lifts_for_one_fixed_step(float x, float y, float z,
        float targetX, float targetY, float targetZ, float pullX, float pullY)
    {
        var money = Launch(new Vector3(x, y, z), new Vector3(targetX, targetY, targetZ), coin =>
        {
            // Equal bounds take the chance out of the jump force, so the velocity can be
            // calculated.
            coin.minJumpForce = coin.maxJumpForce = 300f;
        });
        var body = money.GetComponent<Rigidbody>()!;

        _host.Frame();

        // Force times one step, with gravity included. For the second row y is (-80 + 300 - 9.81)
        // × 0.02, about 4.204, and x is -160 × 0.02 = -3.2.
        var expected = new Vector3(pullX, pullY + 300f - 9.81f, 0f) * Step;
        Assert.Equal(expected.X, body.Velocity.X, 3);
        Assert.Equal(expected.Y, body.Velocity.Y, 3);
        Assert.Equal(0f, body.Velocity.Z, 3);
        Assert.NotEqual(Vector3.Zero, body.AngularVelocity);

        // One push only: afterwards gravity alone changes the velocity.
        _host.Frame();
        Assert.Equal(expected.Y - 9.81f * Step, body.Velocity.Y, 3);
    }

    [Fact]
    public void A_coin_thrown_at_no_target_rises_straight_up()
    {
        var start = new Vector3(3f, 2f, -4f);
        var money = Launch(start);

        _host.Advance(0.3f);

        Assert.Equal(start.X, money.Transform.Position.X, 4);
        Assert.Equal(start.Z, money.Transform.Position.Z, 4);
        Assert.True(money.Transform.Position.Y > start.Y + 0.5f);
    }

    [Fact]
    public void Random_vectors_keep_to_their_bounds_and_an_equal_bound_exactly()
    {
        var money = Spawn(Vector3.Zero);
        // X has the same lower and upper bound and must come back as exactly 1.3; the check below
        // allows no rounding.
        var min = new Vector3(1.3f, 2f, -1f);
        var max = new Vector3(1.3f, 5f, 3f);
        for (var i = 0; i < 500; i++)
        {
            var v = money.GetRandomVector3(min, max);
            Assert.Equal(1.3f, v.X);
            Assert.InRange(v.Y, 2f, 5f);
            Assert.InRange(v.Z, -1f, 3f);
        }
    }

    [Fact]
    public void A_coin_becomes_collectable_only_after_its_delay()
    {
        var money = Launch(new Vector3(0f, 2f, 0f));
        var launch = World.Time.Time;

        AdvanceTo(launch + CoinFixture.DelayToCollect - 2 * Step);
        Assert.False(money.Collectable);
        _host.Advance(3 * Step);
        Assert.True(money.Collectable);
    }

    [Fact]
    public void The_burst_leaves_the_coin_raised_and_plays_once()
    {
        // No jump force, so the coin is not thrown upwards before its position is read.
        var money = Launch(new Vector3(1f, 2f, 3f), tune: coin => coin.minJumpForce = coin.maxJumpForce = 0f);
        var ends = 0;
        var effect = money.particles!;
        var coinPosition = money.Transform.Position;

        _island.StartRoutine(money.PlayParticles(0f, () => ends++));

        // A routine runs at once up to its first wait, and a zero delay has none, so the action is
        // done before any frame.
        Assert.Equal(1, ends);
        Assert.Null(effect.Transform.Parent);
        Assert.True(effect.GameObject.ActiveSelf);
        Assert.True(effect.IsPlaying);
        Assert.Equal(coinPosition + new Vector3(0f, CoinFixture.ParticlesUpOffset, 0f), effect.Transform.Position);

        // A second call runs its action again but must not raise the effect a second time: the
        // position stays one offset above the coin.
        _island.StartRoutine(money.PlayParticles(0f, () => ends++));
        Assert.Equal(2, ends);
        Assert.Equal(coinPosition + new Vector3(0f, CoinFixture.ParticlesUpOffset, 0f), effect.Transform.Position);

        // The effect removes itself when its sparks are gone.
        _host.Advance(1f);
        Assert.False(effect.Exists);
    }

    [Fact]
    public void A_delayed_burst_waits_and_a_coin_without_one_still_runs_the_action()
    {
        var money = Launch(new Vector3(0f, 2f, 0f));
        var ran = false;
        _island.StartRoutine(money.PlayParticles(0.2f, () => ran = true));
        _host.Advance(0.18f);
        Assert.False(ran);
        // Until the delay is over the effect stays attached and would move with the coin.
        Assert.Same(money.Transform, money.particles!.Transform.Parent);
        _host.Advance(0.04f);
        Assert.True(ran);
        Assert.Null(money.particles.Transform.Parent);

        var bare = Launch(new Vector3(0f, 2f, 0f), withParticles: false);
        var bareRan = false;
        // Without particles the delay is skipped as well: the action runs immediately, not after
        // 0.5 s.
        _island.StartRoutine(bare.PlayParticles(0.5f, () => bareRan = true));
        Assert.True(bareRan);
    }

    [Fact]
    public void The_collection_move_goes_kinematic_and_dies_with_the_kill()
    {
        var money = Launch(new Vector3(0f, 2f, 0f));
        var collector = World.CreateObject("collector");
        collector.Transform.Position = new Vector3(4f, 0f, 0f);
        // The parent is set before the move, because the move's goal is given in the parent's
        // space.
        money.Transform.SetParent(collector.Transform);

        money.LocalMove(Vector3.Zero, 0.5f);
        // Made kinematic straight away, so that gravity does not pull against the move.
        Assert.True(money.GetComponent<Rigidbody>()!.IsKinematic);
        _host.Advance(0.6f);
        Assert.Equal(Vector3.Zero, money.Transform.LocalPosition);

        var second = Launch(new Vector3(0f, 2f, 0f));
        second.LocalMove(new Vector3(5f, 2f, 0f), 1f);
        _host.Advance(0.2f);
        // Killed 0.2 s into a one-second move. The next frame must pass without the unfinished
        // move reaching for the destroyed coin.
        second.Kill();
        _host.Frame();
        Assert.False(second.Exists);
    }
}
