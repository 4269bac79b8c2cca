using System.Numerics;
using Raylib_cs;
using Mesh = Platform.Mesh;

namespace BrickIsles.Desktop;

/// <summary>
/// The game's meshes on the GPU. A mesh is uploaded once and again only when its version changes;
/// meshes nobody drew for a while are freed. Raylib indexes with 16 bits, so big meshes (merged
/// floors) are cut into chunks of at most 65,535 vertices.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int MaxChunkVertices = ushort.MaxValue;
    private const int UnusedFramesBeforeFree = 600;

    private sealed class Entry
    {
        public int Version;
        public Raylib_cs.Mesh[] Chunks = Array.Empty<Raylib_cs.Mesh>();
        public long LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Count => _entries.Count;

    public Raylib_cs.Mesh[] Get(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = -1 };
            _entries[mesh] = entry;
        }
        if (entry.Version != mesh.Version)
        {
            Unload(entry);
            entry.Chunks = Upload(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = _frame;
        return entry.Chunks;
    }

    /// <summary>Call once per frame: frees the meshes unused for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (mesh, entry) in _entries.Where(e => _frame - e.Value.LastUsed > UnusedFramesBeforeFree).ToList())
        {
            Unload(entry);
            _entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
    }

    private static void Unload(Entry entry)
    {
        foreach (var chunk in entry.Chunks) Raylib.UnloadMesh(chunk);
        entry.Chunks = Array.Empty<Raylib_cs.Mesh>();
    }

    private static Raylib_cs.Mesh[] Upload(Mesh mesh)
    {
        var chunks = new List<Raylib_cs.Mesh>();
        var triangles = mesh.Triangles;
        var remap = new Dictionary<int, int>();
        var vertices = new List<int>();
        var indices = new List<int>();
        var positions = mesh.Vertices;
        for (int t = 0; t < triangles.Count; t += 3)
        {
            // A triangle without area draws no pixel but still costs its setup, and in software that is
            // most of what a small triangle costs; spheres have a ring of them at each pole.
            if (IsDegenerate(positions[triangles[t]], positions[triangles[t + 1]], positions[triangles[t + 2]])) continue;
            if (vertices.Count + 3 > MaxChunkVertices)
            {
                chunks.Add(UploadChunk(mesh, vertices, indices));
                remap.Clear();
                vertices.Clear();
                indices.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int source = triangles[t + k];
                if (!remap.TryGetValue(source, out int local))
                {
                    local = vertices.Count;
                    remap[source] = local;
                    vertices.Add(source);
                }
                indices.Add(local);
            }
        }
        if (indices.Count > 0) chunks.Add(UploadChunk(mesh, vertices, indices));
        return chunks.ToArray();
    }

    /// <summary>Thinner than a millionth of its longest edge: the poles' corners differ only by rounding.</summary>
    private static bool IsDegenerate(Vector3 a, Vector3 b, Vector3 c)
    {
        float doubleArea = Vector3.Cross(b - a, c - a).Length();
        float longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(a, c)));
        return doubleArea <= 1e-6f * longest * longest;
    }

    private static Raylib_cs.Mesh UploadChunk(Mesh mesh, List<int> vertices, List<int> indices)
    {
        var gpu = new Raylib_cs.Mesh(vertices.Count, indices.Count / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        var colors = gpu.ColorsAs<Raylib_cs.Color>();
        var meshUv = mesh.Uv;
        var meshColors = mesh.Colors;
        for (int i = 0; i < vertices.Count; i++)
        {
            int v = vertices[i];
            positions[i] = mesh.Vertices[v];
            normals[i] = mesh.Normals[v];
            uv[i] = meshUv?[v] ?? Vector2.Zero;
            colors[i] = meshColors is null ? new Raylib_cs.Color(255, 255, 255, 255) : Colors.ToRaylib(meshColors[v]);
        }
        var gpuIndices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < indices.Count; i++) gpuIndices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref gpu, false);
        // The GPU has its copy now (in software, memory of this process too); the indices stay, as drawing asks whether there are any.
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.TexCoords);
        Raylib.MemFree(gpu.Colors);
        gpu.Vertices = gpu.Normals = gpu.TexCoords = null;
        gpu.Colors = null;
        return gpu;
    }
}
