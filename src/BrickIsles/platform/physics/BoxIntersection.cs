using System.Numerics;

namespace Platform;

/// <summary>Separating-axis tests between two oriented boxes (the three faces of each and the nine edge pairs).</summary>
internal static class BoxIntersection
{
    // Edge pairs this close to parallel say nothing the face axes have not already said.
    private const float ParallelEpsilon = 1e-6f;

    public static bool Overlaps(in OrientedBox a, in OrientedBox b)
    {
        var t = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(a, b, a.Axis(i), t))
            {
                return false;
            }
        }
        for (int j = 0; j < 3; j++)
        {
            if (Separated(a, b, b.Axis(j), t))
            {
                return false;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                if (axis.LengthSquared() > ParallelEpsilon && Separated(a, b, axis, t))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// The smallest push that takes <paramref name="a"/> out of <paramref name="b"/>: <paramref name="normal"/> points
    /// from b towards a. Face axes win near-ties so that resting boxes get steady face contacts.
    /// </summary>
    public static bool TryPenetrate(in OrientedBox a, in OrientedBox b, out BoxPenetration penetration)
    {
        var t = a.Center - b.Center;
        var best = new BoxPenetration(Vector3.Zero, float.MaxValue, BoxFeature.FaceOfA, 0, 0);
        for (int i = 0; i < 3; i++)
        {
            if (!Measure(a, b, a.Axis(i), t, out var depth, out var normal))
            {
                penetration = default;
                return false;
            }
            if (depth < best.Depth)
            {
                best = new BoxPenetration(normal, depth, BoxFeature.FaceOfA, i, 0);
            }
        }
        for (int j = 0; j < 3; j++)
        {
            if (!Measure(a, b, b.Axis(j), t, out var depth, out var normal))
            {
                penetration = default;
                return false;
            }
            // Prefer the obstacle's face on a tie: that is the floor a body lies on.
            if (depth <= best.Depth * 1.0001f + 1e-6f)
            {
                best = new BoxPenetration(normal, depth, BoxFeature.FaceOfB, 0, j);
            }
        }
        var faceDepth = best.Depth;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                var lengthSquared = axis.LengthSquared();
                if (lengthSquared <= ParallelEpsilon)
                {
                    continue;
                }
                axis /= MathF.Sqrt(lengthSquared);
                if (!Measure(a, b, axis, t, out var depth, out var normal))
                {
                    penetration = default;
                    return false;
                }
                if (depth * 1.05f + 1e-3f < faceDepth && depth < best.Depth)
                {
                    best = new BoxPenetration(normal, depth, BoxFeature.Edges, i, j);
                }
            }
        }
        penetration = best;
        return true;
    }

    private static bool Separated(in OrientedBox a, in OrientedBox b, Vector3 axis, Vector3 t) =>
        MathF.Abs(Vector3.Dot(t, axis)) > a.ProjectedRadius(axis) + b.ProjectedRadius(axis);

    private static bool Measure(in OrientedBox a, in OrientedBox b, Vector3 axis, Vector3 t, out float depth, out Vector3 normal)
    {
        var distance = Vector3.Dot(t, axis);
        depth = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(distance);
        normal = distance >= 0f ? axis : -axis;
        return depth >= 0f;
    }
}
