#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
using System.Numerics;
using Platform;

/// <summary>One island of the chain: its building, distributor, coins, attractions and the characters on it.</summary>
public sealed partial class LevelController : Component
{
    public BricksDistributor bricksDistributor = null!;
    public Template<BricksBuilder> bricksBuilderPrefabFirstFloor = null!;
    public Template<BricksBuilder> bricksBuilderPrefabOthers = null!;
    public Transform buildingPosition = null!;
    public CameraRotateZone cameraRotateZone = null!;
    public BoxCollider stageCollider = null!;
    public Vector3 islandOffset;
    public ParticleSystem[] confettiParticles = [];
    public float playerHeight;
    public Template<LevelFloorText> levelFloorTextPrefab = null!;
    public Template<Attraction> attractionPrefab = null!;
    public AttractionLevel[] attractions = [];
    public float attractionShowTime;
    public Collider deactivateOnBuyNextIsland = null!;
    public WorldLabel currentFloorText = null!;
    public Attraction nextAttractionSprite = null!;
    public int floorToElevator;
    public WorldLabel rewardText = null!;
    public WorldLabel multiplyText = null!;
    public Transform[] boosterPositions = [];
    public RateUsConfig rateUsConfig = null!;
    public Transform playerStartPosition = null!;
    public int floorToShowBricksLift;
    public float bricksLiftSpeed;
    public float bricksLiftStartDuration;
    public float bricksLiftAddDuration;
    public Transform moneySpawnPositionParent = null!;
    public Transform[] moneySpawnPositions = [];
    public Template<Money> moneyPrefab = null!;
    public float moneyCreateUpOffset;
    public float moneySpawnOffsetToCenter;
    public Transform previewSuperBotStartPosition = null!;
    public Transform[] previewSuperBotWalkPositions = [];
    public float delayToShowPreviewBot;
    public Color ladderAnimationColor;
    public Color ladderAnimationEmission;
    public float ladderAnimationTime;
    public string eventName = "";

    public GameEvent<Brick.BrickType> OnStageChange { get; private set; } = new();
    public GameEvent<bool> OnAnimationAwaitChange { get; private set; } = new();
    public GameEvent OnLadderChangeToElevator { get; private set; } = new();
    public GameEvent OnFirstLadderShow { get; private set; } = new();
    public GameEvent OnPlayerEnter { get; private set; } = new();

    public bool IsBricksLiftActive { get; private set; }
    public int LevelNumber { get; private set; }
    public bool PlayerIsInLevel { get; private set; }
    public Transform PlayerStartPosition => throw new NotImplementedException();

    private List<BricksBuilder> _buildings = null!;
    private List<BricksTaker> _bricksTakers = null!;
    private Brick.BrickType _currentBricksType;
    private BoxCollider _collider = null!;
    private GameUI _ui = null!;
    private BricksPlacer _playerBricksPlacer = null!;
    private bool _isInited;
    private Ladder? _downLadder;
    private Ladder? _upLadder;
    private LevelFloorText? _levelFloorText;
    private GameController _gameController = null!;
    private CameraMove _cameraMove = null!;
    private float _moneyMultiply;
    private Tween? _ladderColorTween;
    private Tween? _ladderEmissionTween;
    private Material? _ladderMaterial;
    private Color _ladderStartColor;
    private Color _ladderStartEmission;
    private List<Money> _moneyList = null!;
    private float _stopBricksLiftTime;
    // The world save reads and restores it; no accessor of its own.
    internal float _brickLiftDuration;
    private Tween? _bricksLiftTween;
    private int _startMultiply;
    private PlayerMove _playerMove = null!;

    public void Init(GameUI ui, GameController gameController, BricksPlacer bricksPlacer, int levelNumber, int buyZoneCost,
        PlayerMove playerMove) => throw new NotImplementedException();

    public override void OnTriggerEnter(Collider other) => throw new NotImplementedException();

    public override void OnTriggerExit(Collider other) => throw new NotImplementedException();

    public void ChangeBricksType(Brick.BrickType type) => throw new NotImplementedException();

    public void SetLevelValues(int wallsLevel, int moneyToNextLevel) => throw new NotImplementedException();

    public void RefreshRewardText() => throw new NotImplementedException();

    public void AddCoins(int count) => throw new NotImplementedException();

    public void SendFloorEvent() => throw new NotImplementedException();

    public int GetFloorsCount() => throw new NotImplementedException();

    public IReadOnlyList<BricksBuilder> GetBuildings() => throw new NotImplementedException();

    public BricksBuilder GetLastBricksBuilder() => throw new NotImplementedException();

    public Brick.BrickType GetCurrentBrickType() => throw new NotImplementedException();

    public float GetMoneyMultiply() => throw new NotImplementedException();

    public Template<Brick> GetBrickPrefab() => throw new NotImplementedException();

    public int GetWallsLevel() => throw new NotImplementedException();

    public int GetMoneyToNextLevel() => throw new NotImplementedException();

    public GameController GetGameController() => throw new NotImplementedException();

    public Ladder? GetUpLadder() => throw new NotImplementedException();

    public Ladder? GetDownLadder() => throw new NotImplementedException();

    public Vector3 GetCenterPosition() => throw new NotImplementedException();

    public float GetPlayerHeight() => throw new NotImplementedException();

    public Vector3 GetIslandOffset() => throw new NotImplementedException();
}
