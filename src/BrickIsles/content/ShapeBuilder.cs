using System.Numerics;
using Platform;

/// <summary>
/// Bakes primitives into one vertex-coloured mesh, so a tree, a sign or a whole island's scenery
/// costs one draw. Draw it with a white material: the colours live in the vertices.
/// </summary>
public sealed class ShapeBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public bool IsEmpty => _triangles.Count == 0;

    public ShapeBuilder Add(Mesh mesh, Vector3 position, Color color) => Add(mesh, Matrix4x4.CreateTranslation(position), color);

    public ShapeBuilder Add(Mesh mesh, Vector3 position, Quaternion rotation, Color color) =>
        Add(mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    public ShapeBuilder Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>Adds a mesh through a transform (row vectors: scale, then rotate, then move).</summary>
    public ShapeBuilder Add(Mesh mesh, Matrix4x4 transform, Color color)
    {
        int first = _vertices.Count;
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        bool mirrored = transform.GetDeterminant() < 0f;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        for (int i = 0; i < vertices.Count; i++)
        {
            _vertices.Add(Vector3.Transform(vertices[i], transform));
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
            _uv.Add(uv?[i] ?? Vector2.Zero);
            _colors.Add(color);
        }
        var triangles = mesh.Triangles;
        for (int t = 0; t < triangles.Count; t += 3)
        {
            _triangles.Add(first + triangles[t]);
            _triangles.Add(first + triangles[mirrored ? t + 2 : t + 1]);
            _triangles.Add(first + triangles[mirrored ? t + 1 : t + 2]);
        }
        return this;
    }

    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _triangles.ToArray(), _normals.ToArray(), _uv.ToArray(), _colors.ToArray());
}
