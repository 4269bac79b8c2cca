/*
 * Checks the camera rig's attraction shows and the way the sea follows the player. In a show the
 * rig leaves its parent, flies to the sign, is parented again, returns home and only then opens
 * the pop-up; the tests stop the clock just before and after these moments. Start supplies a game
 * with an ad service and one frame already run. Whether a pop-up is open is static state in
 * AdShower, so the class runs in the ad tests' collection.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Characters;

[Collection(AdStateCollection.Name)]
public sealed class CameraMoveTests
{
    private const float Show = GameFixture.ShowDuration;
    private static readonly Vector3 SignPosition = new(0f, 30f, 4f);

    private static GameFixture Start()
    {
        var f = new GameFixture(new AdFixture(AdsPolicy.Complete).Start());
        f.Host.Frame();
        return f;
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The limit
    /// allows about 1.6 degrees.
    /// </summary>
    private static void AssertTurned(Vector3 euler, Quaternion rotation) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternions.Euler(euler), rotation)) > 0.9999f, $"rotation {rotation}");

    [Fact]
    public void A_show_flies_out_stays_and_comes_home_and_only_then_opens_the_pop_up()
    {
        var f = Start();
        var rig = f.Camera.Transform;
        var home = rig.Parent;

        Assert.Equal(GameFixture.RotationTime, f.Camera.ShowAttraction(SignPosition, GameFixture.Wheel, 2));
        Assert.Null(rig.Parent);
        Assert.False(f.Camera.MoveCamera);

        f.Host.Advance(GameFixture.RotationTime + 0.05f);
        Assert.Equal(SignPosition + GameFixture.ShowOffset, rig.Position);
        // The parent is back as soon as the rig reaches the sign, well before the rig itself is
        // home.
        Assert.Same(home, rig.Parent);
        // Brings the total to 0.05 s before the show's end; the next 0.1 s steps just past it.
        f.Host.Advance(Show - GameFixture.RotationTime - 0.1f);
        Assert.False(f.Camera.MoveCamera);
        Assert.False(AdShower.IsPopUpOpen);

        f.Host.Advance(0.1f);
        Assert.True(f.Camera.MoveCamera);
        Assert.Equal(GameFixture.RigLocalPosition, rig.LocalPosition);
        Assert.True(AdShower.IsPopUpOpen);
        Assert.Same(GameFixture.Wheel, f.AttractionPopUp.image.Sprite);
        Assert.Equal("2", f.AttractionPopUp.multiplyText.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_zone_changed_during_a_show_decides_where_the_rig_turns_back_to(bool endsInZone)
    {
        var f = Start();
        var zone = f.Island.cameraRotateZone;
        // Begins in the opposite state to the one the show ends in, so a rig that went back to its
        // old rotation would fail.
        if (!endsInZone) f.Player.OnBuildingZoneEnter.Raise(zone);
        f.Host.Advance(1f);

        f.Camera.ShowAttraction(SignPosition, GameFixture.Wheel, 2);
        f.Host.Advance(0.2f);
        if (endsInZone) f.Player.OnBuildingZoneEnter.Raise(zone);
        else f.Player.OnBuildingZoneExit.Raise();
        Assert.Equal(endsInZone ? zone : null, f.Camera.CameraRotateZone);
        f.Host.Advance(Show);

        AssertTurned(endsInZone ? GameFixture.ZoneRotation : Vector3.Zero, f.Camera.Transform.Rotation);
    }

    [Fact]
    public void A_second_show_during_the_first_waits_its_turn_and_the_rig_still_comes_home()
    {
        var f = Start();
        var rig = f.Camera.Transform;
        var home = rig.Parent;
        var second = new Vector3(20f, 10f, 0f);
        f.Camera.ShowAttraction(SignPosition, GameFixture.Wheel, 2);
        f.Host.Advance(0.2f);

        float delay = f.Camera.ShowAttraction(second, GameFixture.Tower, 4);
        // The wait is what is left of the running show plus the second flight. One decimal of
        // precision absorbs the rounding to whole frames.
        Assert.Equal(Show - 0.2f + GameFixture.RotationTime, delay, 1);
        f.Host.Advance(Show - 0.1f);
        Assert.True(f.Camera.MoveCamera is false && rig.Parent is null, "the second show follows at once");
        // The picture is still the first show's, as the second fills the pop-up only when it ends.
        Assert.Same(GameFixture.Wheel, f.AttractionPopUp.image.Sprite);

        f.Host.Advance(GameFixture.RotationTime + 0.05f);
        Assert.Equal(second + GameFixture.ShowOffset, rig.Position);
        f.Host.Advance(Show);
        Assert.True(f.Camera.MoveCamera);
        Assert.Same(home, rig.Parent);
        Assert.Equal(GameFixture.RigLocalPosition, rig.LocalPosition);
        Assert.Same(GameFixture.Tower, f.AttractionPopUp.image.Sprite);
    }

    [Theory]
    [InlineData(25f, -0.5f)]
    [InlineData(20f, 0f)]
    [InlineData(-7f, 0.7f)]
    public void The_sea_follows_the_player_and_its_texture_stays_put(float moved, float offset)
    {
        var f = Start();
        var sea = f.World.Instantiate(new Template<WaterMove>("Sea", world =>
        {
            var plane = world.CreateObject("Sea");
            plane.AddComponent<MeshRenderer>().SharedMaterial = new Material("water", new Color(0.2f, 0.5f, 0.8f));
            var water = plane.AddComponent<WaterMove>();
            water.player = f.Player;
            return water;
        }), new Vector3(1f, -0.3f, 2f), Quaternion.Identity);
        f.Host.Frame();

        f.Player.Transform.Position += new Vector3(moved, 0f, moved / 2f);
        f.Host.Frame();

        // The sea moves by the player's step and keeps its own starting offset and height; it is
        // not centred on the player.
        Assert.Equal(new Vector3(1f + moved, -0.3f, 2f + moved / 2f), sea.Transform.Position);
        var scroll = sea.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTextureOffset;
        // Minus a tenth of the distance, with whole tiles dropped and the sign kept: 25 gives -2.5
        // and so -0.5, 20 gives -2 and so 0, -7 gives 0.7.
        Assert.Equal(offset, scroll.X, 4);
        // Z moves half as far as X, so before whole tiles are dropped its offset is -moved / 20,
        // or -1.25 for 25.
        Assert.Equal(WaterMove.CalcOffset(new Vector3(0f, 0f, -moved / 20f)).Y, scroll.Y, 4);
    }
}
