using System.Numerics;

/// <summary>
/// Where a super bot preview stands aside to for a player walking past it: a preview in the lane ahead of a walking
/// player moves out of it sideways, unless the player heads straight at it, which is how a player takes the offer.
/// </summary>
public static class PreviewGiveWay
{
    /// <summary>How far ahead of the player the lane is watched, in world units.</summary>
    public const float LookAhead = 4f;
    /// <summary>Half the lane's width: the player's and the preview's reach together, with room to spare.</summary>
    public const float Clearance = 1.7f;
    /// <summary>A player heading within this angle of the preview is walking to it.</summary>
    public const float AimDegrees = 8f;

    /// <summary>
    /// The sideways offset, on the ground, that takes a preview at <paramref name="preview"/> out of the lane of a
    /// player at <paramref name="player"/> walking along <paramref name="heading"/>; zero when it is not in the way,
    /// or when the player is not walking (a zero heading) or walks to it.
    /// </summary>
    public static Vector3 Offset(Vector3 preview, Vector3 player, Vector3 heading)
    {
        var forward = new Vector2(heading.X, heading.Z);
        if (forward.LengthSquared() < 1e-6f) return Vector3.Zero;
        forward = Vector2.Normalize(forward);
        var to = new Vector2(preview.X - player.X, preview.Z - player.Z);
        float ahead = Vector2.Dot(to, forward);
        // Right of the heading is positive.
        float side = forward.Y * to.X - forward.X * to.Y;
        if (ahead <= 0f || ahead > LookAhead || MathF.Abs(side) >= Clearance) return Vector3.Zero;
        if (MathF.Atan2(MathF.Abs(side), ahead) < AimDegrees * MathF.PI / 180f) return Vector3.Zero;
        var right = new Vector2(forward.Y, -forward.X);
        var push = right * (MathF.Sign(side) * (Clearance - MathF.Abs(side)));
        return new Vector3(push.X, 0f, push.Y);
    }
}
