using System.Globalization;
using System.Numerics;
using Platform;

/// <summary>One island of the chain: its building, distributor, coins, attractions and the characters on it.</summary>
public sealed partial class LevelController : Component
{
    public BricksDistributor bricksDistributor = null!;
    public Template<BricksBuilder> bricksBuilderPrefabFirstFloor = null!;
    public Template<BricksBuilder> bricksBuilderPrefabOthers = null!;
    /// <summary>The later storeys as a load puts them under a finished one, their places left to make (none: the others').</summary>
    public Template<BricksBuilder>? bricksBuilderPrefabCovered;
    public Transform buildingPosition = null!;
    public CameraRotateZone cameraRotateZone = null!;
    public BoxCollider stageCollider = null!;
    public UpgradeShop upgradeShop = null!;
    public NewIslandBuyZone? buyZone;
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

    /// <summary>Whether the bricks lift hands out bricks on the top floor; bots wait for it there instead of walking down.</summary>
    public bool IsBricksLiftActive { get; private set; }
    public int LevelNumber { get; private set; }
    public bool PlayerIsInLevel { get; private set; }
    public Transform PlayerStartPosition => playerStartPosition;

    private List<BricksBuilder> _buildings = null!;
    private List<BricksTaker> _bricksTakers = null!;
    private List<BotMove> _bots = null!;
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
    private float _brickLiftDuration;
    private int _startMultiply;
    private PlayerMove _playerMove = null!;

    public void Init(GameUI ui, GameController gameController, BricksPlacer bricksPlacer, int levelNumber, int buyZoneCost,
        PlayerMove playerMove)
    {
        // Fresh events: whatever listened before the island was set up has nothing to do with it.
        OnStageChange = new();
        OnAnimationAwaitChange = new();
        OnLadderChangeToElevator = new();
        OnFirstLadderShow = new();
        OnPlayerEnter = new();
        _moneyList = new();

        LevelNumber = levelNumber;
        _brickLiftDuration = bricksLiftStartDuration;
        _playerMove = playerMove;
        _moneyMultiply = levelNumber;
        _startMultiply = levelNumber;

        bricksDistributor.Init(levelNumber);
        bricksDistributor.OnBrickLevelChange.Subscribe(RefreshRewardText);
        cameraRotateZone.Init(levelNumber);
        for (int i = 0; i < attractions.Length; i++)
            attractions[i].SetIndex(i);

        _cameraMove = gameController.GetCameraMove();
        _gameController = gameController;
        _bots = new();
        _bricksTakers = new();
        _buildings = new();
        _currentBricksType = Brick.BrickType.Floor;
        _collider = GetComponent<BoxCollider>()
            ?? throw new InvalidOperationException($"Island {Name} has no box collider for its area.");
        upgradeShop.Init(ui, this, levelNumber);

        _ui = ui;
        _playerBricksPlacer = bricksPlacer;
        _isInited = true;

        var firstAttraction = attractions[0];
        nextAttractionSprite.SetSprite(firstAttraction.sprite);
        // The preview promises what reaching the attraction gives, as every later preview does.
        nextAttractionSprite.SetMultiplyText(FormatMultiply(_startMultiply + firstAttraction.multiplyMoney));

        buyZone?.Init(ui, gameController, buyZoneCost);
        OnStageChange.Subscribe(ChangeBricksType);
        RefreshRewardText();
        StartRoutine(ShowPreviewBotDelayed());
    }

    public override void OnTriggerEnter(Collider other)
    {
        // Contacts can come before the game controller has set the island up.
        if (!_isInited)
            return;
        // The player carries a stack too: its bricks change before the island announces the player.
        if (other.TryGetComponent<BricksTaker>(out var taker))
        {
            taker.StartRoutine(taker.ChangeBricks(bricksDistributor.GetBrickPrefab(), _currentBricksType,
                bricksDistributor.GetCurrentLevel(), bricksDistributor.GetScaleMultiply(), LevelNumber));
            _bricksTakers.Add(taker);
        }
        if (other.TryGetComponent<PlayerMove>(out _))
        {
            AdShower.LevelNumber = LevelNumber;
            World.Services.Log.Log("Player is in level: " + Name);
            PlayerIsInLevel = true;
            OnPlayerEnter.Raise();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!_isInited)
            return;
        if (other.TryGetComponent<BricksTaker>(out var taker))
            _bricksTakers.Remove(taker);
        if (other.TryGetComponent<PlayerMove>(out _))
            PlayerIsInLevel = false;
    }

    public void ChangeBricksType(Brick.BrickType type)
    {
        _currentBricksType = type;
        bricksDistributor.SetCurrentBricksType(type);
        GetLiftDistributor()?.SetCurrentBricksType(type);
        foreach (var taker in _bricksTakers)
            taker.StartRoutine(taker.SetBricksTypeAnimated(type));
    }

    /// <summary>Restores the buy zone's remaining cost and the brick level of both distributors from a saved world.</summary>
    public void SetLevelValues(int wallsLevel, int moneyToNextLevel)
    {
        if (GetBuyZone() is { } zone)
        {
            // A remaining cost the zone cannot have (the -1 of a world saved without zones, or more than the
            // price) would pay the zone backwards or never open it: the island then costs its full price.
            int cost = zone.GetCost();
            zone.SetMoneyToNextLevel(moneyToNextLevel > 0 && moneyToNextLevel <= cost ? moneyToNextLevel : cost);
        }
        bricksDistributor.SetBricksLevel(wallsLevel);
        SetLevelToLiftDistributor(wallsLevel);
    }

    public void RefreshRewardText()
    {
        rewardText.Text = CoinText.Format((long)LevelNumber * (bricksDistributor.GetCurrentLevel() + 1L));
        multiplyText.Text = FormatMultiply(_moneyMultiply);
    }

    public void AddCoins(int count) => _ui.AddCoins(count);

    /// <summary>Takes a bot bought in the island's shop; what it earns out of view goes straight to the balance, once.</summary>
    public void AddBot(BotMove bot)
    {
        _bots.Add(bot);
        bot.GetBricksPlacer().OnMoneyCollect.Subscribe(_gameController.AddCoins);
        bot.GetBricksPlacer().OnBrickPaid.Subscribe(_gameController.RecordBotEarnings);
    }

    public IReadOnlyList<BotMove> GetBots() => _bots;

    /// <summary>Reports the first brick placed on the top floor, numbered from 0.</summary>
    public void SendFloorEvent()
    {
        var parameters = new AnalyticsParameters().Add("floor", GetFloorsCount() - 1);
        ProgressAnalytics.Send(World.Services, eventName + LevelNumber.ToString(CultureInfo.InvariantCulture), parameters);
    }

    /// <summary>Opens the way to the island bought next to this one.</summary>
    public void DeactivateOnBuyNextIslandItem() => deactivateOnBuyNextIsland.Enabled = false;

    /// <summary>Celebrates the next island once it has grown in.</summary>
    public void PlayConfettiParticles()
    {
        foreach (var confetti in confettiParticles) confetti.Play();
    }

    public int GetFloorsCount() => _buildings.Count;

    public IReadOnlyList<BricksBuilder> GetBuildings() => _buildings;

    public BricksBuilder GetLastBricksBuilder() => _buildings[^1];

    public Brick.BrickType GetCurrentBrickType() => _currentBricksType;

    public float GetMoneyMultiply() => _moneyMultiply;

    public Template<Brick> GetBrickPrefab() => bricksDistributor.GetBrickPrefab();

    public int GetWallsLevel() => bricksDistributor.GetCurrentLevel();

    /// <summary>A brick upgrade reaches the bricks lift too, when the island has one.</summary>
    public void AddLevelToLiftDistributor() => GetLiftDistributor()?.AddLevel();

    /// <summary>Coins still owed to the island's buy zone; -1 without one (a load removes all zones but the last).</summary>
    public int GetMoneyToNextLevel() => GetBuyZone()?.GetMoneyToNextLevel() ?? -1;

    /// <summary>The island's buy zone, or none once a load has removed it.</summary>
    public NewIslandBuyZone? GetBuyZone() => buyZone is { Exists: true, GameObject.ActiveSelf: true } zone ? zone : null;

    public GameController GetGameController() => _gameController;

    public UpgradeShop GetUpgradeShop() => upgradeShop;

    /// <summary>Whether the shop may offer an item for a rewarded ad: the tutorial has got far enough.</summary>
    public bool CanShowRewarded() => _gameController.CanShowRewarded();

    public Transform[] GetBoostersPositions() => boosterPositions;

    public Ladder? GetUpLadder() => _upLadder;

    public Ladder? GetDownLadder() => _downLadder;

    public Vector3 GetCenterPosition() => stageCollider.Transform.Position + stageCollider.Center;

    public float GetPlayerHeight() => GetLastBricksBuilder().Transform.Position.Y + playerHeight;

    /// <summary>Where bots wait on the top floor for the bricks lift to refill them.</summary>
    public Transform GetBricksLiftBotsPosition() => GetLastBricksBuilder().GetBricksLiftBotsPosition();

    public Vector3 GetIslandOffset() => islandOffset;

    // The bricks lift is the distributor of the first floor.
    private BricksDistributor? GetLiftDistributor() => _buildings.Count > 0 ? _buildings[0].GetDistributor() : null;
}
