/*
 * Checks how rigid bodies fall, bounce, slide, spin, sleep and wake against results worked out by
 * hand. Each test builds its own small world with PhysicsFixture and moves it on in one of two
 * ways: Step runs one fixed step of 0.02 s, so 50 steps make a second, while Advance runs whole
 * frames until a time has passed. Forces and velocities are set first, then the world runs, then
 * the body's transform and sleep state are read. The ranges leave room for the solver's small
 * errors, so they should follow the formulas beside them.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Platform.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Flat box 0.1 thick, so a coin lying on a floor has its centre 0.05 above it. The resting
    /// ranges in several tests come from this.
    /// </summary>
    private static readonly Vector3 CoinSize = new(0.6f, 0.1f, 0.6f);

    /// <summary>
    /// The 200 steps cover 4 s, enough for the flight and for settling into sleep. The sideways 5 N
    /// gives 0.2 m/s by the same sum as the lift, which is where the drift comes from.
    /// </summary>
    [Fact]
    public void ACoinThrownUpFallsBackAndComesToRestLyingFlat_TouchingDownOnlyWhereItLands()
    {
        var fixture = new PhysicsFixture();
        fixture.Floor(top: 0f);
        var coin = fixture.Body("coin", new Vector3(0f, 0.5f, 0f), CoinSize, mass: 0.5f);
        // A lift of 150 N for one step on half a kilo: 6 m/s upwards, spinning.
        coin.AddForce(new Vector3(5f, 150f, 0f));
        coin.AngularVelocity = new Vector3(3f, 5f, 2f);
        var peak = 0f;
        var touchedAloft = false;
        float? firstTouchY = null;
        for (int i = 0; i < 200; i++)
        {
            fixture.Step();
            peak = MathF.Max(peak, coin.Transform.Position.Y);
            // A contact reported while the centre is above its starting height would be false,
            // because the floor is the only other collider and lies at 0.
            touchedAloft |= coin.IsTouching && coin.Transform.Position.Y > 0.5f;
            if (coin.IsTouching) firstTouchY ??= coin.Transform.Position.Y;
        }
        Assert.False(touchedAloft);
        // A coin that never touched gives -1 and fails the range, instead of passing unnoticed.
        Assert.InRange(firstTouchY ?? -1f, 0f, 0.4f);
        Assert.True(coin.IsTouching);
        // Up at 6 m/s from half a metre: 0.5 + 36 / 19.62.
        Assert.InRange(peak, 2.25f, 2.4f);
        Assert.True(coin.IsSleeping, $"still moving at {coin.Velocity}, spin {coin.AngularVelocity}, at {coin.Transform.Position}");
        Assert.Equal(Vector3.Zero, coin.Velocity);
        // At rest on its flat side, on top of the floor, near where it landed (it drifted 0.26 in the air).
        var position = coin.Transform.Position;
        Assert.InRange(position.Y, 0.045f, 0.052f);
        // The absolute value accepts either face of the coin being up.
        Assert.InRange(MathF.Abs(Vector3.Dot(coin.Transform.Up, Vector3.UnitY)), 0.995f, 1.001f);
        Assert.InRange(new Vector2(position.X, position.Z).Length(), 0.05f, 1f);
    }

    [Theory]
    [InlineData(0.3f, 0.07f, 0.11f)]   // rebound height = bounciness^2 x drop height, less a little
    [InlineData(0f, 0f, 0.005f)]
    public void ADroppedBoxBouncesALittle(float bounciness, float minRebound, float maxRebound)
    {
        var fixture = new PhysicsFixture();
        fixture.Floor(top: 0f);
        // The half height is 0.25, so the underside starts exactly 1 above the floor. With
        // bounciness 0.3 the rebound should be 0.09, inside the 0.07 to 0.11 of the first row.
        var box = fixture.Body("box", new Vector3(0f, 1.25f, 0f), new Vector3(0.5f));
        box.Bounciness = bounciness;
        var landed = false;
        var rebound = 0f;
        for (int i = 0; i < 150; i++)
        {
            fixture.Step();
            var bottom = box.Transform.Position.Y - 0.25f;
            landed |= bottom < 0.001f;
            // Heights count only after the first landing; otherwise the 1 unit of the drop itself
            // would be taken for the rebound.
            if (landed)
            {
                rebound = MathF.Max(rebound, bottom);
            }
        }
        Assert.InRange(rebound, minRebound, maxRebound);
        Assert.True(box.IsSleeping);
    }

    /// <summary>
    /// A push is stored and changes nothing until the next step. The second step leaves the
    /// velocity as it was, which shows that the push is used up once and not applied again.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 0.1f)]          // 10 N / 2 kg over 0.02 s
    [InlineData(ForceMode.Acceleration, 10f, 2f, 0.2f)]   // 10 m/s^2 over 0.02 s
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]          // 10 N s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f, 2f, 10f)]
    public void APushChangesTheVelocityOnTheNextStep(ForceMode mode, float amount, float mass, float expected)
    {
        var fixture = new PhysicsFixture();
        var body = fixture.Body("body", Vector3.Zero, Vector3.One, mass);
        body.UseGravity = false;
        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        Assert.Equal(Vector3.Zero, body.Velocity);
        fixture.Step();
        Assert.Equal(expected, body.Velocity.X, 1e-5f);
        fixture.Step();
        Assert.Equal(expected, body.Velocity.X, 1e-5f);
    }

    /// <summary>
    /// The position is -1.02 and not the -1 of the exact formula because velocity is updated before
    /// position: the sum over 50 steps is 2 x 0.02 x 0.02 x (1 + 2 + ... + 50) = 0.0008 x 1275 =
    /// 1.02. Swapping the two updates would give -0.98 and fail.
    /// </summary>
    [Fact]
    public void GravityIsTheWorldsToSet()
    {
        var fixture = new PhysicsFixture();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), fixture.World.Physics.Gravity);
        fixture.World.Physics.Gravity = new Vector3(0f, -2f, 0f);
        var body = fixture.Body("body", Vector3.Zero, Vector3.One);
        var floating = fixture.Body("floating", new Vector3(5f, 0f, 0f), Vector3.One);
        floating.UseGravity = false;
        for (int i = 0; i < 50; i++)
        {
            fixture.Step();
        }
        Assert.Equal(-2f, body.Velocity.Y, 1e-4f);
        Assert.Equal(-1.02f, body.Transform.Position.Y, 1e-3f);
        Assert.Equal(new Vector3(5f, 0f, 0f), floating.Transform.Position);
    }

    /// <summary>
    /// Turning kinematic clears the velocity, and a push given meanwhile is discarded, not saved
    /// up. If the impulse of 100 were kept, the body would shoot upwards on release; instead it
    /// falls about 1.2 in half a second, and X stays 0 because the old sideways speed does not
    /// return.
    /// </summary>
    [Fact]
    public void AKinematicBodyIgnoresGravityAndPushes_AndFallsOnceReleased()
    {
        var fixture = new PhysicsFixture();
        var body = fixture.Body("body", Vector3.Zero, Vector3.One);
        body.Velocity = new Vector3(1f, 0f, 0f);
        body.IsKinematic = true;
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        fixture.Advance(0.5f);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        body.IsKinematic = false;
        fixture.Advance(0.5f);
        Assert.True(body.Transform.Position.Y < -1f);
        Assert.Equal(0f, body.Transform.Position.X);
    }

    [Fact]
    public void AngularVelocityTurnsTheBodyAboutWorldAxes()
    {
        var fixture = new PhysicsFixture();
        var body = fixture.Body("body", Vector3.Zero, Vector3.One);
        body.UseGravity = false;
        // Any drag would slow the spin and leave the turn short of 90 degrees.
        body.AngularDrag = 0f;
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        for (int i = 0; i < 50; i++)
        {
            fixture.Step();
        }
        // A quarter turn about +y in one second takes forward (+z) to +x.
        var forward = body.Transform.Forward;
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-3f, $"forward {forward}");
    }

    /// <summary>
    /// Asking for 50 rad/s leaves about 7 after one step.
    /// </summary>
    [Fact]
    public void SpinIsHeldToTheLimit()
    {
        var fixture = new PhysicsFixture();
        var body = fixture.Body("body", Vector3.Zero, Vector3.One);
        body.UseGravity = false;
        body.AngularVelocity = new Vector3(0f, 50f, 0f);
        fixture.Step();
        Assert.InRange(body.AngularVelocity.Length(), 6.99f, 7.001f);
    }

    /// <summary>
    /// At 80 m/s the body covers 1.6 units per step, far more than its own 0.2 plus the slab's
    /// 0.02, so a check of end positions alone would miss the slab. It must end with its centre at
    /// half its height, 0.1.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.05f)]
    [InlineData(80f, 0.02f)]
    public void AFastBodyDoesNotFallThroughAThinFloor(float speed, float floorThickness)
    {
        var fixture = new PhysicsFixture();
        fixture.Box("slab", new Vector3(0f, -floorThickness / 2f, 0f), new Vector3(10f, floorThickness, 10f));
        var body = fixture.Body("body", new Vector3(0f, 3f, 0f), new Vector3(0.2f));
        body.Bounciness = 0f;
        body.Velocity = new Vector3(0f, -speed, 0f);
        fixture.Advance(1.5f);
        Assert.InRange(body.Transform.Position.Y, 0.09f, 0.11f);
    }

    /// <summary>
    /// Sliding ends after about half a second (3 / 5.9), so the 2 s also leave time to fall asleep.
    /// </summary>
    [Fact]
    public void FrictionStopsASlidingBody()
    {
        var fixture = new PhysicsFixture();
        fixture.Floor(top: 0f);
        var body = fixture.Body("body", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f));
        body.Velocity = new Vector3(3f, 0f, 0f);
        fixture.Advance(2f);
        // v^2 / (2 mu g) = 9 / 11.8: about 0.76 of sliding.
        Assert.InRange(body.Transform.Position.X, 0.6f, 0.9f);
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void ARestingBodyWakesWhenTheFloorUnderItGoes()
    {
        var fixture = new PhysicsFixture();
        var tile = fixture.Box("tile", new Vector3(0f, -0.1f, 0f), new Vector3(2f, 0.2f, 2f));
        fixture.Floor(top: -3f);
        var coin = fixture.Body("coin", new Vector3(0f, 0.05f, 0f), CoinSize);
        fixture.Advance(1.5f);
        Assert.True(coin.IsSleeping);
        Assert.InRange(coin.Transform.Position.Y, 0.045f, 0.052f);

        // Nothing touches the coin itself here, so it falls only if losing its support wakes it.
        // Its new rest is 0.05 above the lower floor, at -2.95.
        tile.Enabled = false;
        fixture.Advance(2f);
        Assert.InRange(coin.Transform.Position.Y, -2.955f, -2.948f);
    }

    [Fact]
    public void ABodyMovedByCodeWakesUp()
    {
        var fixture = new PhysicsFixture();
        fixture.Floor(top: 0f);
        var coin = fixture.Body("coin", new Vector3(0f, 0.05f, 0f), CoinSize);
        fixture.Advance(1.5f);
        Assert.True(coin.IsSleeping);
        // A body that stayed asleep would hang at 2.
        coin.Transform.Position = new Vector3(0f, 2f, 0f);
        fixture.Advance(1.5f);
        Assert.InRange(coin.Transform.Position.Y, 0.045f, 0.052f);
    }

    /// <summary>
    /// NaN has its own check because every ordering comparison with it is false, so a test for
    /// "zero or less" alone would let it in. A refused value leaves the former mass in place.
    /// </summary>
    [Fact]
    public void AnInvalidMassIsRefused()
    {
        var fixture = new PhysicsFixture();
        var body = fixture.Body("body", Vector3.Zero, Vector3.One);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = float.NaN);
        Assert.Equal(1f, body.Mass);
    }
}
