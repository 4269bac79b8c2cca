#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
using System.Collections;
using System.Numerics;
using Platform;

/// <summary>The player's character: walks where the finger points, climbs ladders, rides elevators.</summary>
public sealed class PlayerMove : Component, IMovable
{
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
    private Vector3 _startElevatorPlatformScale;
    private int _playerLevel;
    private float _speedUpPercent;
    private Action? _lastLadderAction;

    public override void Awake() => throw new NotImplementedException();

    public override void Start() => throw new NotImplementedException();

    public override void FixedUpdate() => throw new NotImplementedException();

    public override void OnTriggerEnter(Collider other) => throw new NotImplementedException();

    public override void OnTriggerExit(Collider other) => throw new NotImplementedException();

    public void SetPlayerLevel(int value) => throw new NotImplementedException();

    public void AddToPlayerLevel(int value) => throw new NotImplementedException();

    public void RefreshSpeedUpPercent() => throw new NotImplementedException();

    public int GetPlayerLevel() => throw new NotImplementedException();

    public float GetSpeedUpPercent() => throw new NotImplementedException();

    public float GetSpeed() => throw new NotImplementedException();

    public float GetMaxSpeed() => throw new NotImplementedException();

    public float GetLadderSpeed() => throw new NotImplementedException();

    public void JumpByOffset(Vector3 offset) => throw new NotImplementedException();

    public void SetStartDragPosition(Vector2 position) => throw new NotImplementedException();

    public void SetPlayerRotation(Vector2 position) => throw new NotImplementedException();

    public void ResetSpeed() => throw new NotImplementedException();

    public void ShowElevatorPlatform() => throw new NotImplementedException();

    public void HideElevatorPlatform() => throw new NotImplementedException();

    public IEnumerator OneFrameAwaiter(Action action) => throw new NotImplementedException();

    public IEnumerator Elevate(Ladder ladder, bool skipFirstMoveToLadder) => throw new NotImplementedException();
}
