/*
 * Represents a rotated box as a centre, three unit axes and half sizes, so that tests reduce to
 * dot products along those axes. FromMatrix builds one from a transform by taking the lengths of
 * the matrix rows as scale and handing the rows to Orthonormalize, which always returns usable
 * axes. Every factory ends in the constructor, which decides once whether the box is square with
 * the world. The fields are read-only, so moving a box means building a new one, and the queries
 * work from those fields alone.
 */
using System.Numerics;

namespace Platform;

/// <summary>A box with its own orthonormal axes in world space; rotated colliders stay exact.</summary>
internal readonly struct OrientedBox
{
    public readonly Vector3 Center;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 HalfExtents;

    /// <summary>Its axes are the world's (in any order, either way), so its bounds are the box itself: most scenery is.</summary>
    public readonly bool IsAxisAligned;

    /// <summary>
    /// The axes are stored as given, neither normalised nor checked; callers must pass
    /// perpendicular unit vectors and non-negative extents, since the projections below rely on
    /// both.
    /// </summary>
    public OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        HalfExtents = halfExtents;
        IsAxisAligned = IsWorldAxis(axisX) && IsWorldAxis(axisY) && IsWorldAxis(axisZ);
    }

    public static OrientedBox AxisAligned(Vector3 center, Vector3 halfExtents) =>
        new(center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, halfExtents);

    /// <summary>
    /// The world box of a local box (centre, size) under a local-to-world matrix (row-vector convention).
    /// Scale ends up in the extents; a sheared hierarchy is squared up, which is the closest box we can keep exact.
    /// </summary>
    public static OrientedBox FromMatrix(in Matrix4x4 localToWorld, Vector3 localCenter, Vector3 localSize)
    {
        var center = Vector3.Transform(localCenter, localToWorld);
        // With row vectors, each of the first three rows is the world image of a local unit axis,
        // so its direction is the axis and its length the scale.
        var rowX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var rowY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var rowZ = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        var scale = new Vector3(rowX.Length(), rowY.Length(), rowZ.Length());
        Orthonormalize(rowX, rowY, rowZ, scale, out var ax, out var ay, out var az);
        // Abs keeps the extents non-negative for a negative size, and row lengths carry no sign,
        // so mirroring cannot flip them either. A size of 2 under a scale of 3 gives a half extent
        // of 3.
        var half = Vector3.Abs(localSize) * 0.5f * scale;
        return new OrientedBox(center, ax, ay, az, half);
    }

    /// <summary>This box carried by a rigid pose (rotation, then translation).</summary>
    public OrientedBox Transformed(Quaternion rotation, Vector3 translation) =>
        new(translation + Vector3.Transform(Center, rotation), Vector3.Transform(AxisX, rotation),
            Vector3.Transform(AxisY, rotation), Vector3.Transform(AxisZ, rotation), HalfExtents);

    /// <summary>
    /// Any index other than 0 or 1 yields Z; Extent follows the same order, so the two can be
    /// looped together.
    /// </summary>
    public Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public float Extent(int i) => i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;

    public Aabb Bounds
    {
        get
        {
            // Each axis adds its absolute share to every world direction. A cube of half size 1
            // turned 45° about Y reaches 0.707 + 0.707 = 1.414 along X.
            var reach = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
            return Aabb.FromCenter(Center, reach);
        }
    }

    /// <summary>Half the length of the box's shadow on a unit direction.</summary>
    public float ProjectedRadius(Vector3 direction) =>
        HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, direction)) +
        HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, direction)) +
        HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, direction));

    /// <summary>
    /// Dot products replace a matrix inverse because the axes are orthonormal. The result is
    /// measured from Center in world units, with the scale not divided out.
    /// </summary>
    public Vector3 ToLocal(Vector3 worldPoint)
    {
        var d = worldPoint - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 ToLocalDirection(Vector3 worldDirection) =>
        new(Vector3.Dot(worldDirection, AxisX), Vector3.Dot(worldDirection, AxisY), Vector3.Dot(worldDirection, AxisZ));

    public Vector3 ToWorldDirection(Vector3 localDirection) =>
        AxisX * localDirection.X + AxisY * localDirection.Y + AxisZ * localDirection.Z;

    public Vector3 ToWorld(Vector3 localPoint) => Center + ToWorldDirection(localPoint);

    /// <summary>
    /// Faces count as inside, and a positive margin widens each axis separately.
    /// </summary>
    public bool Contains(Vector3 worldPoint, float margin = 0f)
    {
        var p = ToLocal(worldPoint);
        return MathF.Abs(p.X) <= HalfExtents.X + margin &&
               MathF.Abs(p.Y) <= HalfExtents.Y + margin &&
               MathF.Abs(p.Z) <= HalfExtents.Z + margin;
    }

    /// <summary>The corner furthest along <paramref name="direction"/>.</summary>
    public Vector3 Support(Vector3 direction) =>
        Center +
        AxisX * (Vector3.Dot(AxisX, direction) >= 0f ? HalfExtents.X : -HalfExtents.X) +
        AxisY * (Vector3.Dot(AxisY, direction) >= 0f ? HalfExtents.Y : -HalfExtents.Y) +
        AxisZ * (Vector3.Dot(AxisZ, direction) >= 0f ? HalfExtents.Z : -HalfExtents.Z);

    public void GetCorners(Span<Vector3> corners)
    {
        var x = AxisX * HalfExtents.X;
        var y = AxisY * HalfExtents.Y;
        var z = AxisZ * HalfExtents.Z;
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index choose the sign along X, Y and Z: corner 5 is +x, -y,
            // +z. The span needs room for eight.
            corners[i] = Center + ((i & 1) == 0 ? -x : x) + ((i & 2) == 0 ? -y : y) + ((i & 4) == 0 ? -z : z);
        }
    }

    // A zero scale on an axis (a zone shrinking away) leaves that axis to be rebuilt from the other two.
    private static void Orthonormalize(Vector3 rowX, Vector3 rowY, Vector3 rowZ, Vector3 scale,
        out Vector3 ax, out Vector3 ay, out Vector3 az)
    {
        const float tiny = 1e-12f;
        bool hx = scale.X > tiny, hy = scale.Y > tiny, hz = scale.Z > tiny;
        if (hx)
        {
            ax = rowX / scale.X;
            // Removing the part of rowY along ax squares up shear; a remainder too short to give a
            // direction falls through to rowZ, then to any perpendicular.
            var y = hy ? rowY - ax * Vector3.Dot(ax, rowY) : Vector3.Zero;
            if (y.LengthSquared() <= tiny)
            {
                y = hz ? Vector3.Cross(rowZ, ax) : AnyPerpendicular(ax);
            }
            if (y.LengthSquared() <= tiny)
            {
                y = AnyPerpendicular(ax);
            }
            ay = Vector3.Normalize(y);
            // The cross product fixes handedness, so a mirrored matrix gets az opposite to rowZ;
            // the box is symmetric and covers the same space.
            az = Vector3.Cross(ax, ay);
            return;
        }
        if (hy)
        {
            ay = rowY / scale.Y;
            var z = hz ? rowZ - ay * Vector3.Dot(ay, rowZ) : Vector3.Zero;
            if (z.LengthSquared() <= tiny)
            {
                z = AnyPerpendicular(ay);
            }
            az = Vector3.Normalize(z);
            ax = Vector3.Cross(ay, az);
            return;
        }
        if (hz)
        {
            az = rowZ / scale.Z;
            ax = Vector3.Normalize(AnyPerpendicular(az));
            ay = Vector3.Cross(az, ax);
            return;
        }
        ax = Vector3.UnitX;
        ay = Vector3.UnitY;
        az = Vector3.UnitZ;
    }

    private static bool IsWorldAxis(Vector3 axis)
    {
        // For a unit axis this allows the other components to reach only about 0.0014, which
        // absorbs rounding from rotations.
        const float aligned = 1f - 1e-6f;
        return MathF.Abs(axis.X) >= aligned || MathF.Abs(axis.Y) >= aligned || MathF.Abs(axis.Z) >= aligned;
    }

    /// <summary>
    /// Crossing with a world axis that v is not close to keeps the result well away from zero for a
    /// unit v. It is not unit length, so callers normalise it.
    /// </summary>
    private static Vector3 AnyPerpendicular(Vector3 v) =>
        MathF.Abs(v.X) < 0.9f ? Vector3.Cross(v, Vector3.UnitX) : Vector3.Cross(v, Vector3.UnitY);
}
