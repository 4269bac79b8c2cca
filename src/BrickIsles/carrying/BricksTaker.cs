#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
using System.Collections;
using System.Numerics;
using Platform;

/// <summary>The stack of bricks a character carries on its back, up to its carrying capacity.</summary>
public sealed class BricksTaker : Component
{
    public Transform brickPlace = null!;
    public Vector3 bricksOffset;
    public bool isPlayer;
    public int maxCapacity;
    public LineRenderer? lineRenderer;

    public GameEvent OnBrickTake { get; private set; } = new();
    public GameEvent OnBrickPlace { get; private set; } = new();
    public GameEvent OnDevastation { get; private set; } = new();
    public GameEvent<int> OnBricksCountChange { get; private set; } = new();
    public GameEvent<int> OnBricksLimitChange { get; private set; } = new();

    private List<Brick> _bricks = null!;
    private int _bricksLimit;
    private Brick.BrickType _brickType;
    private bool _isBusy;

    public void Init(int bricksLimit) => throw new NotImplementedException();

    public int GetBricksLimit() => throw new NotImplementedException();

    public void SetBricksLimit(int value) => throw new NotImplementedException();

    public void AddToBricksLimit(int value) => throw new NotImplementedException();

    public int GetCurrentBricksCount() => throw new NotImplementedException();

    public bool IsFull() => throw new NotImplementedException();

    public bool IsEmpty() => throw new NotImplementedException();

    public bool IsBusy() => throw new NotImplementedException();

    public Brick.BrickType GetBrickType() => throw new NotImplementedException();

    public Transform GetBricksPlaceTransform() => throw new NotImplementedException();

    public Brick GetLastBrick() => throw new NotImplementedException();

    public Vector3 GetNextBrickPosition() => throw new NotImplementedException();

    public void AddBrick(Brick brick) => throw new NotImplementedException();

    public void PlaceBrick(Brick brick) => throw new NotImplementedException();

    public void SetBricksType(Brick.BrickType type) => throw new NotImplementedException();

    public IEnumerator SetBricksTypeAnimated(Brick.BrickType type) => throw new NotImplementedException();

    public IEnumerator ChangeBricks(Template<Brick> newBrick, Brick.BrickType type, int level, float scaleMultiply, int levelNumber) =>
        throw new NotImplementedException();
}
