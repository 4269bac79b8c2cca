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
