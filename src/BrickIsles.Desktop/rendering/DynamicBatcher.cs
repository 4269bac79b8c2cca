using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Mesh = Platform.Mesh;
using MeshRenderer = Platform.MeshRenderer;

namespace BrickIsles.Desktop;

/// <summary>
/// Small meshes of one material (characters' parts, coins, carried bricks, but also ladders, signs and
/// scenery) drawn in one call: their vertices are moved into world space on the CPU and streamed into
/// a reused GPU buffer each frame. In software rendering every draw call costs about as much as hundreds
/// of vertices, so this wins for anything small. Most of them stand still, so each renderer keeps its
/// vertices as last moved and moves them again only when its matrix or mesh changed.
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
    private readonly ConditionalWeakTable<MeshRenderer, Moved> _moved = new();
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
            Append(MovedFor(renderer, mesh));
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

    /// <summary>A renderer's mesh in world space, as it stood when last drawn.</summary>
    private sealed class Moved
    {
        public Mesh? Mesh;
        public int Version = -1;
        public Matrix4x4 ToWorld;
        public Vector3[] Positions = [];
        public Vector3[] Normals = [];
        public Vector2[] Uv = [];
        public Raylib_cs.Color[] Colors = [];
        public int[] Triangles = [];
    }

    private Moved MovedFor(MeshRenderer renderer, Mesh mesh)
    {
        var toWorld = renderer.Transform.LocalToWorldMatrix;
        var moved = _moved.GetOrCreateValue(renderer);
        if (ReferenceEquals(moved.Mesh, mesh) && moved.Version == mesh.Version && moved.ToWorld == toWorld) return moved;
        int count = mesh.Vertices.Count;
        if (moved.Positions.Length != count)
        {
            moved.Positions = new Vector3[count];
            moved.Normals = new Vector3[count];
            moved.Uv = new Vector2[count];
            moved.Colors = new Raylib_cs.Color[count];
        }
        var normalMatrix = Matrix4x4.Invert(toWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : toWorld;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        for (int i = 0; i < count; i++)
        {
            moved.Positions[i] = Vector3.Transform(vertices[i], toWorld);
            moved.Normals[i] = Vector3.TransformNormal(normals[i], normalMatrix);
            moved.Uv[i] = uv?[i] ?? Vector2.Zero;
            moved.Colors[i] = colors is null ? new Raylib_cs.Color(255, 255, 255, 255) : Colors.ToRaylib(colors[i]);
        }
        // A mirroring matrix turns the faces inside out; the winding is swapped back.
        bool mirrored = toWorld.GetDeterminant() < 0f;
        var triangles = mesh.Triangles;
        if (moved.Triangles.Length != triangles.Count) moved.Triangles = new int[triangles.Count];
        for (int t = 0; t < triangles.Count; t += 3)
        {
            moved.Triangles[t] = triangles[t];
            moved.Triangles[t + 1] = triangles[mirrored ? t + 2 : t + 1];
            moved.Triangles[t + 2] = triangles[mirrored ? t + 1 : t + 2];
        }
        moved.Mesh = mesh;
        moved.Version = mesh.Version;
        moved.ToWorld = toWorld;
        return moved;
    }

    private void Append(Moved moved)
    {
        int first = _vertexCount;
        moved.Positions.CopyTo(_positions, first);
        moved.Normals.CopyTo(_normals, first);
        moved.Uv.CopyTo(_uv, first);
        moved.Colors.CopyTo(_colors, first);
        foreach (int index in moved.Triangles) _indices[_indexCount++] = (ushort)(first + index);
        _vertexCount += moved.Positions.Length;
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
