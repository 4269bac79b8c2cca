using System.Collections;
using System.Numerics;
using Boosters;
using Platform;

/// <summary>
/// The player's character: walks where the finger points, climbs ladders, rides elevators. Only the
/// direction of the drag counts, never its length. Walking runs on the fixed step; every scripted
/// move (a ladder step, a ride, a jump) holds <see cref="_waitAnimation"/> while it runs.
/// </summary>
public sealed class PlayerMove : Component, IMovable
{
    // Still this near where it got on, a climber is at that end of the ladder, where a drag away steps it off.
    private const float OnEndReach = 0.5f;
    // At that end a drag climbs only within about 75 degrees of the way the climb goes; any other drag steps off.
    private const float ClimbDragCosine = 0.26f;
    // The end a climb or ride has just put the player off at listens again once the player is this far clear of its pad.
    private const float QuietEndClearance = 0.5f;

    public Transform playerMesh = null!;
    public InputCatcher inputCatcher = null!;
    public float maxSpeed;
    public float ladderAnimationTime;
    public float ladderSpeed;
    public float jumpPower;
    public float jumpAnimationTime;
    public float runSpeedMultiply;
    public CameraMove cameraMove = null!;
    public Transform elevatorPlatform = null!;
    public float elevatorPlatformShowTime;
    public float elevatorSpeed;

    public GameEvent OnMoveStart { get; private set; } = new();
    public GameEvent OnMoveFinish { get; private set; } = new();
    public GameEvent OnClimbStart { get; private set; } = new();
    public GameEvent OnClimbFinish { get; private set; } = new();
    public GameEvent<CameraRotateZone> OnBuildingZoneEnter { get; private set; } = new();
    public GameEvent OnBuildingZoneExit { get; private set; } = new();
    public int BuildingZoneLevelNumber { get; set; }

    private Vector2 _startDragPosition;
    private Vector2 _lastScreenTouchPosition;
    private CharacterController _characterController = null!;
    private BricksTaker _taker = null!;
    private Vector3 _speed;
    private bool _inMove;
    private bool _isOnLadder;
    private bool _isOnElevator;
    private bool _waitAnimation;
    private Tween? _stepTurn;
    private int _playerLevel;
    private float _speedUpPercent;
    private Action? _lastLadderAction;
    private RidePlatform _platform = null!;
    private Ladder? _climbStartEnd;
    // The end the last climb or ride put the player off at: brushing it does nothing until the player has walked
    // clear of it, or has stepped right onto it, so no ride ever starts again by itself.
    private Ladder? _quietEnd;
    // A finished floor lifts the player by this once the step or ride under way has put it on its feet.
    private Vector3 _pendingJump;

    public override void Awake()
    {
        OnMoveStart = new GameEvent();
        OnMoveFinish = new GameEvent();
        OnClimbStart = new GameEvent();
        OnClimbFinish = new GameEvent();
        OnBuildingZoneEnter = new GameEvent<CameraRotateZone>();
        OnBuildingZoneExit = new GameEvent();
        _platform = new RidePlatform(elevatorPlatform, elevatorPlatformShowTime);
        _inMove = false;
        _characterController = GetComponent<CharacterController>()
            ?? throw new InvalidOperationException($"{Name} walks with a character controller on the same object.");
        _taker = GetComponent<BricksTaker>() ?? throw new InvalidOperationException($"{Name} carries a brick stack on the same object.");
    }

    public override void Start()
    {
        inputCatcher.PointerDownEvent.Subscribe(SetStartDragPosition);
        inputCatcher.DragEvent.Subscribe(OnDrag);
        inputCatcher.PointerUpEvent.Subscribe(ResetSpeed);
    }

    public override void OnDestroy()
    {
        inputCatcher.PointerDownEvent.Unsubscribe(SetStartDragPosition);
        inputCatcher.DragEvent.Unsubscribe(OnDrag);
        inputCatcher.PointerUpEvent.Unsubscribe(ResetSpeed);
    }

    public override void FixedUpdate()
    {
        if (_quietEnd is not null && !_waitAnimation) WatchQuietEnd();
        if (_waitAnimation || !_inMove || !cameraMove.MoveCamera) return;
        Vector3 velocity;
        if (_isOnLadder && DragsAwayFromStartEnd())
        {
            GetOff(_climbStartEnd!, _climbStartEnd!.GetLevelController());
            return;
        }
        if (_isOnLadder)
        {
            // Level with the press counts as down.
            velocity = (_lastScreenTouchPosition.Y - _startDragPosition.Y > 0f ? Vector3.UnitY : -Vector3.UnitY) * ladderSpeed;
        }
        else
        {
            velocity = playerMesh.Forward * maxSpeed + World.Physics.Gravity;
            if (_taker.IsEmpty()) velocity *= runSpeedMultiply;
        }
        var boost = BoosterActivity.Instance.IsSpeedBoosterOn ? 2f : 1f;
        _speed = (velocity + velocity * _speedUpPercent) * boost * World.Time.DeltaTime;
        _characterController.Move(_speed);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!_waitAnimation && other.TryGetComponent<Ladder>(out var ladder) && ladder != _quietEnd) HandleLadder(ladder);
        if (other.TryGetComponent<CameraRotateZone>(out var zone))
        {
            OnBuildingZoneEnter.Raise(zone);
            BuildingZoneLevelNumber = zone.LevelNumber;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.TryGetComponent<CameraRotateZone>(out _)) return;
        OnBuildingZoneExit.Raise();
        BuildingZoneLevelNumber = -1;
    }

    public void SetPlayerLevel(int value)
    {
        _playerLevel = value;
        RefreshSpeedUpPercent();
    }

    public void AddToPlayerLevel(int value)
    {
        _playerLevel += value;
        RefreshSpeedUpPercent();
    }

    public void RefreshSpeedUpPercent() => _speedUpPercent = SpeedUpSeries.Percent(_playerLevel);

    public int GetPlayerLevel() => _playerLevel;

    public float GetSpeedUpPercent() => _speedUpPercent;

    /// <summary>The last fixed step's displacement, every multiplier and the step's duration included.</summary>
    public float GetSpeed() => _speed.Length();

    public float GetMaxSpeed() => maxSpeed;

    public float GetLadderSpeed() => ladderSpeed;

    public void JumpByOffset(Vector3 offset)
    {
        // Two tweens moving the player at once would leave it wherever the later one ends, and the first to end
        // would let walking and ladders in during the other: the lift waits for the move under way.
        if (_waitAnimation)
        {
            _pendingJump += offset;
            return;
        }
        _waitAnimation = true;
        Transform.TweenJump(Transform.Position + offset, jumpPower, 1, jumpAnimationTime).OnComplete(() => EndScriptedMove(onFeet: true));
    }

    public void SetStartDragPosition(Vector2 position) => _startDragPosition = position;

    /// <summary>Faces the direction from the press to the finger, screen x along world x and screen y along world z, turned by the camera's yaw.</summary>
    public void SetPlayerRotation(Vector2 position)
    {
        _lastScreenTouchPosition = position;
        if (_isOnLadder) return;
        // The finger wins over the end of a step's turn.
        _stepTurn?.Kill();
        _stepTurn = null;
        var direction = new Vector3(position.X - _startDragPosition.X, 0f, position.Y - _startDragPosition.Y);
        playerMesh.Rotation = Quaternions.LookRotation(direction, Vector3.UnitY);
        playerMesh.Rotation *= Quaternions.Euler(0f, cameraMove.Transform.EulerAngles.Y, 0f);
    }

    public void ResetSpeed()
    {
        OnMoveFinish.Raise();
        _inMove = false;
        _lastScreenTouchPosition = Vector2.Zero;
        _speed = Vector3.Zero;
    }

    public void ShowElevatorPlatform() => _platform.Show();

    public void HideElevatorPlatform() => _platform.Hide();

    public IEnumerator OneFrameAwaiter(Action action)
    {
        yield return WaitForFixedStep.Instance;
        action();
    }

    public IEnumerator Elevate(Ladder ladder, bool skipFirstMoveToLadder)
    {
        _waitAnimation = true;
        _isOnElevator = true;
        _climbStartEnd = null;
        _quietEnd = null;
        OnMoveFinish.Raise();
        if (skipFirstMoveToLadder)
        {
            ShowElevatorPlatform();
            yield return new WaitForSeconds(elevatorPlatformShowTime);
        }
        else
        {
            StepTo(ladder.GetPlayerOnPosition());
            ShowElevatorPlatform();
            yield return new WaitForSeconds(MathF.Max(elevatorPlatformShowTime, ladderAnimationTime));
        }
        // The ride leaves the floor it started from: a finish there no longer lifts the player.
        _pendingJump = Vector3.Zero;
        var end = OtherEnd(ladder);
        var ride = RideTo(end);
        yield return ride;
        // The island may have raised its top ladder while we rode; finish the ride where it is now.
        end = OtherEnd(ladder);
        ride.Kill();
        yield return RideTo(end);
        HideElevatorPlatform();
        StepTo(end.GetPlayerOffPosition());
        yield return new WaitForSeconds(ladderAnimationTime);
        _isOnElevator = false;
        _isOnLadder = false;
        _quietEnd = end;
        if (_inMove)
        {
            // Still held: walk on where the finger points now, not the way the ride left him facing.
            SetPlayerRotation(_lastScreenTouchPosition);
            OnMoveStart.Raise();
        }
        EndScriptedMove(onFeet: true);
    }

    private void OnDrag(Vector2 position)
    {
        if (!_inMove)
        {
            _inMove = true;
            if (!_isOnElevator) OnMoveStart.Raise();
        }
        // During a ride the finger is only remembered, so the ride's end can face where it is by then.
        if (_isOnElevator) _lastScreenTouchPosition = position;
        else SetPlayerRotation(position);
    }

    private void HandleLadder(Ladder ladder)
    {
        var island = ladder.GetLevelController();
        if (ladder.IsElevator)
        {
            StartRoutine(Elevate(ladder, false));
            ForgetLadderAction(island);
        }
        else if (_isOnLadder)
        {
            GetOff(ladder, island);
        }
        else
        {
            GetOn(ladder, island);
        }
    }

    private void GetOn(Ladder ladder, LevelController island)
    {
        _waitAnimation = true;
        _lastLadderAction = () =>
        {
            // The ladder became an elevator under us: the climb ends and the ride starts from here.
            OnClimbFinish.Raise();
            StartRoutine(Elevate(ladder, true));
        };
        island.OnLadderChangeToElevator.Subscribe(_lastLadderAction);
        OnClimbStart.Raise();
        _isOnLadder = true;
        _climbStartEnd = ladder;
        _quietEnd = null;
        StepTo(ladder.GetPlayerOnPosition())
            .OnComplete(() => StartRoutine(OneFrameAwaiter(() => EndScriptedMove(onFeet: false))));
    }

    private void GetOff(Ladder ladder, LevelController island)
    {
        _waitAnimation = true;
        ForgetLadderAction(island);
        OnClimbFinish.Raise();
        _isOnLadder = false;
        _climbStartEnd = null;
        _quietEnd = ladder;
        StepTo(ladder.GetPlayerOffPosition()).OnComplete(() =>
        {
            StartRoutine(OneFrameAwaiter(() => EndScriptedMove(onFeet: true)));
            if (_inMove) SetPlayerRotation(_lastScreenTouchPosition);
        });
    }

    /// <summary>Ends a step, a ride or a jump; a floor finished meanwhile lifts a player that stands on its feet now.</summary>
    private void EndScriptedMove(bool onFeet)
    {
        var jump = _pendingJump;
        _pendingJump = Vector3.Zero;
        _waitAnimation = false;
        if (onFeet && jump != Vector3.Zero) JumpByOffset(jump);
    }

    /// <summary>
    /// Still at the end it got on at, a climber that drags anywhere but along the climb (up the screen at the foot,
    /// down it at the top) means to leave the ladder, not to climb it.
    /// </summary>
    private bool DragsAwayFromStartEnd()
    {
        if (_climbStartEnd is null || MathF.Abs(Transform.Position.Y - _climbStartEnd.GetPlayerOnPosition().Position.Y) > OnEndReach)
            return false;
        var drag = _lastScreenTouchPosition - _startDragPosition;
        if (drag.LengthSquared() < 1e-6f) return false;
        var along = _climbStartEnd.IsUpLadder() ? -Vector2.UnitY : Vector2.UnitY;
        return Vector2.Dot(Vector2.Normalize(drag), along) < ClimbDragCosine;
    }

    /// <summary>
    /// The quiet end wakes once the player has walked clear of its pad; a player that steps right onto it (its middle
    /// over the pad) means to take it, which counts as a new entry.
    /// </summary>
    private void WatchQuietEnd()
    {
        var end = _quietEnd!;
        if (!end.Exists || end.GetComponent<BoxCollider>() is not { Enabled: true } pad)
        {
            _quietEnd = null;
            return;
        }
        var half = pad.Size / 2f;
        var feet = pad.Transform.InverseTransformPoint(Transform.Position) - pad.Center;
        var head = pad.Transform.InverseTransformPoint(Transform.Position + Vector3.UnitY * _characterController.Height) - pad.Center;
        float outside = MathF.Max(MathF.Abs(feet.X) - half.X, MathF.Abs(feet.Z) - half.Z);
        bool level = MathF.Min(feet.Y, head.Y) < half.Y && MathF.Max(feet.Y, head.Y) > -half.Y;
        if (!level || outside > _characterController.Radius + QuietEndClearance)
        {
            _quietEnd = null;
        }
        else if (outside < 0f)
        {
            _quietEnd = null;
            HandleLadder(end);
        }
    }

    private void ForgetLadderAction(LevelController island)
    {
        if (_lastLadderAction is null) return;
        try
        {
            island.OnLadderChangeToElevator.Unsubscribe(_lastLadderAction);
        }
        catch (Exception error)
        {
            World.Services.Log.Log(error.ToString());
            throw;
        }
        _lastLadderAction = null;
    }

    /// <summary>The linear step onto or off a ladder or elevator: to the spot, facing its way. Returns the position tween.</summary>
    private Tween StepTo(Transform spot)
    {
        _stepTurn = playerMesh.TweenRotation(spot.Rotation, ladderAnimationTime).SetEase(Ease.Linear);
        return Transform.TweenPosition(spot.Position, ladderAnimationTime).SetEase(Ease.Linear);
    }

    private Tween RideTo(Ladder end)
    {
        var target = end.Transform.Position;
        return Transform.TweenPosition(target, Vector3.Distance(Transform.Position, target) / elevatorSpeed);
    }

    private static Ladder OtherEnd(Ladder ladder)
    {
        var island = ladder.GetLevelController();
        var end = ladder.IsUpLadder() ? island.GetDownLadder() : island.GetUpLadder();
        return end ?? throw new InvalidOperationException($"The island of {ladder.Name} has no ladder at the other end of the climb.");
    }
}
