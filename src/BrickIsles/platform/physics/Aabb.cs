/*
 * Stores a box as its lowest and highest corners, and derives from it the padded, joined or
 * motion-stretched boxes that a cheap overlap test needs. The methods return new values and leave
 * the original as it was. The constructor does not sort its corners, so callers pass min at or
 * below max on each axis.
 */
using System.Numerics;

namespace Platform;

/// <summary>World-axis-aligned bounds; the currency of the broad phase.</summary>
internal readonly struct Aabb
{
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public static Aabb FromCenter(Vector3 center, Vector3 halfExtents) => new(center - halfExtents, center + halfExtents);

    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>
    /// Inclusive comparisons make boxes that only share a face count as overlapping.
    /// </summary>
    public bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public Aabb Expanded(float margin)
    {
        var m = new Vector3(margin);
        return new Aabb(Min - m, Max + m);
    }

    public Aabb Union(in Aabb other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The bounds swept by moving these bounds by <paramref name="motion"/>.</summary>
    public Aabb Swept(Vector3 motion) => new(Min + Vector3.Min(motion, Vector3.Zero), Max + Vector3.Max(motion, Vector3.Zero));
}
