using System.Numerics;

namespace Platform;

/// <summary>The six planes of a camera's view volume; normals point inward.</summary>
public readonly struct Frustum
{
    private readonly Plane[] _planes;

    private Frustum(Plane[] planes) => _planes = planes;

    /// <summary>Planes of a world-to-clip matrix (row vectors, clip z from -w to w).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Vector4[] raw = { w + x, w - x, w + y, w - y, w + z, w - z };
        return new Frustum(raw.Select(p => Plane.Normalize(new Plane(p.X, p.Y, p.Z, p.W))).ToArray());
    }

    /// <summary>True when any part of the box may be inside (conservative near the corners).</summary>
    public bool Intersects(Bounds bounds)
    {
        foreach (var plane in _planes)
        {
            var n = plane.Normal;
            var e = bounds.Extents;
            float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            if (Vector3.Dot(n, bounds.Center) + plane.D + reach < 0f) return false;
        }
        return true;
    }
}
