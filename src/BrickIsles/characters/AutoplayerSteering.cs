using System.Numerics;
using Platform;

/// <summary>
/// The drag a person makes to send the player along a world direction: the player faces the drag
/// turned by the camera's yaw, so the drag is the direction turned back by that yaw.
/// </summary>
public static class AutoplayerSteering
{
    /// <summary>A unit screen direction (x right, y up) for a world direction; zero for a vertical or zero one.</summary>
    public static Vector2 DragDirection(Vector3 worldDirection, float cameraYawDegrees)
    {
        var flat = new Vector3(worldDirection.X, 0f, worldDirection.Z);
        if (flat.LengthSquared() < 1e-10f) return Vector2.Zero;
        var onScreen = Vector3.Transform(flat, Quaternion.Inverse(Quaternions.Euler(0f, cameraYawDegrees, 0f)));
        return Vector2.Normalize(new Vector2(onScreen.X, onScreen.Z));
    }

    /// <summary>The world direction, turned a quarter to the left or right, for stepping aside.</summary>
    public static Vector3 Sideways(Vector3 direction, bool left)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-10f) flat = Vector3.UnitZ;
        flat = Vector3.Normalize(flat);
        return left ? new Vector3(-flat.Z, 0f, flat.X) : new Vector3(flat.Z, 0f, -flat.X);
    }
}
