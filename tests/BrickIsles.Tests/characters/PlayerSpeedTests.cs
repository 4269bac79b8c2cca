/*
 * Measures one fixed step of the walking player and compares it with maximum speed and gravity
 * combined, scaled by the level bonus, the speed booster and the empty-handed run.
 */
using System.Numerics;
using Boosters;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Characters;

[Collection(BoosterStateCollection.Name)]
public sealed class PlayerSpeedTests
{
    /// <summary>
    /// The factors multiply: level 1 with the booster gives (1 + 0.1) * 2 = 2.2, and carrying
    /// nothing multiplies that by RunSpeedMultiply.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, 1f)]
    [InlineData(0, false, false, GameFixture.RunSpeedMultiply)] // empty-handed runs, and falls faster alike
    [InlineData(1, true, true, 2.2f)] // the booster doubles the bonus too
    [InlineData(3, false, true, 1.28525f)]
    [InlineData(1, true, false, 2.2f * GameFixture.RunSpeedMultiply)]
    public void One_step_of_walking_moves_by_speed_and_gravity_times_every_factor(int level, bool booster, bool carrying, float factor)
    {
        try
        {
            var f = new GameFixture(new AdFixture(AdsPolicy.Complete).Start());
            f.Host.Frame();
            f.Player.SetPlayerLevel(level);
            BoosterActivity.Instance.IsSpeedBoosterOn = booster;
            if (carrying) f.Stack.AddBrick(f.World.Instantiate(new BrickFixture().Template, Vector3.Zero, Quaternion.Identity));

            f.Host.Pointer.Press(200f, 200f);
            f.Host.Pointer.Drag(200f, 300f);
            f.Host.Advance(0.1f);

            // Gravity is added as a velocity at right angles to the walk, so the step is the
            // length of both together.
            var velocity = new Vector3(0f, 0f, GameFixture.MaxSpeed) + f.World.Physics.Gravity;
            Assert.Equal(velocity.Length() * f.World.Time.FixedDeltaTime * factor, f.Player.GetSpeed(), 4);
        }
        finally
        {
            // The booster flags outlive the fixture, so they are reset even when an assertion
            // fails.
            BoosterStateCollection.ResetFlags();
        }
    }
}
