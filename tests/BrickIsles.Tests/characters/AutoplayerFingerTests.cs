/*
 * Checks that a scripted finger can walk the player and press buttons through the same pointer
 * input the world reads. A test builds its world first, then TakeOver swaps in the finger's
 * pointer, and only then do Steer, Lift or Tap have an effect. A wanted ground direction is turned
 * into a screen drag using the camera's yaw, and advancing the host turns that drag into movement,
 * measured without height.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Characters;

/// <summary>The autoplayer's finger steers the real player, built as the game builds it, under any camera yaw.</summary>
public class AutoplayerFingerTests
{
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(-32f, 1f, 1f)]
    [InlineData(90f, -1f, 0.5f)]
    [InlineData(200f, 0.3f, -1f)]
    public void TheDrag_SendsThePlayerAlongTheWantedDirection_WhateverTheCameraYaw(float yaw, float x, float z)
    {
        var (host, player, camera) = WalkingPlayer();
        camera.Transform.LocalRotation = Quaternions.Euler(0f, yaw, 0f);
        var finger = TakeOver(host.World);
        // Unit length makes the dot product below the cosine of the angle between the wanted and
        // the actual path; 0.999 allows about 2.6 degrees.
        var wanted = Vector3.Normalize(new Vector3(x, 0f, z));
        var start = player.Transform.Position;

        finger.Steer(AutoplayerSteering.DragDirection(wanted, camera.Transform.EulerAngles.Y));
        host.Advance(1f);

        var moved = Flat(player.Transform.Position - start);
        // Checked first because normalizing a path of zero length gives no usable direction.
        Assert.True(moved.Length() > 3f, $"moved only {moved.Length()}");
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), wanted) > 0.999f, $"moved along {moved}, wanted {wanted}");
    }

    [Fact]
    public void LiftingTheFinger_StopsThePlayer_AndATurnNeedsNoNewPress()
    {
        var (host, player, _) = WalkingPlayer();
        var finger = TakeOver(host.World);

        finger.Steer(AutoplayerSteering.DragDirection(Vector3.UnitX, 0f));
        host.Advance(0.5f);
        finger.Steer(AutoplayerSteering.DragDirection(Vector3.UnitZ, 0f));
        // Taken after the new drag but before time advances, so the measured path holds only
        // movement made since the turn. No Lift comes between the two Steer calls.
        var turnedAt = player.Transform.Position;
        host.Advance(0.5f);
        var turned = Flat(player.Transform.Position - turnedAt);
        finger.Lift();
        // A short wait lets the lift take effect before standing still is measured.
        host.Advance(0.1f);
        var stoppedAt = player.Transform.Position;
        host.Advance(0.5f);

        Assert.True(Vector3.Dot(Vector3.Normalize(turned), Vector3.UnitZ) > 0.99f, $"after the turn it moved along {turned}");
        Assert.True(Flat(player.Transform.Position - stoppedAt).Length() < 0.01f);
    }

    [Fact]
    public void APressSpotCoveredByUi_IsSkipped_SoTheFingerStillReachesTheWorld()
    {
        var (host, player, _) = WalkingPlayer();
        var canvas = host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Covers the middle of the screen, where the finger presses first.
        UiParts.Panel(host.World, "Cover", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(700f, 500f),
            Palette.Panel, 10f);
        var finger = TakeOver(host.World);
        var start = player.Transform.Position;
        // Proves that the panel really covers this spot; without it the test could pass with
        // nothing in the way.
        Assert.NotNull(host.World.Ui.HitTest(new Vector2(270f, 384f)));

        finger.Steer(Vector2.UnitX);
        host.Advance(0.5f);

        Assert.True(player.Transform.Position.X - start.X > 1f);
    }

    [Fact]
    public void ATap_ClicksTheButtonUnderIt()
    {
        var host = new HeadlessHost();
        var canvas = host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = UiParts.Button(host.World, "Close", canvas.Transform, "Away.Collect", new Vector2(200f, 300f), new Vector2(200f, 140f),
            Palette.Panel, Palette.Ink, Palette.Ink);
        int clicks = 0;
        button.OnClick.Subscribe(() => clicks++);
        var finger = TakeOver(host.World);
        var (min, size) = button.GetComponent<RectTransform>()!.ScreenRect;

        // ScreenRect gives a corner and a size, so half the size added to the corner is the
        // button's middle.
        finger.Tap(min + size / 2f);
        host.Frame();

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Replaces the world's pointer source, so from here on the world follows the finger instead of
    /// the host's pointer.
    /// </summary>
    private static AutoplayerFinger TakeOver(World world)
    {
        var finger = new AutoplayerFinger(world);
        world.PointerSource = finger.Pointer;
        return finger;
    }

    /// <summary>The game's player and camera rig on a wide flat ground, settled on it.</summary>
    private static (HeadlessHost Host, PlayerMove Player, CameraMove Camera) WalkingPlayer()
    {
        var host = new HeadlessHost();
        // Assigned inside the scene's build callback, which has to run before LoadScene returns
        // because both are used straight after it.
        Player player = null!;
        CameraMove camera = null!;
        // Built as a scene, so everything awakes after the whole of it exists, as in the game.
        host.World.LoadScene(new Scene("walking", 1, world =>
        {
            var ground = world.CreateObject("Ground");
            // One unit high and centred at -0.5, so its top lies at height 0, just under the
            // player's start at 0.05.
            SceneParts.Box(ground, new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), trigger: false);
            var input = world.CreateObject("Input").AddComponent<InputCatcher>();
            var popUps = world.CreateObject("PopUps");
            popUps.AddComponent<Canvas>();
            var popUp = AttractionPopUpTemplate.Build(world, popUps.Transform);
            player = PlayerBuilder.Build(world, new Looks(), input, new Vector3(0f, 0.05f, 0f));
            camera = CameraRigBuilder.Build(world, player.Move, popUp).Move;
            // The rig needs the player's mover to be built and the mover needs the camera, so this
            // second link can only be set afterwards.
            player.Move.cameraMove = camera;
        }));
        player.Taker.Init(10);
        player.Placer.Init();
        host.Advance(0.2f);
        return (host, player.Move, camera);
    }

    /// <summary>
    /// Drops height, so settling on the ground does not count as movement.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
