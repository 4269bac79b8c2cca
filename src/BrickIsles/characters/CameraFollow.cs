using System.Numerics;
using Platform;

/// <summary>
/// Carries the camera rig along with the player. It eases after the player instead of sticking to
/// it, gently across the ground and more gently up and down, so a jump or a ride never jerks the view.
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform target = null!;
    /// <summary>How fast the rig closes the distance across the ground, per second.</summary>
    public float groundSharpness = 9f;
    /// <summary>How fast it closes the distance in height, per second.</summary>
    public float heightSharpness = 3.5f;

    // Snapped at the start rather than on creation: loading a saved world moves the player after that.
    public override void Start() => Transform.Position = target.Position;

    public override void Update()
    {
        float dt = World.Time.DeltaTime;
        var position = Transform.Position;
        var goal = target.Position;
        float ground = 1f - MathF.Exp(-groundSharpness * dt);
        float height = 1f - MathF.Exp(-heightSharpness * dt);
        Transform.Position = new Vector3(
            position.X + (goal.X - position.X) * ground,
            position.Y + (goal.Y - position.Y) * height,
            position.Z + (goal.Z - position.Z) * ground);
    }
}
