using System.Numerics;
using Raylib_cs;
using Mesh = Platform.Mesh;
using MeshRenderer = Platform.MeshRenderer;

namespace BrickIsles.Desktop;

/// <summary>
/// Small moving meshes of one material (characters' parts, coins, carried bricks) drawn in one
/// call: their vertices are moved into world space on the CPU each frame and streamed into a
/// reused GPU buffer. In software rendering every draw call costs about as much as hundreds of
/// vertices, so this wins for anything small.
/// </summary>
internal sealed class DynamicBatcher : IDisposable
{
    /// <summary>Meshes up to this size are batched; larger ones are drawn on their own.</summary>
    public const int MaxMeshVertices = 300;

    private const int Capacity = ushort.MaxValue;

    // Each keeps the counts it was made for (a flush only sets the count drawn on its copy).
    private readonly List<Raylib_cs.Mesh> _buffers = new();
    private readonly Vector3[] _positions = new Vector3[Capacity];
    private readonly Vector3[] _normals = new Vector3[Capacity];
    private readonly Vector2[] _uv = new Vector2[Capacity];
    private readonly Raylib_cs.Color[] _colors = new Raylib_cs.Color[Capacity];
    private readonly ushort[] _indices = new ushort[Capacity * 3];
    private int _vertexCount;
    private int _indexCount;
    private int _buffersUsed;

    public static bool Accepts(Mesh mesh) => mesh.Vertices.Count <= MaxMeshVertices;

    /// <summary>Draws the renderers (all of one material, bound already) in as few calls as fit; returns the number of calls.</summary>
    public int Draw(List<MeshRenderer> renderers, Raylib_cs.Material material)
    {
        int calls = 0;
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh!;
            if (_vertexCount + mesh.Vertices.Count > Capacity || _indexCount + mesh.Triangles.Count > _indices.Length)
                calls += Flush(material);
            Append(mesh, renderer.Transform.LocalToWorldMatrix);
        }
        return calls + Flush(material);
    }

    /// <summary>Call once per frame before drawing.</summary>
    public void BeginFrame() => _buffersUsed = 0;

    public void Dispose()
    {
        foreach (var buffer in _buffers) Raylib.UnloadMesh(buffer);
        _buffers.Clear();
    }

    private void Append(Mesh mesh, Matrix4x4 toWorld)
    {
        var normalMatrix = Matrix4x4.Invert(toWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : toWorld;
        bool mirrored = toWorld.GetDeterminant() < 0f;
        int first = _vertexCount;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        for (int i = 0; i < vertices.Count; i++)
        {
            _positions[first + i] = Vector3.Transform(vertices[i], toWorld);
            _normals[first + i] = Vector3.TransformNormal(normals[i], normalMatrix);
            _uv[first + i] = uv?[i] ?? Vector2.Zero;
            _colors[first + i] = colors is null ? new Raylib_cs.Color(255, 255, 255, 255) : Colors.ToRaylib(colors[i]);
        }
        var triangles = mesh.Triangles;
        for (int t = 0; t < triangles.Count; t += 3)
        {
            _indices[_indexCount++] = (ushort)(first + triangles[t]);
            _indices[_indexCount++] = (ushort)(first + triangles[mirrored ? t + 2 : t + 1]);
            _indices[_indexCount++] = (ushort)(first + triangles[mirrored ? t + 1 : t + 2]);
        }
        _vertexCount += vertices.Count;
    }

    private int Flush(Raylib_cs.Material material)
    {
        if (_indexCount == 0) return 0;
        if (_buffersUsed == _buffers.Count) _buffers.Add(CreateBuffer(_vertexCount, _indexCount / 3));
        else if (_buffers[_buffersUsed].VertexCount < _vertexCount || _buffers[_buffersUsed].TriangleCount < _indexCount / 3)
        {
            Raylib.UnloadMesh(_buffers[_buffersUsed]);
            _buffers[_buffersUsed] = CreateBuffer(_vertexCount, _indexCount / 3);
        }
        var buffer = _buffers[_buffersUsed++];
        // Buffers 0, 1, 2, 3 and 6 are Raylib's positions, texture coordinates, normals, colours and indices.
        Raylib.UpdateMeshBuffer<Vector3>(buffer, 0, _positions.AsSpan(0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer<Vector2>(buffer, 1, _uv.AsSpan(0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer<Vector3>(buffer, 2, _normals.AsSpan(0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer<Raylib_cs.Color>(buffer, 3, _colors.AsSpan(0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer<ushort>(buffer, 6, _indices.AsSpan(0, _indexCount), 0);
        buffer.TriangleCount = _indexCount / 3;
        Raylib.DrawMesh(buffer, material, Matrix4x4.Identity);
        _vertexCount = 0;
        _indexCount = 0;
        return 1;
    }

    /// <summary>
    /// A buffer for at least this many vertices and triangles, rounded up so it is seldom made again: a full-size
    /// one is some 5 MB with its copy in memory, and most batches (the glass of a few storeys) are a few hundred vertices.
    /// </summary>
    private static Raylib_cs.Mesh CreateBuffer(int vertices, int triangles)
    {
        var buffer = new Raylib_cs.Mesh(Room(vertices), Room(triangles));
        buffer.AllocVertices();
        buffer.AllocTexCoords();
        buffer.AllocNormals();
        buffer.AllocColors();
        buffer.AllocIndices();
        Raylib.UploadMesh(ref buffer, true);
        return buffer;
    }

    private static int Room(int count) => Math.Min(Capacity, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(count, 1024)));
}
