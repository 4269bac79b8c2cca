using System.Numerics;

namespace Platform;

/// <summary>
/// Triangles with per-vertex normals and optional texture coordinates and colours. A triangle is
/// front-facing where cross(b - a, c - a) points out of the surface (clockwise as the engine's
/// left-handed camera sees it). Hosts cache the uploaded copy until <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[]? _uv;
    private Color[]? _colors;
    private int[] _triangles = Array.Empty<int>();

    public Mesh(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        Name = name;
        Set(vertices, triangles, normals, uv, colors);
    }

    public string Name { get; set; }
    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<Vector2>? Uv => _uv;
    public IReadOnlyList<Color>? Colors => _colors;
    public IReadOnlyList<int> Triangles => _triangles;
    public Bounds Bounds { get; private set; }

    // The same data without the interface calls, for the combiner's tight loops; an absent channel is empty.
    internal ReadOnlySpan<Vector3> VertexSpan => _vertices;
    internal ReadOnlySpan<Vector3> NormalSpan => _normals;
    internal ReadOnlySpan<Vector2> UvSpan => _uv;
    internal ReadOnlySpan<Color> ColorSpan => _colors;
    internal ReadOnlySpan<int> TriangleSpan => _triangles;

    /// <summary>Grows with every change of the data.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the data; normals are computed from the faces when not given.</summary>
    public void Set(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangles must come in threes.", nameof(triangles));
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"Triangle index {index} is outside the {vertices.Length} vertices.", nameof(triangles));
        }
        CheckLength(normals, vertices.Length, nameof(normals));
        CheckLength(uv, vertices.Length, nameof(uv));
        CheckLength(colors, vertices.Length, nameof(colors));
        _vertices = vertices;
        _triangles = triangles;
        _normals = normals ?? ComputeNormals(vertices, triangles);
        _uv = uv;
        _colors = colors;
        Bounds = Bounds.FromPoints(vertices);
        Version++;
    }

    private static void CheckLength<T>(T[]? values, int count, string name)
    {
        if (values is not null && values.Length != count) throw new ArgumentException($"Expected {count} values, got {values.Length}.", name);
    }

    /// <summary>Area-weighted average of the faces around each vertex.</summary>
    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles)
    {
        var normals = new Vector3[vertices.Length];
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }
}
