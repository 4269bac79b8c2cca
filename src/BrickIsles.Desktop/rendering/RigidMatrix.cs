using System.Numerics;

namespace BrickIsles.Desktop;

/// <summary>
/// A model matrix that only rotates (or mirrors), scales evenly and moves: its normals stay normals once
/// turned, and distances only scale, so the light and the eye can be taken into the mesh's space instead of
/// every vertex into the world's. The engine's convention: row vectors, translation in the fourth row.
/// </summary>
internal readonly struct RigidMatrix
{
    // Relative to the squared scale: far below what a normal's direction or the fog could show.
    private const float Tolerance = 1e-4f;

    private readonly Matrix4x4 _transposed;
    private readonly Vector3 _translation;

    private RigidMatrix(Matrix4x4 toWorld, float scale)
    {
        _transposed = Matrix4x4.Transpose(toWorld);
        _translation = toWorld.Translation;
        Scale = scale;
    }

    /// <summary>How much longer a distance is in the world than in the mesh.</summary>
    public float Scale { get; }

    public static bool TryCreate(Matrix4x4 toWorld, out RigidMatrix rigid)
    {
        rigid = default;
        if (toWorld.M14 != 0f || toWorld.M24 != 0f || toWorld.M34 != 0f || toWorld.M44 != 1f) return false;
        var x = new Vector3(toWorld.M11, toWorld.M12, toWorld.M13);
        var y = new Vector3(toWorld.M21, toWorld.M22, toWorld.M23);
        var z = new Vector3(toWorld.M31, toWorld.M32, toWorld.M33);
        float squared = x.LengthSquared();
        if (!(squared > 1e-12f) || !float.IsFinite(squared)) return false;
        float tolerance = Tolerance * squared;
        if (MathF.Abs(y.LengthSquared() - squared) > tolerance || MathF.Abs(z.LengthSquared() - squared) > tolerance) return false;
        if (MathF.Abs(Vector3.Dot(x, y)) > tolerance || MathF.Abs(Vector3.Dot(x, z)) > tolerance || MathF.Abs(Vector3.Dot(y, z)) > tolerance) return false;
        rigid = new RigidMatrix(toWorld, MathF.Sqrt(squared));
        return true;
    }

    /// <summary>The unit direction whose dot product with a mesh normal is that of the turned normal with <paramref name="world"/>.</summary>
    public Vector3 DirectionToLocal(Vector3 world) => Vector3.Normalize(Vector3.TransformNormal(world, _transposed));

    /// <summary>The mesh point that lands on <paramref name="world"/>.</summary>
    public Vector3 PointToLocal(Vector3 world) => Vector3.TransformNormal(world - _translation, _transposed) / (Scale * Scale);
}
