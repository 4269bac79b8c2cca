using System.Numerics;

namespace Platform;

/// <summary>
/// A body moved by the physics world: gravity, velocity and spin, with its solid box colliders (on its object and
/// below it) landing on scenery with a little bounce and friction. A kinematic body is moved only by code or tweens,
/// yet its colliders still enter and leave triggers. A body at rest goes to sleep and costs nothing until disturbed.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _bounciness = 0.3f;
    private float _friction = 0.6f;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive and finite.");
            }
            _mass = value;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body keeps still unless code moves it; switching it on drops its velocity and spin.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
                PendingAcceleration = Vector3.Zero;
                PendingVelocityChange = Vector3.Zero;
            }
            WakeUp();
            if (Simulated)
            {
                World.Physics.BodyKindChanged(this);
            }
        }
    }

    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            WakeUp();
        }
    }

    /// <summary>Spin in radians per second about world axes, held to <see cref="MaxAngularVelocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>Air resistance: the share of velocity lost per second.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>The share of the landing speed kept as bounce, from 0 to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = Math.Clamp(value, 0f, 1f);
    }

    public float Friction
    {
        get => _friction;
        set => _friction = MathF.Max(0f, value);
    }

    public bool IsSleeping { get; internal set; }

    /// <summary>Whether the body's last step touched something solid; a sleeping body still lies on what it touched.</summary>
    public bool IsTouching { get; internal set; }

    internal bool Simulated { get; set; }
    internal int BodyIndex { get; set; } = -1;
    internal List<ColliderProxy> Attached { get; } = new();
    internal Vector3 PendingAcceleration { get; private set; }
    internal Vector3 PendingVelocityChange { get; private set; }
    internal Vector3 LastPosition { get; set; }
    internal Quaternion LastRotation { get; set; }
    internal float SleepTimer { get; set; }

    /// <summary>Pushes the body on its next fixed step; a kinematic or inactive body ignores it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !Simulated || !float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                PendingVelocityChange += force / _mass;
                break;
            default:
                PendingVelocityChange += force;
                break;
        }
        WakeUp();
    }

    public void WakeUp()
    {
        IsSleeping = false;
        SleepTimer = 0f;
    }

    public override void OnEnable() => World.Physics.AddBody(this);

    public override void OnDisable() => World.Physics.RemoveBody(this);

    /// <summary>Folds the pushes received since the last step into the velocity.</summary>
    internal void ApplyPending(float dt)
    {
        _velocity += PendingAcceleration * dt + PendingVelocityChange;
        PendingAcceleration = Vector3.Zero;
        PendingVelocityChange = Vector3.Zero;
    }

    internal bool HasPending => PendingAcceleration != Vector3.Zero || PendingVelocityChange != Vector3.Zero;

    /// <summary>The solver's own write: no wake-up.</summary>
    internal void SetMotion(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }
}
