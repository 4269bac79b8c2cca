using System.Numerics;

namespace Platform;

/// <summary>All points within <see cref="Radius"/> of the segment from <see cref="Bottom"/> to <see cref="Top"/>.</summary>
internal readonly struct Capsule
{
    public readonly Vector3 Bottom;
    public readonly Vector3 Top;
    public readonly float Radius;

    public Capsule(Vector3 bottom, Vector3 top, float radius)
    {
        Bottom = bottom;
        Top = top;
        Radius = radius;
    }

    /// <summary>An upright capsule of the given total height around a centre; too short a height makes it a sphere.</summary>
    public static Capsule Upright(Vector3 center, float height, float radius)
    {
        var halfSegment = MathF.Max(0f, height * 0.5f - radius);
        var offset = new Vector3(0f, halfSegment, 0f);
        return new Capsule(center - offset, center + offset, radius);
    }

    public Capsule Moved(Vector3 offset) => new(Bottom + offset, Top + offset, Radius);

    public Aabb Bounds
    {
        get
        {
            var r = new Vector3(Radius);
            return new Aabb(Vector3.Min(Bottom, Top) - r, Vector3.Max(Bottom, Top) + r);
        }
    }
}
