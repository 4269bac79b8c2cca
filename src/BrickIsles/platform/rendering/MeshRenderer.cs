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

    protected override Bounds LocalBounds => _mesh?.Bounds ?? default;
}
