using System.Collections;
using System.Numerics;
using Boosters;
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

    private List<Brick> _bricks = new();
    private int _bricksLimit;
    private Brick.BrickType _brickType;
    // A swap and a type change may overlap (a stage change as the character steps onto an island);
    // the stack stays busy until both have ended.
    private int _busyRoutines;

    public void Init(int bricksLimit)
    {
        _bricksLimit = bricksLimit;
        _busyRoutines = 0;
        _bricks = new List<Brick>();
        OnBrickTake = new GameEvent();
        OnBrickPlace = new GameEvent();
        OnDevastation = new GameEvent();
        OnBricksCountChange = new GameEvent<int>();
        OnBricksLimitChange = new GameEvent<int>();
        if (lineRenderer is not null)
        {
            // The line runs from the character to its stack, in the character's own space.
            lineRenderer.UseWorldSpace = false;
            lineRenderer.SetPoints(Vector3.Zero, brickPlace.LocalPosition);
            lineRenderer.Enabled = false;
        }
    }

    public int GetBricksLimit()
    {
        var boosters = BoosterActivity.Instance;
        var doubled = isPlayer ? boosters.IsCapacityBoosterOn : boosters.IsHelpersBoosterOn;
        return _bricksLimit * (doubled ? 2 : 1);
    }

    public void SetBricksLimit(int value)
    {
        _bricksLimit = value;
        OnBricksLimitChange.Raise(value);
    }

    public void AddToBricksLimit(int value)
    {
        // Checked before adding, so the last step may pass the cap.
        if (maxCapacity != 0 && _bricksLimit >= maxCapacity) return;
        _bricksLimit += value;
        OnBricksLimitChange.Raise(_bricksLimit);
    }

    public int GetCurrentBricksCount() => _bricks.Count;

    public bool IsFull() => _bricks.Count >= GetBricksLimit();

    public bool IsEmpty() => _bricks.Count == 0;

    public bool IsBusy() => _busyRoutines > 0;

    public Brick.BrickType GetBrickType() => _brickType;

    public Transform GetBricksPlaceTransform() => brickPlace;

    public Brick GetLastBrick() => _bricks[^1];

    public Vector3 GetNextBrickPosition() => bricksOffset * _bricks.Count;

    public void AddBrick(Brick brick)
    {
        if (_bricks.Count == 0 && lineRenderer is not null) lineRenderer.Enabled = true;
        _bricks.Add(brick);
        OnBrickTake.Raise();
        OnBricksCountChange.Raise(_bricks.Count);
    }

    public void PlaceBrick(Brick brick)
    {
        if (!_bricks.Remove(brick)) return;
        OnBricksCountChange.Raise(_bricks.Count);
        OnBrickPlace.Raise();
        if (_bricks.Count > 0) return;
        if (lineRenderer is not null) lineRenderer.Enabled = false;
        OnDevastation.Raise();
    }

    public void SetBricksType(Brick.BrickType type)
    {
        _brickType = type;
        foreach (var brick in _bricks) brick.SetType(type);
    }

    public IEnumerator SetBricksTypeAnimated(Brick.BrickType type)
    {
        _busyRoutines++;
        _brickType = type;
        var duration = 0f;
        foreach (var brick in _bricks) duration = brick.SetTypeAnimated(type);
        yield return new WaitForSeconds(duration);
        _busyRoutines--;
    }

    public IEnumerator ChangeBricks(Template<Brick> newBrick, Brick.BrickType type, int level, float scaleMultiply, int levelNumber)
    {
        _busyRoutines++;
        var duration = 0f;
        for (var i = 0; i < _bricks.Count; i++)
        {
            var old = _bricks[i];
            duration = old.ScaleToZero(() => ReplaceBrick(old, newBrick, type, level, scaleMultiply, levelNumber));
        }
        yield return new WaitForSeconds(duration);
        _busyRoutines--;
    }

    // Found by identity rather than by index: the stack only grows on top while busy, but a brick
    // taken off in between must not let its replacement land in another brick's slot.
    private void ReplaceBrick(Brick old, Template<Brick> newBrick, Brick.BrickType type, int level, float scaleMultiply,
        int levelNumber)
    {
        var index = _bricks.IndexOf(old);
        if (index < 0) return;
        var rotation = old.Transform.Rotation;
        var localPosition = old.Transform.LocalPosition;
        var parent = old.Transform.Parent;
        old.GameObject.Destroy();
        var brick = World.Instantiate(newBrick, parent);
        brick.Transform.LocalPosition = localPosition;
        brick.Transform.Rotation = rotation;
        brick.Init(level, true, levelNumber);
        brick.InitTypesMaterial();
        brick.SetType(type);
        brick.Transform.LocalScale = Vector3.Zero;
        brick.ScaleToStartScale(scaleMultiply, null);
        _bricks[index] = brick;
    }
}
