using System.Numerics;

namespace Platform;

/// <summary>One point where a body touches an obstacle; the normal points from the obstacle into the body.</summary>
internal readonly record struct ContactPoint(Vector3 Position, Vector3 Normal, float Depth);
