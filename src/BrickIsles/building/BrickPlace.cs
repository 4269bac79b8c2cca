#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
using Platform;

/// <summary>A slot of a building floor that one brick fills: invisible until placed, then the finished brick.</summary>
public sealed class BrickPlace : Component
{
    public Brick.BrickType type;
    public MeshRenderer renderer = null!;
    // Our mesh renderer holds its own mesh, so the mesh holder is a mesh renderer too.
    public MeshRenderer meshFilter = null!;
    public float fadeValue;

    public bool Placed { get; set; }
    public BricksBuilder Parent { get; set; } = null!;
    public GameEvent OnSetPlaced { get; private set; } = new();

    private BoxCollider? _collider;
    private int _currentLevel;
    private Material? _startMaterial;
    private bool _isFadeActive;

    public void Init(bool placed) => throw new NotImplementedException();

    public void SetPlaced(bool placed) => throw new NotImplementedException();

    public void SetTrigger(bool trigger) => throw new NotImplementedException();

    public void SetColliderActive(bool active) => throw new NotImplementedException();

    public void SetMeshActive(bool active) => throw new NotImplementedException();

    public void SetMaterial(Material material) => throw new NotImplementedException();

    public void SetFadeActive(bool active) => throw new NotImplementedException();

    public Mesh GetMesh() => throw new NotImplementedException();

    public Brick.BrickType GetBrickType() => throw new NotImplementedException();

    public int GetCurrentLevel() => throw new NotImplementedException();

    public void SetCurrentLevel(int level) => throw new NotImplementedException();

    public void SetParent(BricksBuilder parent) => throw new NotImplementedException();
}
