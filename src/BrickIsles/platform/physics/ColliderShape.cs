using System.Numerics;

namespace Platform;

/// <summary>The world shape of a collider at one moment: a box or an upright capsule, with its bounds.</summary>
internal readonly struct ColliderShape
{
    public readonly OrientedBox Box;
    public readonly Capsule Capsule;
    public readonly Aabb Bounds;
    public readonly bool IsCapsule;

    private ColliderShape(in OrientedBox box, in Capsule capsule, in Aabb bounds, bool isCapsule)
    {
        Box = box;
        Capsule = capsule;
        Bounds = bounds;
        IsCapsule = isCapsule;
    }

    public static ColliderShape FromBox(in OrientedBox box) => new(box, default, box.Bounds, false);

    public static ColliderShape FromCapsule(in Capsule capsule) => new(default, capsule, capsule.Bounds, true);

    /// <summary>Against a box of scenery whose bounds are already known to overlap.</summary>
    public static bool OverlapsBox(in ColliderShape a, in OrientedBox box) =>
        a.IsCapsule ? CapsuleIntersection.Overlaps(a.Capsule, box) : (a.Box.IsAxisAligned && box.IsAxisAligned) || BoxIntersection.Overlaps(a.Box, box);

    public static bool Overlap(in ColliderShape a, in ColliderShape b)
    {
        if (!a.Bounds.Overlaps(b.Bounds))
        {
            return false;
        }
        return (a.IsCapsule, b.IsCapsule) switch
        {
            // Two boxes square with the world are their bounds, and those overlap.
            (false, false) => (a.Box.IsAxisAligned && b.Box.IsAxisAligned) || BoxIntersection.Overlaps(a.Box, b.Box),
            (true, false) => CapsuleIntersection.Overlaps(a.Capsule, b.Box),
            (false, true) => CapsuleIntersection.Overlaps(b.Capsule, a.Box),
            _ => CapsuleIntersection.Overlaps(a.Capsule, b.Capsule),
        };
    }
}
