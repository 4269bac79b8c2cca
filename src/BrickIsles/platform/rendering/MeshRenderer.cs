using System.Numerics;

namespace Platform;

/// <summary>Draws a mesh with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? _mesh;
    private Material? _sharedMaterial;
    private bool _ownsMaterial;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            InvalidateBounds();
        }
    }

    /// <summary>
    /// Where the mesh can be seen from, in the object's own space: only from points the plane's normal points to
    /// (none means from anywhere). For faces that all turn one way, or the inside walls of a closed room, this
    /// skips them whole before a vertex is shaded, where the GPU would shade each first to find it turned away.
    /// </summary>
    public Plane? SeenFrom { get; set; }

    /// <summary>Whether <see cref="SeenFrom"/> lets an eye at this world position see the mesh.</summary>
    public bool CanBeSeenFrom(Vector3 eye) =>
        SeenFrom is not { } side || Plane.DotCoordinate(side, Vector3.Transform(eye, Transform.WorldToLocalMatrix)) > 0f;

    /// <summary>
    /// How much of it shows, from 0 to 1, whatever its material: below 1 it is drawn see-through, after the opaque
    /// things. The material stays as it is, so it can be shared, merged and saved while the renderer is faded.
    /// </summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Whether it hides what is behind it: opaque material, shown whole.</summary>
    public bool IsOpaque => Opacity >= 1f && _sharedMaterial is { Transparent: false };

    /// <summary>The material as given, possibly used by other renderers too.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use; changes touch no other renderer.</summary>
    public Material? Material
    {
        get
        {
            if (!_ownsMaterial && _sharedMaterial is not null)
            {
                _sharedMaterial = new Material(_sharedMaterial);
                _ownsMaterial = true;
            }
            return _sharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>
    /// Whether the segment between two world points passes through one of the mesh's triangles. Its box says only that
    /// it may: this is for the few cases where the box is not enough, such as a point inside an open room.
    /// </summary>
    public bool SegmentMeetsMesh(Vector3 from, Vector3 to)
    {
        if (_mesh is null) return false;
        var toLocal = Transform.WorldToLocalMatrix;
        var a = Vector3.Transform(from, toLocal);
        var d = Vector3.Transform(to, toLocal) - a;
        var vertices = _mesh.VertexSpan;
        var triangles = _mesh.TriangleSpan;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            if (SegmentMeetsTriangle(a, d, vertices[triangles[t]], vertices[triangles[t + 1]], vertices[triangles[t + 2]])) return true;
        }
        return false;
    }

    // Möller and Trumbore's test, either face, for the segment a + s·d with s in [0, 1].
    private static bool SegmentMeetsTriangle(Vector3 a, Vector3 d, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var e1 = p1 - p0;
        var e2 = p2 - p0;
        var h = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-9f) return false;
        float inv = 1f / det;
        var s = a - p0;
        float u = Vector3.Dot(s, h) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        float along = Vector3.Dot(e2, q) * inv;
        return along >= 0f && along <= 1f;
    }

    protected override Bounds LocalBounds => _mesh?.Bounds ?? default;
}
