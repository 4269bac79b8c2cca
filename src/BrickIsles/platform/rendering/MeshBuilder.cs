using System.Numerics;

namespace Platform;

/// <summary>Collects vertices and triangles for the procedural shapes and the mesh combiner.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    private bool _hasColors;

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(color ?? Color.White);
        _hasColors |= color is not null;
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A flat quad: corners in order around the face, so that cross(b - a, c - a) points along the normal.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int i = AddVertex(a, normal, new Vector2(0f, 0f));
        AddVertex(b, normal, new Vector2(0f, 1f));
        AddVertex(c, normal, new Vector2(1f, 1f));
        AddVertex(d, normal, new Vector2(1f, 0f));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _triangles.ToArray(), _normals.ToArray(), _uv.ToArray(), _hasColors ? _colors.ToArray() : null);
}
