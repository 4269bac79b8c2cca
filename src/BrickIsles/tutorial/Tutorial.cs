using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform;

/// <summary>
/// Leads a new player through the first island in five stages with two pointers: an arrow that floats with
/// the player and turns towards the next goal, and a pulsing hand over the shop's buy-builder button. It never
/// blocks input; it only watches the game. Until stage 5 the first island's buy zone takes no coins. Stage 6 is done.
/// </summary>
public sealed class Tutorial : Component
{
    public const int FinishedStage = 6;
    private const int FirstStage = 1;
    /// <summary>The stage that asks for a builder bot.</summary>
    public const int BuilderStage = 4;
    /// <summary>The stage that releases the buy zone and points at it.</summary>
    public const int BuyZoneStage = 5;
    private const float ArrowShowTime = 0.5f;

    public BricksTaker taker = null!;
    public Transform hand = null!;
    public float handScaleForce;
    public float handScaleTime;
    public Transform arrowParent = null!;
    public Transform arrow = null!;
    public float arrowScaleForce;
    public float arrowScaleTime;
    public Transform distributorPosition = null!;
    public Transform buildPosition = null!;
    public Transform shopPosition = null!;
    public Transform ladderPosition = null!;
    public Transform newIslandBuyZonePosition = null!;
    public Transform buyBuilderButtonPosition = null!;
    public UpgradeShop upgradeShop = null!;
    public int moneyToBuyBuilder;
    public NewIslandBuyZone newIslandBuyZone = null!;
    public LevelController firstLevelController = null!;
    public PlayerMove playerMove = null!;

    private int _stage = FirstStage;
    private Dictionary<int, Func<IEnumerator>> _stages = new();
    private bool _rotateArrow;
    private Vector3 _arrowLookAt;
    private Vector3 _arrowStartScale;
    private Vector3 _handStartScale;
    private Tween? _arrowTween;
    private Tween? _handTween;
    private bool _builderBought;
    private bool _playerInBuyZone;
    private bool _ladderShowed;
    private bool _playerStartClimb;
    private bool _pointersHidden;
    private readonly double?[] _stageStartedAt = new double?[FinishedStage - FirstStage];

    public override void Awake() => WantsFixedUpdate = false;

    /// <summary>Starts the tutorial at a stage: 1 for a new game, else the saved one. Called once, by the world load.</summary>
    public void Init(int startStage)
    {
        _handStartScale = hand.LocalScale;
        hand.LocalScale = Vector3.Zero;
        _arrowStartScale = arrowParent.LocalScale;
        arrowParent.LocalScale = Vector3.Zero;
        if (startStage <= BuilderStage)
            newIslandBuyZone.SetTutorialAwaiter(true);
        _stage = startStage;
        _stages = new()
        {
            [1] = Stage1,
            [2] = Stage2,
            [3] = Stage3,
            [4] = Stage4,
            [5] = Stage5,
        };
        StartRoutine(Launcher());
        LogStage();
    }

    public override void Start()
    {
        upgradeShop.OnBuyBuilder.Subscribe(OnBuyBuilder);
        newIslandBuyZone.PlayerInZone.Subscribe(OnPlayerInBuyZone);
        firstLevelController.OnFirstLadderShow.Subscribe(OnFirstLadderShow);
        playerMove.OnClimbStart.Subscribe(OnClimbStart);
    }

    public override void OnDestroy()
    {
        upgradeShop.OnBuyBuilder.Unsubscribe(OnBuyBuilder);
        newIslandBuyZone.PlayerInZone.Unsubscribe(OnPlayerInBuyZone);
        firstLevelController.OnFirstLadderShow.Unsubscribe(OnFirstLadderShow);
        playerMove.OnClimbStart.Unsubscribe(OnClimbStart);
    }

    public int GetStage() => _stage;

    /// <summary>The game second at which a stage from 2 to 6 began in this run; null for one begun before it, or not yet.</summary>
    public double? GetStageStartedAt(int stage) =>
        stage > FirstStage && stage <= FinishedStage ? _stageStartedAt[stage - FirstStage - 1] : null;

    /// <summary>Whether the hand shows over the buy-builder button, which is where a player looking at the shop would press.</summary>
    public bool IsHandShown => _handTween is { IsActive: true, Loops: < 0 };

    /// <summary>The goal the arrow points at while it shows; none while it is hidden or gone.</summary>
    public Vector3? GetArrowGoal() => _rotateArrow && arrowParent.Exists ? _arrowLookAt : null;

    public override void FixedUpdate()
    {
        if (!_rotateArrow || !arrowParent.Exists) return;
        var away = arrowParent.Position - _arrowLookAt;
        away.Y = 0f;
        // Standing on the goal there is no way to point: the arrow keeps its heading.
        if (away.LengthSquared() < 1e-6f) return;
        float yaw = Quaternions.ToEuler(Quaternions.LookRotation(away)).Y;
        arrowParent.Rotation = Quaternions.Euler(0f, yaw, 0f);
    }

    public void ShowArrow()
    {
        // The show tween is kept so a hide right after it wins: the arrow always ends as the last call says.
        _arrowTween?.Kill();
        _arrowTween = arrowParent.TweenScale(_arrowStartScale, ArrowShowTime);
        SetRotateArrow(true);
    }

    public void HideArrow()
    {
        _arrowTween?.Kill();
        SetRotateArrow(false);
        _arrowTween = arrowParent.TweenScale(Vector3.Zero, ArrowShowTime);
    }

    private IEnumerator Launcher()
    {
        yield return null;
        if (_stages.TryGetValue(_stage, out var stage))
        {
            StartRoutine(stage());
            arrow.TweenScale(arrow.LocalScale * arrowScaleForce, arrowScaleTime).SetLoops(-1, LoopType.Yoyo);
        }
        else
        {
            arrowParent.GameObject.Destroy();
        }
    }

    private IEnumerator Stage1()
    {
        SetArrowScale(_arrowStartScale);
        PointAt(distributorPosition);
        SetRotateArrow(true);
        yield return new WaitUntil(() => !taker.IsEmpty());
        StartRoutine(Stage2());
    }

    private IEnumerator Stage2()
    {
        Begin(2);
        SetArrowScale(_arrowStartScale);
        PointAt(buildPosition);
        SetRotateArrow(true);
        yield return new WaitUntil(taker.IsEmpty);
        HideArrow();
        StartRoutine(Stage3());
    }

    private IEnumerator Stage3()
    {
        Begin(3);
        SetArrowScale(Vector3.Zero);
        yield return new WaitUntil(() => _ladderShowed);
        ShowArrow();
        PointAt(ladderPosition);
        yield return new WaitUntil(() => _playerStartClimb);
        HideArrow();
        StartRoutine(Stage4());
    }

    private IEnumerator Stage4()
    {
        Begin(BuilderStage);
        // Pointers hidden for want of coins come back once the coins are there again.
        while (!_builderBought)
        {
            yield return new WaitUntil(() => _builderBought || Coins >= moneyToBuyBuilder);
            if (_builderBought) break;
            _pointersHidden = false;
            StartRoutine(NotEnoughMoneyAwaiter());
            ShowHand();
            ShowArrow();
            PointAt(shopPosition);
            yield return new WaitUntil(() => _builderBought || _pointersHidden);
        }
        ShrinkHand();
        HideArrow();
        StartRoutine(Stage5());
    }

    private IEnumerator Stage5()
    {
        Begin(BuyZoneStage);
        newIslandBuyZone.SetTutorialAwaiter(false);
        SetArrowScale(Vector3.Zero);
        yield return new WaitUntil(() => Coins >= newIslandBuyZone.GetRemCost());
        ShowArrow();
        PointAt(newIslandBuyZonePosition);
        yield return new WaitUntil(() => _playerInBuyZone || newIslandBuyZone.IsBought);
        HideArrow();
        Begin(FinishedStage);
    }

    /// <summary>Hides both pointers one step after the coins fall short of a builder; lives on past stage 4 and hides them once.</summary>
    private IEnumerator NotEnoughMoneyAwaiter()
    {
        yield return new WaitWhile(() => Coins >= moneyToBuyBuilder);
        yield return WaitForFixedStep.Instance;
        HideArrow();
        ShrinkHand();
        _pointersHidden = true;
    }

    private void ShowHand()
    {
        _handTween?.Kill();
        hand.Position = buyBuilderButtonPosition.Position;
        hand.LocalScale = _handStartScale;
        _handTween = hand.TweenScale(_handStartScale * handScaleForce, handScaleTime).SetLoops(-1, LoopType.Yoyo);
    }

    private void ShrinkHand()
    {
        _handTween?.Kill();
        _handTween = hand.TweenScale(Vector3.Zero, handScaleTime);
    }

    private void Begin(int stage)
    {
        _stage = stage;
        _stageStartedAt[stage - FirstStage - 1] = World.Time.TimeAsDouble;
        LogStage();
    }

    private void LogStage() => World.Services.Log.Log("Tutorial stage " + _stage.ToString(CultureInfo.InvariantCulture));

    private void SetArrowScale(Vector3 scale)
    {
        _arrowTween?.Kill();
        arrowParent.LocalScale = scale;
    }

    private void SetRotateArrow(bool rotate)
    {
        _rotateArrow = rotate;
        WantsFixedUpdate = rotate;
        // Turned at once, so a shown arrow never points at the last goal for a step.
        if (rotate) FixedUpdate();
    }

    private void PointAt(Transform goal)
    {
        _arrowLookAt = goal.Position;
        if (_rotateArrow) FixedUpdate();
    }

    private int Coins => World.Services.Prefs.GetInt(GameUI.CoinsKey);

    private void OnBuyBuilder() => _builderBought = true;

    private void OnPlayerInBuyZone(bool inZone) => _playerInBuyZone = inZone;

    private void OnFirstLadderShow() => _ladderShowed = true;

    // A climb only counts once the ladder it is meant for has appeared.
    private void OnClimbStart()
    {
        if (_ladderShowed) _playerStartClimb = true;
    }
}
