/*
 * Checks how a character controller walks, steps up, stands, falls and is blocked among boxes
 * placed through a PhysicsFixture. Some tests let a Stroller component move the walker in each
 * fixed step, which needs the fixture to be stepped or advanced; others call Move directly and
 * need no time to pass. Expected positions follow from the box faces and the capsule's radius of
 * 0.5, with about 0.01 of slack for the gap the controller may keep from a surface.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Platform.Physics;

public class CharacterControllerTests
{
    private const float Speed = 5f;

    /// <summary>Walks like the player does: forward at a constant speed plus gravity as a velocity, each fixed step.</summary>
    private sealed class Stroller : Component
    {
        public Vector3 Direction;

        public override void FixedUpdate()
        {
            var controller = GetComponent<CharacterController>()!;
            // Gravity is not accumulated, so the downward push is the same in each step: it holds
            // the walker on the floor and makes it fall at a constant speed.
            var velocity = Direction * Speed + World.Physics.Gravity;
            controller.Move(velocity * World.Time.DeltaTime);
        }
    }

    /// <summary>
    /// Puts the floor's top at y = 0 and the walker's feet at the origin unless told otherwise.
    /// Nothing moves until the fixture is stepped, so a test can still add obstacles afterwards.
    /// </summary>
    private static (PhysicsFixture Fixture, CharacterController Walker) Walking(Vector3 direction, Vector3? feet = null)
    {
        var fixture = new PhysicsFixture();
        fixture.Floor(top: 0f);
        var walker = fixture.Walker("walker", feet ?? Vector3.Zero);
        walker.GameObject.AddComponent<Stroller>().Direction = direction;
        return (fixture, walker);
    }

    [Fact]
    public void WalkingIntoAWallStopsAtItAndSlidesAlong()
    {
        var (fixture, walker) = Walking(Vector3.Normalize(new Vector3(1f, 0f, 1f)));
        // The wall is 0.2 thick around x = 3, so its near face is at 2.9 and the radius stops the
        // feet at 2.4. Along z an unhindered walk would cover 5 x 0.707 x 2 s, about 7.07.
        fixture.Box("wall", new Vector3(3f, 1f, 0f), new Vector3(0.2f, 2f, 30f));
        fixture.Advance(2f);
        var feet = walker.Transform.Position;
        // The capsule's side rests on the wall's face at x = 2.9; the along-wall part of the walk carries on.
        Assert.InRange(feet.X, 2.38f, 2.41f);
        Assert.InRange(feet.Z, 4.5f, 7.2f);
        Assert.InRange(feet.Y, -0.001f, 0.011f);
        Assert.True(walker.IsGrounded);
        Assert.True((walker.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void ALowLedgeIsSteppedOntoAndStoodOn()
    {
        var (fixture, walker) = Walking(Vector3.UnitX);
        // Spans x from 3 to 9 with its top at 0.125 + 0.125 = 0.25. In 1.2 s the walker covers
        // about 6 units, which puts it well onto the platform.
        fixture.Box("platform", new Vector3(6f, 0.125f, 0f), new Vector3(6f, 0.25f, 6f));
        fixture.Advance(1.2f);
        var feet = walker.Transform.Position;
        Assert.InRange(feet.X, 5f, 7f);
        Assert.InRange(feet.Y, 0.249f, 0.26f);
        Assert.True(walker.IsGrounded);

        // Standing still on it, held by gravity, it stays.
        walker.GetComponent<Stroller>()!.Direction = Vector3.Zero;
        fixture.Advance(2f);
        Assert.InRange(walker.Transform.Position.Y, 0.249f, 0.26f);
        Assert.InRange(walker.Transform.Position.X, feet.X - 0.01f, feet.X + 0.01f);
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void ALedgeAboveTheStepOffsetBlocks()
    {
        var (fixture, walker) = Walking(Vector3.UnitX);
        // The top is at 0.6, too high to step onto, so the walker stops at the face x = 3 less its
        // radius, at 2.5.
        fixture.Box("block", new Vector3(6f, 0.3f, 0f), new Vector3(6f, 0.6f, 6f));
        fixture.Advance(2f);
        var feet = walker.Transform.Position;
        Assert.InRange(feet.X, 2.45f, 2.51f);
        Assert.InRange(feet.Y, -0.001f, 0.011f);
    }

    [Fact]
    public void ARaisedFloorMadeOfManyTilesIsWalkedAcrossWithoutSnagging()
    {
        // Brick places: a carpet of loose 1 x 0.2 x 1 tiles, edge to edge.
        var (fixture, walker) = Walking(Vector3.Normalize(new Vector3(1f, 0f, 0.3f)));
        // 12 by 12 tiles cover x from 2 to 14 and z from -6 to 6 with their tops at 0.2, so the
        // walk crosses many seams.
        for (int x = 0; x < 12; x++)
        {
            for (int z = -6; z < 6; z++)
            {
                fixture.Box($"tile {x} {z}", new Vector3(2.5f + x, 0.1f, z + 0.5f), new Vector3(1f, 0.2f, 1f));
            }
        }
        var heights = new List<float>();
        // The 100 steps make 2 s, and the x part of the direction is 1 / 1.044 = 0.958, so a free
        // walk reaches 5 x 0.958 x 2, about 9.58.
        for (int i = 0; i < 100; i++)
        {
            fixture.Step();
            // Samples well inside the carpet, so the climb onto its edge at x = 2 does not count
            // as uneven height.
            if (walker.Transform.Position.X > 3.5f && walker.Transform.Position.X < 12f)
            {
                heights.Add(walker.Transform.Position.Y);
            }
        }
        Assert.True(heights.Count > 40);
        Assert.All(heights, y => Assert.InRange(y, 0.199f, 0.211f));
        // The whole walk went ahead at full speed: nothing caught on a seam.
        Assert.InRange(walker.Transform.Position.X, 9.3f, 9.7f);
    }

    /// <summary>
    /// A push can be far longer than the wall is thick, so a check of the end position alone would
    /// miss the wall; the path between has to be tested.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.1f)]  // a paper wall at walking speed
    [InlineData(0.02f, 4f)]    // a paper wall, one big push
    [InlineData(0.2f, 12f)]
    public void ThinWallsAreNotWalkedThrough(float thickness, float push)
    {
        var fixture = new PhysicsFixture();
        fixture.Floor(top: 0f);
        fixture.Box("wall", new Vector3(1f, 1f, 0f), new Vector3(thickness, 2f, 10f));
        var walker = fixture.Walker("walker", Vector3.Zero);
        for (int i = 0; i < 40; i++)
        {
            walker.Move(new Vector3(push, -0.2f, 0f));
        }
        // The near face is at 1 - thickness / 2 and the radius takes off 0.5: a wall of 0.2 stops
        // the feet at about 0.4.
        Assert.InRange(walker.Transform.Position.X, 0.45f - thickness / 2f, 0.51f - thickness / 2f);
    }

    [Fact]
    public void FallingIsNotGroundedUntilItLands()
    {
        var (fixture, walker) = Walking(Vector3.Zero, feet: new Vector3(0f, 1f, 0f));
        fixture.Step();
        // One step is too short to fall the 1 unit to the floor, so nothing has been touched yet.
        Assert.False(walker.IsGrounded);
        Assert.Equal(CollisionFlags.None, walker.CollisionFlags);
        fixture.Advance(0.2f);
        Assert.True(walker.IsGrounded);
        Assert.InRange(walker.Transform.Position.Y, -0.001f, 0.011f);
        // A move of nothing on the ground still finds the ground.
        Assert.Equal(CollisionFlags.Below, walker.Move(Vector3.Zero));
    }

    [Fact]
    public void AWalkerIsPushedOutOfABoxThatTurnsSolidAroundIt()
    {
        var fixture = new PhysicsFixture();
        fixture.Floor(top: 0f);
        var walker = fixture.Walker("walker", Vector3.Zero);
        // A floor brick placed where the walker stands: it ends up standing on the brick.
        var brick = fixture.Box("brick", new Vector3(0f, 0.1f, 0f), new Vector3(1f, 0.2f, 1f), trigger: true);
        // As a trigger the brick does not block, so the walker stays on the floor inside it.
        walker.Move(new Vector3(0f, -0.1f, 0f));
        Assert.InRange(walker.Transform.Position.Y, -0.001f, 0.011f);
        brick.IsTrigger = false;
        // The brick is now solid and overlaps the walker. Although the move points down, it first
        // resolves the overlap and leaves the feet on the brick's top at 0.1 + 0.1 = 0.2.
        walker.Move(new Vector3(0f, -0.1f, 0f));
        Assert.InRange(walker.Transform.Position.Y, 0.199f, 0.211f);
    }

    [Fact]
    public void ADisabledControllerDoesNotMove_AndBadInputIsIgnored()
    {
        var fixture = new PhysicsFixture();
        var walker = fixture.Walker("walker", Vector3.Zero);
        walker.Enabled = false;
        Assert.Equal(CollisionFlags.None, walker.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        walker.Enabled = true;
        // A move with a component that is not finite must be dropped as a whole, because a NaN
        // would spoil the position for good. The next move shows that the controller still works.
        walker.Move(new Vector3(float.NaN, 0f, float.PositiveInfinity));
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        walker.Move(new Vector3(1f, 0f, 0f));
        Assert.Equal(new Vector3(1f, 0f, 0f), walker.Transform.Position);
    }

    [Fact]
    public void SolidBoxesOfKinematicBodiesBlock_ThrownBodiesDoNot()
    {
        var fixture = new PhysicsFixture();
        var walker = fixture.Walker("walker", Vector3.Zero);
        fixture.Mover("gate", new Vector3(2f, 1f, 0f), new Vector3(0.2f, 2f, 4f));
        var coin = fixture.Body("coin", new Vector3(-2f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        coin.UseGravity = false;
        // The gate's near face is at 2 - 0.1 = 1.9, less the radius 1.4.
        walker.Move(new Vector3(3f, 0f, 0f));
        Assert.InRange(walker.Transform.Position.X, 1.35f, 1.41f);
        // From 1.4 a free move of -4 ends at -2.6, straight through the coin, which spans x from
        // -2.5 to -1.5.
        walker.Move(new Vector3(-4f, 0f, 0f));
        Assert.InRange(walker.Transform.Position.X, -2.61f, -2.59f);
    }

    [Fact]
    public void TheCapsuleFollowsScaleAndCentre()
    {
        var fixture = new PhysicsFixture();
        fixture.Floor(top: 0f);
        var walker = fixture.Walker("walker", new Vector3(0f, 0.5f, 0f));
        walker.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        // Radius 0.5 x 2 = 1, height 2 x 0.5 = 1: a sphere of radius 1 whose centre is 0.5 above the feet.
        walker.Move(new Vector3(0f, -1f, 0f));
        // The sphere rests with its centre 1 above the floor, and the centre is 0.5 above the
        // feet, so the feet stay at about 0.5 despite the push down.
        Assert.InRange(walker.Transform.Position.Y, 0.499f, 0.511f);
        var capsule = walker.WorldCapsule();
        Assert.Equal(1f, capsule.Radius);
        // The height of 1 is less than twice the radius, so no straight part is left and both cap
        // centres coincide.
        Assert.Equal(capsule.Bottom, capsule.Top);
    }
}
