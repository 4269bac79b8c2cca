using System.Numerics;
using Platform;

/// <summary>A slot of a building floor that one brick fills: invisible until placed, then the finished brick.</summary>
public sealed class BrickPlace : Component
{
    public Brick.BrickType type;
    public MeshRenderer renderer = null!;
    // Our mesh renderer holds its own mesh, so the mesh holder is a mesh renderer too.
    public MeshRenderer meshFilter = null!;
    public float fadeValue;
    /// <summary>The place's look in a finished, merged floor: its mesh without the sides its neighbours hide. None means its own mesh.</summary>
    public Mesh? finishedMesh;
    /// <summary>
    /// The place's look once the storey above is finished too, in parts by where each can be seen from (see
    /// <see cref="MeshRenderer.SeenFrom"/>, in the storey's space); every place of a storey that can be covered has some.
    /// </summary>
    public (Mesh Mesh, Plane? Side)[] coveredParts = [];

    public bool Placed { get; set; }
    public BricksBuilder Parent { get; set; } = null!;
    public GameEvent OnSetPlaced { get; } = new();

    private BoxCollider? _collider;
    private int _currentLevel;
    private Material? _startMaterial;
    private bool _isFadeActive;

    public void Init(bool placed)
    {
        OnSetPlaced.UnsubscribeAll();
        _collider = GetComponent<BoxCollider>();
        Placed = placed;
    }

    public void SetPlaced(bool placed)
    {
        Placed = placed;
        Parent?.OnPlaceChanged();
        if (placed) OnSetPlaced.Raise();
    }

    /// <summary>Fills the place as a saved world has it: a brick of the level, in its look, drawn on its own.</summary>
    public void Restore(Material look, int level)
    {
        SetMaterial(look);
        SetCurrentLevel(level);
        SetPlaced(true);
        SetTrigger(false);
        SetMeshActive(true);
    }

    public void SetTrigger(bool trigger)
    {
        if (_collider is not null) _collider.IsTrigger = trigger;
    }

    public void SetColliderActive(bool active)
    {
        if (_collider is not null) _collider.Enabled = active;
    }

    public void SetMeshActive(bool active) => renderer.Enabled = active;

    public void SetMaterial(Material material)
    {
        renderer.SharedMaterial = material;
        if (_isFadeActive) Fade(material);
    }

    public void SetFadeActive(bool active)
    {
        if (active)
        {
            // Fading twice must not take the faded copy for the place's own look.
            Fade(_isFadeActive ? _startMaterial! : renderer.SharedMaterial!);
        }
        else if (_isFadeActive)
        {
            renderer.SharedMaterial = _startMaterial;
            _startMaterial = null;
            _isFadeActive = false;
        }
    }

    public Mesh GetMesh() => meshFilter.Mesh!;

    public Brick.BrickType GetBrickType() => type;

    public int GetCurrentLevel() => _currentLevel;

    public void SetCurrentLevel(int level)
    {
        _currentLevel = level;
        Parent?.OnPlaceChanged();
    }

    public void SetParent(BricksBuilder parent) => Parent = parent;

    // A private see-through copy, so the other places that share the look stay solid.
    private void Fade(Material look)
    {
        _startMaterial = look;
        var faded = new Material(look);
        faded.SetTransparent(true, fadeValue, BlendMode.Premultiplied);
        renderer.SharedMaterial = faded;
        _isFadeActive = true;
    }
}
