#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
using Platform;

/// <summary>The island's brick source: hands a new brick to every character in range that still has room.</summary>
public sealed class BricksDistributor : Component
{
    public Template<Brick> brickPrefab = null!;
    public Transform spawnPoint = null!;
    public float interval;
    public float scaleMultiply;

    public GameEvent OnBrickLevelChange { get; private set; } = new();

    private Brick.BrickType _currentBricksType;
    private List<BricksTaker> _bricksTakers = null!;
    private float _nextGet;
    private int _bricksLevel;
    private int _levelNumber;
    private bool _isActive;

    public void Init(int levelNumber) => throw new NotImplementedException();

    public override void FixedUpdate() => throw new NotImplementedException();

    public override void OnTriggerEnter(Collider other) => throw new NotImplementedException();

    public override void OnTriggerExit(Collider other) => throw new NotImplementedException();

    public void SetActive(bool active) => throw new NotImplementedException();

    public void SetBricksLevel(int level) => throw new NotImplementedException();

    public void AddLevel() => throw new NotImplementedException();

    public int GetCurrentLevel() => throw new NotImplementedException();

    public int GetMaxLevel() => throw new NotImplementedException();

    public Template<Brick> GetBrickPrefab() => throw new NotImplementedException();

    public void SetCurrentBricksType(Brick.BrickType type) => throw new NotImplementedException();

    public float GetScaleMultiply() => throw new NotImplementedException();

    private void GetBrick(BricksTaker taker) => throw new NotImplementedException();
}
