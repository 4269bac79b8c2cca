using System.Collections;
using System.Numerics;
using Boosters;
using Platform;

/// <summary>
/// A builder bot: fetches a full stack at the island's distributor, carries it up to the top floor on
/// foot, by ladder or by elevator, walks from brick place to brick place while its placer lays the
/// bricks, and comes back for more, for ever. Every move is a tween; the work loop is one routine.
/// </summary>
public sealed class BotMove : Component, IMovable
{
    private const float RetrySeconds = 1f;

    public int bricksLimit;
    public Transform meshTransform = null!;
    public float maxSpeed;
    public float runSpeedMultiply;
    public float ladderSpeed;
    public float ladderAnimationTime;
    public float jumpPower;
    public float jumpAnimationTime;
    public BricksPlacer bricksPlacer = null!;
    public float offsetToCenter;
    public int limitUpgradeAdd;
    public Transform elevatorPlatform = null!;
    public float elevatorPlatformShowTime;
    public float elevatorSpeed;

    public GameEvent OnMoveStart { get; private set; } = new();
    public GameEvent OnMoveFinish { get; private set; } = new();
    public GameEvent OnClimbStart { get; private set; } = new();
    public GameEvent OnClimbFinish { get; private set; } = new();

    /// <summary>
    /// Where this bot stands beside the others where they all wait or work (the distributor, the floor's
    /// places, the lift's spot): the shop gives each slot its own, so bots never stand inside each other.
    /// </summary>
    public Vector3 PathOffset { get; set; }

    /// <summary>Bricks this bot has laid since it was made, in this run; the run report adds them up.</summary>
    public int BricksPlaced { get; private set; }

    private BricksTaker _taker = null!;
    private Transform[] _wayPoints = [];
    private LevelController _levelController = null!;
    private Tween? _tween;
    private float _speed;
    private int _level;
    private float _speedUpPercent;
    private bool _placing;
    private bool _isOnFloor;
    private Vector3 _center;
    private bool _ladderChangedToElevator;
    private RidePlatform _platform = null!;
    // The one place the bot is heading for, and the routine choosing it: a new choice replaces both,
    // so no stale listener of an earlier target starts a second chain of choices.
    private BrickPlace? _target;
    private Routine? _targetChoice;
    // A floor's lift is a jump; nothing else moves the bot until it lands.
    private bool _jumping;
    private bool _isInited;

    public void Init(Transform[] wayPoints, LevelController levelController)
    {
        OnMoveStart = new GameEvent();
        OnMoveFinish = new GameEvent();
        OnClimbStart = new GameEvent();
        OnClimbFinish = new GameEvent();
        _platform = new RidePlatform(elevatorPlatform, elevatorPlatformShowTime);
        _levelController = levelController;
        _center = levelController.GetCenterPosition();
        _taker = GetComponent<BricksTaker>() ?? throw new InvalidOperationException($"{Name} carries a brick stack on the same object.");
        _wayPoints = wayPoints;
        _speed = maxSpeed;
        _taker.Init(bricksLimit);
        bricksPlacer.Init();
        levelController.OnAnimationAwaitChange.Subscribe(WaitAnimation);
        _isInited = true;
        StartRoutine(StartWay());
    }

    public override void Start()
    {
        if (!_isInited) return;
        _taker.OnBrickTake.Subscribe(() => _speed = maxSpeed);
        _taker.OnDevastation.Subscribe(() => _speed = maxSpeed * runSpeedMultiply);
        _taker.OnBrickPlace.Subscribe(() => BricksPlaced++);
    }

    /// <summary>One level up: a little more capacity (once, whatever the value) and the next step of the speed bonus.</summary>
    public void AddLevel(int value)
    {
        _level += value;
        _taker.AddToBricksLimit(limitUpgradeAdd);
        RefreshSpeedUpPercent();
    }

    public int GetLevel() => _level;

    public int GetCapacity() => _taker.GetBricksLimit();

    public float GetSpeedUpPercent() => _speedUpPercent;

    public BricksPlacer GetBricksPlacer() => bricksPlacer;

    public void RefreshSpeedUpPercent() => _speedUpPercent = SpeedUpSeries.Percent(_level);

    /// <summary>Base walking speed with the level's bonus, doubled by the bots booster: what the animation plays at.</summary>
    public float GetSpeed() => (_speed + _speed * _speedUpPercent) * BoostFactor();

    public float GetMaxSpeed() => maxSpeed;

    public float GetLadderSpeed() => ladderSpeed;

    /// <summary>A finished floor lifts a placing bot onto the new one; a bot on its way anywhere else ignores it.</summary>
    public void JumpByOffset(Vector3 offset)
    {
        if (!_placing) return;
        OnMoveFinish.Raise();
        // The walk would drag the bot back down to the old floor while it jumps.
        KillTween();
        ForgetTarget();
        _jumping = true;
        Transform.TweenJump(Transform.Position + offset, jumpPower, 1, jumpAnimationTime).OnComplete(() =>
        {
            _jumping = false;
            StartMoveToBrickPlace(Top.GetRandomBrickPlace());
        });
    }

    private Ladder? DownLadder => Alive(_levelController.GetDownLadder());

    private Ladder? UpLadder => Alive(_levelController.GetUpLadder());

    private BricksBuilder Top => _levelController.GetLastBricksBuilder();

    private static Ladder? Alive(Ladder? ladder) => ladder is { Exists: true } ? ladder : null;

    private static float BoostFactor() => BoosterActivity.Instance.IsHelpersBoosterOn ? 2f : 1f;

    private IEnumerator StartWay()
    {
        while (true)
        {
            yield return WaitForFixedStep.Instance;
            yield return WaitForFixedStep.Instance;
            if (!_isOnFloor)
            {
                yield return Fetch();
                yield return GoUp();
            }
            yield return Place();
            if (_levelController.IsBricksLiftActive)
            {
                // The lift refills the bot up here; it stays on the floor and places again.
                MoveToPosition(SetVector3YInBuilding(_levelController.GetBricksLiftBotsPosition().Position) + PathOffset, _speed, true, true);
                yield return new WaitUntil(() => _taker.IsFull() || !_levelController.IsBricksLiftActive);
            }
            else
            {
                _isOnFloor = false;
                yield return GoDown();
            }
        }
    }

    private IEnumerator Fetch()
    {
        yield return WalkTo(SetVector3Y(_wayPoints[0].Position + PathOffset));
        OnMoveFinish.Raise();
        yield return new WaitUntil(_taker.IsFull);
    }

    private IEnumerator GoUp()
    {
        OnMoveStart.Raise();
        if (DownLadder is null)
        {
            yield return WaypointsForward();
            if (DownLadder is null) yield break;
            // The building grew while the bot walked in: out again, and up the ladder to the new top floor.
            yield return WaypointsBack();
        }
        yield return WalkTo(SetVector3Y(DownLadder!.GetPlayerOffPosition().Position));
        if (DownLadder is { IsElevator: true } elevator)
        {
            yield return WalkTo(elevator.Transform.Position);
            yield return ElevatorUp();
        }
        else
        {
            yield return LadderUp();
        }
    }

    private IEnumerator WaypointsForward()
    {
        for (int i = 1; i < _wayPoints.Length - 1; i++)
            yield return WalkTo(SetVector3Y(_wayPoints[i].Position));
        yield return WalkTo(_wayPoints[^1].Position);
    }

    private IEnumerator ElevatorUp()
    {
        OnMoveFinish.Raise();
        MoveAndRotateToTransform(DownLadder!.Transform);
        _platform.Show();
        yield return new WaitForSeconds(MathF.Max(elevatorPlatformShowTime, ladderAnimationTime));
        MoveToPosition(UpLadder!.Transform.Position, elevatorSpeed, false, true);
        yield return _tween;
        // The building may have grown during the ride: finish it where the top end is now.
        MoveToPosition(UpLadder!.Transform.Position, elevatorSpeed, false, true);
        yield return _tween;
        _platform.Hide();
        OnMoveStart.Raise();
        MoveAndRotateToTransform(UpLadder!.GetPlayerOffPosition());
        yield return new WaitForSeconds(ladderAnimationTime);
    }

    private IEnumerator LadderUp()
    {
        BeginLadderTrip();
        OnClimbStart.Raise();
        OnMoveStart.Raise();
        MoveAndRotateToTransform(DownLadder!.GetPlayerOnPosition());
        yield return new WaitForSeconds(ladderAnimationTime);
        yield return ClimbTo(UpLadder!.Transform.Position);
        MoveAndRotateToTransform(UpLadder!.GetPlayerOffPosition());
        EndLadderTrip();
        yield return new WaitForSeconds(ladderAnimationTime);
        yield return ClimbTo(UpLadder!.GetPlayerOffPosition().Position);
        _levelController.OnLadderChangeToElevator.Unsubscribe(StopClimbAndShowPlatform);
    }

    private IEnumerator Place()
    {
        _isOnFloor = true;
        _placing = true;
        StartMoveToBrickPlace(Top.GetRandomBrickPlace());
        yield return new WaitUntil(_taker.IsEmpty);
        // A lift in mid-air lands first; a walk started now would fight it.
        yield return new WaitWhile(() => _jumping);
        _placing = false;
        ForgetTarget();
    }

    private IEnumerator GoDown()
    {
        if (UpLadder is not { } top)
        {
            yield return WaypointsBack();
            yield break;
        }
        if (DownLadder is { IsElevator: true })
        {
            // Out through the ladder's door first: a straight line to the shaft could cross a wall.
            yield return WalkTo(SetVector3Y(top.GetPlayerOffPosition().Position));
            yield return WalkTo(UpLadder!.Transform.Position);
            yield return ElevatorDown();
            yield break;
        }
        BeginLadderTrip();
        yield return WalkTo(SetVector3Y(top.GetPlayerOffPosition().Position));
        if (!_ladderChangedToElevator)
        {
            OnMoveStart.Raise();
            OnClimbStart.Raise();
        }
        MoveAndRotateToTransform(UpLadder!.GetPlayerOnPosition());
        yield return _tween;
        yield return ClimbTo(DownLadder!.Transform.Position);
        MoveAndRotateToTransform(DownLadder!.GetPlayerOffPosition());
        EndLadderTrip();
        yield return _tween;
        _levelController.OnLadderChangeToElevator.Unsubscribe(StopClimbAndShowPlatform);
    }

    private IEnumerator ElevatorDown()
    {
        OnMoveFinish.Raise();
        MoveAndRotateToTransform(UpLadder!.Transform);
        _platform.Show();
        yield return new WaitForSeconds(MathF.Max(elevatorPlatformShowTime, ladderAnimationTime));
        yield return RideDown();
        yield return RideDown();
        _platform.Hide();
        OnMoveStart.Raise();
        MoveAndRotateToTransform(DownLadder!.GetPlayerOffPosition());
        yield return new WaitForSeconds(ladderAnimationTime);
    }

    // The way down rides at the elevator's own speed, with no bonus and no booster.
    private Tween RideDown()
    {
        KillTween();
        var target = DownLadder!.Transform.Position;
        _tween = Transform.TweenPosition(target, Vector3.Distance(Transform.Position, target) / elevatorSpeed);
        return _tween;
    }

    // From the path's end first: the bot worked its way round the floor, and a straight line out could cross a wall.
    private IEnumerator WaypointsBack()
    {
        OnMoveStart.Raise();
        for (int i = _wayPoints.Length - 1; i >= 1; i--)
            yield return WalkTo(_wayPoints[i].Position);
    }

    private void BeginLadderTrip()
    {
        _ladderChangedToElevator = false;
        _levelController.OnLadderChangeToElevator.Subscribe(StopClimbAndShowPlatform);
    }

    // A climb that became a ride showed the platform; it goes when the bot steps off.
    private void EndLadderTrip()
    {
        OnClimbFinish.Raise();
        if (_ladderChangedToElevator) _platform.Hide();
    }

    /// <summary>The island's ladder became an elevator under the climbing bot: it stands on a platform for the rest of the way.</summary>
    private void StopClimbAndShowPlatform()
    {
        _ladderChangedToElevator = true;
        OnClimbFinish.Raise();
        OnMoveFinish.Raise();
        _platform.Show();
    }

    private IEnumerator WalkTo(Vector3 target)
    {
        // Each leg of a walk announces itself: the end of the last one said the bot stopped.
        OnMoveStart.Raise();
        MoveToPosition(target, _speed, true, true);
        yield return _tween;
    }

    private IEnumerator ClimbTo(Vector3 target)
    {
        MoveToPosition(target, ladderSpeed, false, true);
        yield return _tween;
    }

    private void StartMoveToBrickPlace(BrickPlace? place)
    {
        ForgetTarget();
        _targetChoice = StartRoutine(MoveToBrickPlace(place));
    }

    private IEnumerator MoveToBrickPlace(BrickPlace? place)
    {
        if (!_placing || _jumping) yield break;
        if (place is null)
        {
            // Nothing free in reach right now: look again for the nearest free place in a second.
            yield return new WaitForSeconds(RetrySeconds);
            StartMoveToBrickPlace(Top.GetNearestBrickPlace(Transform.Position));
            yield break;
        }
        OnMoveStart.Raise();
        var target = SetVector3NearlyToCenter(SetVector3YInBuilding(place.Transform.Position)) + PathOffset;
        SetTransformY(target.Y);
        MoveToPosition(target, _speed, true, true);
        _target = place;
        place.OnSetPlaced.Subscribe(OnTargetPlaced);
    }

    private void OnTargetPlaced() => StartMoveToBrickPlace(Top.GetNearestBrickPlace(Transform.Position));

    private void ForgetTarget()
    {
        _targetChoice?.Stop();
        _targetChoice = null;
        _target?.OnSetPlaced.Unsubscribe(OnTargetPlaced);
        _target = null;
    }

    /// <summary>A stage's completion wave holds a placing bot where it is; when the wave ends it heads for a new place.</summary>
    private void WaitAnimation(bool wait)
    {
        if (!_placing || _jumping) return;
        if (wait)
        {
            OnMoveFinish.Raise();
            _tween?.Pause();
            return;
        }
        OnMoveStart.Raise();
        _tween?.Play();
        StartMoveToBrickPlace(Top.GetRandomBrickPlace());
    }

    /// <summary>Walks (or climbs, or rides) to a point; with the bonus the speed is s + (s + s × bonus) × booster.</summary>
    private void MoveToPosition(Vector3 target, float speed, bool rotate, bool multiplySpeed)
    {
        KillTween();
        if (rotate) SetRotationLookAt(target);
        if (multiplySpeed) speed += (speed + speed * _speedUpPercent) * BoostFactor();
        _tween = Transform.TweenPosition(target, Vector3.Distance(Transform.Position, target) / speed).SetEase(Ease.Linear)
            .OnComplete(() => OnMoveFinish.Raise());
    }

    private void MoveAndRotateToTransform(Transform spot)
    {
        KillTween();
        _tween = Transform.TweenPosition(spot.Position, ladderAnimationTime);
        meshTransform.TweenRotation(spot.Rotation, ladderAnimationTime);
    }

    // Turned about the vertical only: a bot stays upright whatever the height of its target.
    private void SetRotationLookAt(Vector3 point)
    {
        var direction = point - Transform.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-10f) return;
        meshTransform.Rotation = Quaternions.LookRotation(direction, Vector3.UnitY);
    }

    private void KillTween()
    {
        _tween?.Kill();
        _tween = null;
    }

    private Vector3 SetVector3Y(Vector3 v) => v with { Y = Transform.Position.Y };

    private Vector3 SetVector3YInBuilding(Vector3 v) => v with { Y = _levelController.GetPlayerHeight() };

    private void SetTransformY(float height) => Transform.Position = Transform.Position with { Y = height };

    /// <summary>A place's spot pulled toward the building's centre by <see cref="offsetToCenter"/>, never past it.</summary>
    private Vector3 SetVector3NearlyToCenter(Vector3 point)
    {
        var center = SetVector3YInBuilding(_center);
        float distance = Vector3.Distance(_center, point);
        float share = distance > 0f ? Math.Clamp(offsetToCenter / distance, 0f, 1f) : 1f;
        return point + (center - point) * share;
    }
}
