using System.Numerics;

namespace Platform;

/// <summary>Capsule against oriented box: exact overlap and the push that separates them.</summary>
internal static class CapsuleIntersection
{
    public static bool Overlaps(in Capsule capsule, in OrientedBox box)
    {
        var p0 = box.ToLocal(capsule.Bottom);
        var p1 = box.ToLocal(capsule.Top);
        var distanceSquared = p0.X == p1.X && p0.Z == p1.Z
            ? UprightDistanceSquared(p0, p1, box.HalfExtents, out _, out _)
            : SegmentDistanceSquared(p0, p1, box.HalfExtents, out _, out _);
        return distanceSquared <= capsule.Radius * capsule.Radius;
    }

    public static bool Overlaps(in Capsule a, in Capsule b)
    {
        var reach = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.Bottom, a.Top, b.Bottom, b.Top) <= reach * reach;
    }

    /// <summary>
    /// Whether the capsule comes within <paramref name="tolerance"/> of the box; if so, the unit normal pointing from the
    /// box towards the capsule and the depth (negative while only within the tolerance).
    /// </summary>
    public static bool TryPenetrate(in Capsule capsule, in OrientedBox box, float tolerance, out Vector3 normal, out float depth)
    {
        var p0 = box.ToLocal(capsule.Bottom);
        var p1 = box.ToLocal(capsule.Top);
        var e = box.HalfExtents;
        Vector3 onSegment, onBox;
        var distanceSquared = p0.X == p1.X && p0.Z == p1.Z
            ? UprightDistanceSquared(p0, p1, e, out onSegment, out onBox)
            : SegmentDistanceSquared(p0, p1, e, out onSegment, out onBox);
        var reach = capsule.Radius + tolerance;
        if (distanceSquared > reach * reach)
        {
            normal = Vector3.Zero;
            depth = 0f;
            return false;
        }
        const float insideEpsilon = 1e-10f;
        if (distanceSquared > insideEpsilon)
        {
            var distance = MathF.Sqrt(distanceSquared);
            normal = box.ToWorldDirection((onSegment - onBox) / distance);
            depth = capsule.Radius - distance;
            return true;
        }
        DeepPenetration(p0, p1, e, capsule.Radius, out var localNormal, out depth);
        normal = box.ToWorldDirection(localNormal);
        return true;
    }

    /// <summary>
    /// Squared distance between a segment and an origin-centred box (both in the box's frame), with the closest points.
    /// The squared distance along the segment is convex and piecewise quadratic; its pieces end where the segment
    /// crosses a face plane, so the minimum is found exactly piece by piece.
    /// </summary>
    public static float SegmentDistanceSquared(Vector3 p0, Vector3 p1, Vector3 halfExtents, out Vector3 onSegment, out Vector3 onBox)
    {
        var d = p1 - p0;
        Span<float> cuts = stackalloc float[8];
        int count = 0;
        cuts[count++] = 0f;
        AddCuts(p0.X, d.X, halfExtents.X, cuts, ref count);
        AddCuts(p0.Y, d.Y, halfExtents.Y, cuts, ref count);
        AddCuts(p0.Z, d.Z, halfExtents.Z, cuts, ref count);
        cuts[count++] = 1f;
        cuts[..count].Sort();

        float bestT = 0f;
        float best = float.MaxValue;
        for (int k = 0; k + 1 < count; k++)
        {
            float a = cuts[k], b = cuts[k + 1];
            var t = MinimizeOnPiece(p0, d, halfExtents, a, b);
            var value = DistanceSquaredAt(p0 + d * t, halfExtents);
            if (value < best)
            {
                best = value;
                bestT = t;
            }
        }
        onSegment = p0 + d * bestT;
        onBox = Vector3.Clamp(onSegment, -halfExtents, halfExtents);
        return best;
    }

    /// <summary>
    /// The same distance for a segment along the box's own y axis (an upright capsule against an upright box):
    /// the level gap to the box's footprint and the height gap between the two spans simply add up.
    /// </summary>
    public static float UprightDistanceSquared(Vector3 p0, Vector3 p1, Vector3 halfExtents, out Vector3 onSegment, out Vector3 onBox)
    {
        float low = MathF.Min(p0.Y, p1.Y), high = MathF.Max(p0.Y, p1.Y);
        float y = Math.Clamp(0f, low, high);
        if (low > halfExtents.Y)
        {
            y = low;
        }
        else if (high < -halfExtents.Y)
        {
            y = high;
        }
        onSegment = new Vector3(p0.X, y, p0.Z);
        onBox = Vector3.Clamp(onSegment, -halfExtents, halfExtents);
        return (onSegment - onBox).LengthSquared();
    }

    /// <summary>Squared distance between two segments (clamped closest points of the two lines).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        const float epsilon = 1e-12f;
        float s, t;
        if (a <= epsilon && e <= epsilon)
        {
            return r.LengthSquared();
        }
        if (a <= epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                s = denominator > epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    private static void AddCuts(float start, float delta, float extent, Span<float> cuts, ref int count)
    {
        if (delta == 0f)
        {
            return;
        }
        var t0 = (-extent - start) / delta;
        var t1 = (extent - start) / delta;
        if (t0 > 0f && t0 < 1f)
        {
            cuts[count++] = t0;
        }
        if (t1 > 0f && t1 < 1f)
        {
            cuts[count++] = t1;
        }
    }

    // On one piece each axis is either inside its slab or beyond one face, so the distance is a plain quadratic.
    private static float MinimizeOnPiece(Vector3 p0, Vector3 d, Vector3 e, float a, float b)
    {
        var mid = p0 + d * ((a + b) * 0.5f);
        float quadratic = 0f, linear = 0f;
        Accumulate(p0.X, d.X, e.X, mid.X, ref quadratic, ref linear);
        Accumulate(p0.Y, d.Y, e.Y, mid.Y, ref quadratic, ref linear);
        Accumulate(p0.Z, d.Z, e.Z, mid.Z, ref quadratic, ref linear);
        if (quadratic <= 0f)
        {
            return a;
        }
        return Math.Clamp(-linear / quadratic, a, b);
    }

    // Adds the derivative's parts of (start + delta t - face)^2: quadratic += delta^2, linear += delta (start - face).
    private static void Accumulate(float start, float delta, float extent, float probe, ref float quadratic, ref float linear)
    {
        float face;
        if (probe > extent)
        {
            face = extent;
        }
        else if (probe < -extent)
        {
            face = -extent;
        }
        else
        {
            return;
        }
        quadratic += delta * delta;
        linear += delta * (start - face);
    }

    private static float DistanceSquaredAt(Vector3 p, Vector3 e)
    {
        var outside = p - Vector3.Clamp(p, -e, e);
        return outside.LengthSquared();
    }

    // The core segment touches the box: separate along the cheapest of the box faces and the segment-edge crossings.
    private static void DeepPenetration(Vector3 p0, Vector3 p1, Vector3 e, float radius, out Vector3 normal, out float depth)
    {
        var mid = (p0 + p1) * 0.5f;
        var half = (p1 - p0) * 0.5f;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        Span<Vector3> axes = stackalloc Vector3[6];
        axes[0] = Vector3.UnitX;
        axes[1] = Vector3.UnitY;
        axes[2] = Vector3.UnitZ;
        int count = 3;
        if (half.LengthSquared() > 1e-12f)
        {
            var dir = Vector3.Normalize(half);
            for (int i = 0; i < 3; i++)
            {
                var axis = Vector3.Cross(dir, axes[i]);
                if (axis.LengthSquared() > 1e-6f)
                {
                    axes[count++] = Vector3.Normalize(axis);
                }
            }
        }
        for (int i = 0; i < count; i++)
        {
            var axis = axes[i];
            var along = Vector3.Dot(mid, axis);
            var overlap = MathF.Abs(axis.X) * e.X + MathF.Abs(axis.Y) * e.Y + MathF.Abs(axis.Z) * e.Z
                          + MathF.Abs(Vector3.Dot(half, axis)) + radius - MathF.Abs(along);
            if (overlap < depth)
            {
                depth = overlap;
                normal = along >= 0f ? axis : -axis;
            }
        }
    }
}
