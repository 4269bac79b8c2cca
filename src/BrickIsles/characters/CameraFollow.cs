using System.Numerics;
using Platform;

/// <summary>
/// Carries the camera rig along with the player. It eases after the player instead of sticking to
/// it, gently across the ground and more gently up and down, so a jump or a ride never jerks the view.
/// In a building zone it leans part of the way towards the building, so the building stays in view
/// wherever on it the player stands, the far edge included.
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform target = null!;
    /// <summary>The rig under this object; its building zone, if any, is what the view leans towards.</summary>
    public CameraMove? cameraMove;
    /// <summary>How fast the rig closes the distance across the ground, per second.</summary>
    public float groundSharpness = 9f;
    /// <summary>How fast it closes the distance in height, per second.</summary>
    public float heightSharpness = 3.5f;
    /// <summary>The part of the way from the player to the building's middle the view leans, across the ground.</summary>
    public float zonePull;
    /// <summary>How far ahead of the player the camera looks, in the rig's space: in a zone it is the look point that leans.</summary>
    public Vector3 lookAhead;

    // Snapped at the start rather than on creation: loading a saved world moves the player after that.
    public override void Start() => Transform.Position = Goal();

    public override void Update()
    {
        float dt = World.Time.DeltaTime;
        var position = Transform.Position;
        var goal = Goal();
        float ground = 1f - MathF.Exp(-groundSharpness * dt);
        float height = 1f - MathF.Exp(-heightSharpness * dt);
        Transform.Position = new Vector3(
            position.X + (goal.X - position.X) * ground,
            position.Y + (goal.Y - position.Y) * height,
            position.Z + (goal.Z - position.Z) * ground);
    }

    /// <summary>Where the rig heads: the player, leaning so the view's middle moves towards the middle of the building zone it is in.</summary>
    public Vector3 Goal()
    {
        var goal = target.Position;
        if (cameraMove?.CameraRotateZone is not { } zone || zonePull <= 0f) return goal;
        var middle = zone.Transform.TransformPoint(zone.GetCollider().Center) - Vector3.Transform(lookAhead, cameraMove.Transform.Rotation);
        return goal + new Vector3(middle.X - goal.X, 0f, middle.Z - goal.Z) * zonePull;
    }
}
