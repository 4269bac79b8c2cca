using System.Numerics;
using Platform;

/// <summary>
/// The camera rig: a follower that eases after the player, the turning rig under it (the camera's
/// moves and turns), and the camera itself, high behind the rig and looking down on it like on a tabletop.
/// </summary>
public static class CameraRigBuilder
{
    // Tuning: the view.
    public const float Pitch = 50f;
    public const float FieldOfView = 40f;
    public const float Distance = 35f;
    /// <summary>How far the camera pulls back at most to keep a tall building's top floor in the frame with the player.</summary>
    public const float MaxDistance = 70f;
    /// <summary>The point the camera looks at, a little ahead of the player's feet, so more of the island ahead shows.</summary>
    private static readonly Vector3 LookOffset = new(0f, 0.8f, 5.5f);

    // Tuning: the rig's turns and the attraction show.
    // A small turn: enough to see the building from a corner, gentle enough not to swing the view at every crossing.
    public static readonly Vector3 RotationInBuildingZone = new(0f, -15f, 0f);
    public const float RotationTime = 0.9f;
    public static readonly Vector3 AttractionShowOffset = new(0f, -2f, -2f);
    public const float AttractionShowTime = 1.6f;
    /// <summary>How far the view leans from the player towards the building while in its zone.</summary>
    public const float ZonePull = 0.6f;

    public static CameraRig Build(World world, PlayerMove player, AttractionPopUp popUp)
    {
        var follower = world.CreateObject("Camera Follower");
        var follow = follower.AddComponent<CameraFollow>();
        follow.target = player.Transform;
        follower.Transform.Position = player.Transform.Position;

        var rig = SceneParts.Node(world, "Camera Rig", follower.Transform, Vector3.Zero);
        var move = rig.AddComponent<CameraMove>();
        follow.cameraMove = move;
        follow.zonePull = ZonePull;
        follow.lookAhead = LookOffset with { Y = 0f };
        move.player = player;
        move.rotationInBuildingZone = RotationInBuildingZone;
        move.rotationTime = RotationTime;
        move.attractionShowOffset = AttractionShowOffset;
        move.attractionShowTime = AttractionShowTime;
        move.attractionPopUp = popUp;

        var back = Quaternions.Euler(Pitch, 0f, 0f);
        var offset = LookOffset - Vector3.Transform(Vector3.UnitZ, back) * Distance;
        var cameraObject = SceneParts.Node(world, "Main Camera", rig.Transform, offset, back);
        follow.lens = cameraObject.Transform;
        follow.lensLook = LookOffset;
        follow.lensDistance = Distance;
        follow.maxLensDistance = MaxDistance;
        var camera = cameraObject.AddComponent<Camera>();
        var fader = cameraObject.AddComponent<SceneryFader>();
        fader.camera = camera;
        fader.player = player.Transform;
        fader.cameraMove = move;
        // A tall stack may hide the foot of the ladder the player walks to.
        fader.carried = player.GetComponent<BricksTaker>()?.brickPlace;
        fader.playerHeight = PlayerBuilder.Height;
        var watch = cameraObject.AddComponent<PlayerFrameWatch>();
        watch.camera = camera;
        watch.cameraMove = move;
        watch.player = player.Transform;
        watch.playerHeight = PlayerBuilder.Height;
        camera.FieldOfView = FieldOfView;
        camera.NearClip = 1f;
        camera.FarClip = 400f;
        camera.BackgroundColor = Palette.Sky;
        return new CameraRig(move, follow, fader);
    }
}
