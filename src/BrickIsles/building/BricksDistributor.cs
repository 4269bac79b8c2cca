/*
 * Feeds bricks to carriers on a timer. The trigger callbacks keep the list of takers in range, and
 * FixedUpdate walks it once per interval, calling GetBrick for each taker with room. GetBrick
 * builds a brick with the current level and type, adds it to the stack and sends it flying there.
 * Nothing is handed out until Init or SetActive(true) switches it on, and a level or type set
 * later reaches only bricks made after it.
 */
using System.Numerics;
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
    private List<BricksTaker> _bricksTakers = new();
    private float _nextGet;
    private int _bricksLevel;
    private int _levelNumber;
    private bool _isActive;

    /// <summary>Drops the level listeners added so far: listeners subscribe after this.</summary>
    public void Init(int levelNumber)
    {
        _isActive = true;
        // From here only OnTriggerEnter fills the list again.
        _bricksTakers = new List<BricksTaker>();
        OnBrickLevelChange = new GameEvent();
        _levelNumber = levelNumber;
    }

    public override void FixedUpdate()
    {
        var now = World.Time.Time;
        if (!_isActive || now <= _nextGet) return;
        // A taker served now may leave or enter from a listener; the count is read anew each time.
        for (var i = 0; i < _bricksTakers.Count; i++)
        {
            var taker = _bricksTakers[i];
            if (!taker.IsFull()) GetBrick(taker);
        }
        // The wait restarts even if nobody was served. With an interval of 0.5 and a round at 2.0,
        // the next comes on the first step later than 2.5.
        _nextGet = now + interval;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.TryGetComponent<BricksTaker>(out var taker)) _bricksTakers.Add(taker);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.TryGetComponent<BricksTaker>(out var taker)) _bricksTakers.Remove(taker);
    }

    public void SetActive(bool active) => _isActive = active;

    public void SetBricksLevel(int level)
    {
        // Stored before the event, so listeners that call GetCurrentLevel read the new level.
        _bricksLevel = level;
        OnBrickLevelChange.Raise();
    }

    public void AddLevel()
    {
        _bricksLevel++;
        OnBrickLevelChange.Raise();
    }

    public int GetCurrentLevel() => _bricksLevel;

    public int GetMaxLevel() => brickPrefab.Sample(World).GetMaxLevel();

    public Template<Brick> GetBrickPrefab() => brickPrefab;

    public void SetCurrentBricksType(Brick.BrickType type) => _currentBricksType = type;

    public float GetScaleMultiply() => scaleMultiply;

    private void GetBrick(BricksTaker taker)
    {
        var anchor = taker.GetBricksPlaceTransform();
        var brick = World.Instantiate(brickPrefab, spawnPoint.Position, Quaternion.Identity, anchor);
        brick.Init(_bricksLevel, true, _levelNumber);
        brick.InitTypesMaterial();
        brick.SetType(_currentBricksType);
        brick.Transform.LocalScale *= scaleMultiply;
        taker.AddBrick(brick);
        brick.Transform.LocalRotation = Quaternion.Identity;
        StartRoutine(brick.PlaySmokeParticles(brick.GetAnimationTime() / 4f));
        // AddBrick has already counted this brick, so the third one flies to bricksOffset * 3,
        // shrunk by scaleMultiply like the brick itself.
        brick.LocalJumpToPoint(taker.GetNextBrickPosition() * scaleMultiply, null);
    }
}
