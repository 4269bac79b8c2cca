using System.Numerics;

namespace Platform;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>How far through its life, 0 to 1.</summary>
    public readonly float Life => Lifetime > 0f ? Mathf.Clamp01(Age / Lifetime) : 1f;
}
