using System.Numerics;

namespace Platform;

/// <summary>
/// Contact points between a moving box and an obstacle box: the corners of one box that sit in the other on the
/// separating face, or the crossing point of two edges. A box lying on a floor gets its four bottom corners.
/// </summary>
internal static class BoxContacts
{
    public const int MaxPoints = 8;

    // Corners this close to the reference face still count, so a resting box keeps steady contacts.
    private const float Reach = 0.004f;

    public static int Generate(in OrientedBox body, in OrientedBox obstacle, Span<ContactPoint> points)
    {
        if (!BoxIntersection.TryPenetrate(body, obstacle, out var penetration))
        {
            return 0;
        }
        var n = penetration.Normal;
        int count = penetration.Feature switch
        {
            BoxFeature.FaceOfB => CornersInside(body, obstacle, penetration.AxisOfB, n, fromBody: true, points),
            BoxFeature.FaceOfA => CornersInside(obstacle, body, penetration.AxisOfA, n, fromBody: false, points),
            _ => 0,
        };
        if (count == 0)
        {
            points[0] = new ContactPoint(EdgeCrossing(body, obstacle, penetration), n, penetration.Depth);
            count = 1;
        }
        return count;
    }

    // Corners of "incident" that reach past the face of "reference" lying across the normal.
    private static int CornersInside(in OrientedBox incident, in OrientedBox reference, int faceAxis, Vector3 n,
        bool fromBody, Span<ContactPoint> points)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        incident.GetCorners(corners);
        // Seen from the reference box, the other box lies on the side the normal points to (body) or away from it.
        var outward = fromBody ? n : -n;
        var face = Vector3.Dot(reference.Center, outward) + reference.Extent(faceAxis);
        int u = (faceAxis + 1) % 3, v = (faceAxis + 2) % 3;
        int count = 0;
        foreach (var corner in corners)
        {
            var depth = face - Vector3.Dot(corner, outward);
            if (depth < -Reach)
            {
                continue;
            }
            var local = reference.ToLocal(corner);
            if (MathF.Abs(Component(local, u)) > reference.Extent(u) + Reach ||
                MathF.Abs(Component(local, v)) > reference.Extent(v) + Reach)
            {
                continue;
            }
            points[count++] = new ContactPoint(corner, n, MathF.Max(depth, 0f));
        }
        return count;
    }

    private static Vector3 EdgeCrossing(in OrientedBox body, in OrientedBox obstacle, in BoxPenetration penetration)
    {
        var n = penetration.Normal;
        if (penetration.Feature != BoxFeature.Edges)
        {
            return body.Support(-n);
        }
        var edgeA = EdgeNearest(body, penetration.AxisOfA, -n, out var dirA);
        var edgeB = EdgeNearest(obstacle, penetration.AxisOfB, n, out var dirB);
        ClosestOnLines(edgeA, dirA, edgeB, dirB, out var onA, out var onB);
        return (onA + onB) * 0.5f;
    }

    // The midpoint of the box edge along one axis that lies furthest towards a direction.
    private static Vector3 EdgeNearest(in OrientedBox box, int axis, Vector3 towards, out Vector3 direction)
    {
        var point = box.Center;
        for (int k = 0; k < 3; k++)
        {
            if (k == axis)
            {
                continue;
            }
            var a = box.Axis(k);
            point += a * (Vector3.Dot(a, towards) >= 0f ? box.Extent(k) : -box.Extent(k));
        }
        direction = box.Axis(axis);
        return point;
    }

    private static void ClosestOnLines(Vector3 p, Vector3 d1, Vector3 q, Vector3 d2, out Vector3 onFirst, out Vector3 onSecond)
    {
        var r = p - q;
        float b = Vector3.Dot(d1, d2), c = Vector3.Dot(d1, r), f = Vector3.Dot(d2, r);
        var denominator = 1f - b * b;
        float s = denominator > 1e-6f ? (b * f - c) / denominator : 0f;
        float t = b * s + f;
        onFirst = p + d1 * s;
        onSecond = q + d2 * t;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
