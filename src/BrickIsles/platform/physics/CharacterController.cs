using System.Numerics;

namespace Platform;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along walls, stands on floors and steps over
/// ledges up to <see cref="StepOffset"/>. It is a collider of its own, entering and leaving triggers like any other,
/// and carries the box colliders below it in the hierarchy. Thrown bodies and other characters do not block it.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _slopeLimit = 45f;

    public CharacterController()
    {
        Proxy = new ColliderProxy(this);
    }

    /// <summary>The capsule's middle in the object's space.</summary>
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    /// <summary>Total height, both caps included; a height below twice the radius makes a sphere.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>The highest ledge the capsule walks onto without a jump, in world units.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The steepest surface, in degrees from level, that counts as ground.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>Whether the last move touched ground below.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    internal ColliderProxy Proxy { get; }

    /// <summary>
    /// Moves by a displacement, resolved against solid boxes (scenery and the boxes of kinematic bodies). A disabled
    /// or inactive controller does not move; a displacement that is not finite is ignored.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Proxy.Registered)
        {
            return CollisionFlags.None;
        }
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            motion = Vector3.Zero;
        }
        CollisionFlags = World.Physics.MoveController(this, motion);
        return CollisionFlags;
    }

    public override void OnEnable() => World.Physics.RegisterController(this);

    private protected override void OnTriggerSwitched()
    {
        if (Proxy.Registered)
        {
            World.Physics.TriggerSwitched(Proxy);
        }
    }

    public override void OnDisable() => World.Physics.UnregisterController(this);

    internal Vector3 WorldCenter() => Transform.TransformPoint(Center);

    internal CharacterShape WorldShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var radius = MathF.Max(0f, Radius) * MathF.Max(scale.X, scale.Z);
        var height = MathF.Max(0f, Height) * scale.Y;
        var minGroundNormalY = MathF.Cos(_slopeLimit * (MathF.PI / 180f));
        return new CharacterShape(height, radius, MathF.Max(0f, StepOffset), minGroundNormalY);
    }

    internal Capsule WorldCapsule() => WorldShape().At(WorldCenter());
}
