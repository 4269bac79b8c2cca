using System.Globalization;
using System.Numerics;
using Boosters;
using Data;
using Platform;

/// <summary>The one controller of the game scene: starts play, keeps the islands, grows the carrying capacity, and saves the world.</summary>
public sealed partial class GameController : Component
{
    public int playerStartBricksLimit;
    public LevelController firstLevel = null!;
    public Template<LevelController>[] islandsToSpawn = [];
    public BricksPlacer playerBrickPlacer = null!;
    public BricksTaker playerBrickTaker = null!;
    public PlayerMove playerMove = null!;
    public GameUI ui = null!;
    public float animationTime;
    public Text bricksCountText = null!;
    public CameraMove cameraMove = null!;
    public int startCountOfBricksToUpgradeLimit;
    public float countOfBricksToUpgradeLimitMultiply;
    public int upgradeLimitValue;
    public Text bricksToUpgradeText = null!;
    public BoostersController boostersController = null!;
    public int[] islandCosts = [];
    public RatePopUp ratePopUp = null!;
    public Tutorial tutorial = null!;
    public BuilderPopUp builderPopUp = null!;
    public BricksLiftPopUp bricksLiftPopUp = null!;
    public int tutorialStageToRewarded;
    /// <summary>Offers the builders' earnings while the game was closed; a scene without it offers none.</summary>
    public AwayEarningsPopUp? awayEarningsPopUp;

    /// <summary>The saved world as the scene began to read it while it was built; without it the controller reads it when it wakes.</summary>
    public PendingLoad<PlayerWorldData>? savedWorld;

    private static readonly DateTime DT1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private List<LevelController> _islands = null!;
    private PlayerStorageObject _playerStorageObject = null!;
    private int _islandIndex;
    private int _bricksLimit;
    private int _currentBricksPlaced;
    private int _currentCountOfBricksToUpgradeLimit;
    private int _levelCount;
    private DateTime _lastRatePopShow;
    private readonly List<double> _islandsBoughtAt = new();
    private int _lastSaveFrame = -1;
    private (int Island, Vector3 Position)? _playerPlacedAtLoad;
    private BotEarningsRate _botEarnings = new(0f);
    private int _awayEarnings;

    // Everything here happens before any object of the scene takes its first step.
    public override void Awake()
    {
        _lastRatePopShow = DateTime.MinValue;
        _levelCount = 1;
        _islandIndex = 0;

        playerBrickPlacer.Init();
        playerBrickTaker.Init(playerStartBricksLimit);
        _bricksLimit = playerStartBricksLimit;
        // The player's placer serves every island, so its direct payments are credited here, once.
        playerBrickPlacer.OnMoneyCollect.Subscribe(AddCoins);
        bricksCountText.Value = CountText(playerBrickTaker.GetCurrentBricksCount(), playerStartBricksLimit);

        _islands = new();
        firstLevel.Init(ui, this, playerBrickPlacer, 1, GetIslandCost(), playerMove);
        FollowWithBoosters(firstLevel);
        firstLevel.OnStageChange.Subscribe(SaveSoonWhenFloorFinishes);
        _islands.Add(firstLevel);

        LoadData();
        playerBrickTaker.OnBrickPlace.Subscribe(CheckUpgrade);
        World.Services.Prefs.OnBeforeSave.Subscribe(SaveWorldBeforeWrite);
    }

    public override void Start()
    {
        BoosterActivity.Instance.OnCapacityBoosterChange.Subscribe(RefreshBricksCount);
        playerBrickTaker.OnBricksLimitChange.Subscribe(OnBricksLimitChange);
        playerBrickTaker.OnBricksCountChange.Subscribe(RefreshBricksCount);
        // Play begins here, not while the scene was built behind the logo.
        _botEarnings.Begin(World.Time.Time);
        OfferAwayEarnings();
    }

    public override void OnDestroy()
    {
        // The booster flags and the prefs outlive the scene; a dead controller must not keep listening.
        BoosterActivity.Instance.OnCapacityBoosterChange.Unsubscribe(RefreshBricksCount);
        World.Services.Prefs.OnBeforeSave.Unsubscribe(SaveWorldBeforeWrite);
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!paused)
            return;
        SaveData();
        World.Services.MainAnalytics.Flush();
    }

    public override void OnApplicationQuit() => SaveData();

    /// <summary>Credits coins earned out of view straight to the balance.</summary>
    public void AddCoins(int value) => ui.AddCoins(value);

    /// <summary>Counts what a builder bot's brick paid, for the rate the world keeps for its earnings while away.</summary>
    public void RecordBotEarnings(int coins) => _botEarnings.Record(World.Time.Time, coins);

    public CameraMove GetCameraMove() => cameraMove;

    public PlayerMove GetPlayerMove() => playerMove;

    public BricksTaker GetPlayerBricksTaker() => playerBrickTaker;

    public int GetPlayerStartBricksLimit() => playerStartBricksLimit;

    public int GetLevelCount() => _levelCount;

    /// <summary>The islands in opening order, the first island first.</summary>
    public IReadOnlyList<LevelController> GetIslands() => _islands;

    /// <summary>The game seconds at which the islands bought in this run were opened, in order.</summary>
    public IReadOnlyList<double> GetIslandsBoughtAt() => _islandsBoughtAt;

    /// <summary>How far the player is towards the next free capacity increase, from 0 to 1, for the HUD's bar.</summary>
    public float GetUpgradeProgress() =>
        _currentCountOfBricksToUpgradeLimit > 0 ? Math.Clamp((float)_currentBricksPlaced / _currentCountOfBricksToUpgradeLimit, 0f, 1f) : 0f;

    /// <summary>Index of the first island the player stands on; 0 when on none.</summary>
    public int GetLevelWithPlayer()
    {
        int index = _islands.FindIndex(island => island.PlayerIsInLevel);
        if (index >= 0) return index;
        // Before a physics step reports them, a player still where the load put them stands on that island.
        return _playerPlacedAtLoad is var (island, position) && playerMove.Transform.Position == position ? island : 0;
    }

    /// <summary>Rewarded ads are offered as a fallback only once the tutorial has reached its rewarded stage.</summary>
    public bool CanShowRewarded() => tutorial.GetStage() >= tutorialStageToRewarded;

    /// <summary>Whether the tutorial has led the player through all its stages.</summary>
    public bool IsTutorialFinished() => tutorial.GetStage() >= Tutorial.FinishedStage;

    public bool IsFloorBuilt(int level, int floor) =>
        level >= 0 && level < _islands.Count && floor >= 0 && floor < _islands[level].GetFloorsCount();

    /// <summary>True once more than <paramref name="delay"/> seconds have passed since the rate-us pop-up was shown.</summary>
    public bool NeedToShowPopUp(int delay)
    {
        // A pop-up already shown but saved without its time (the zero date) has nothing to count from: it is due.
        if (_lastRatePopShow == DateTime.MinValue)
            return true;
        long passed = (long)GetSecondsFromDate(LocalNow()) - GetSecondsFromDate(_lastRatePopShow);
        return passed > delay;
    }

    /// <summary>Offers a bot in the builder pop-up; a completed rewarded ad runs <paramref name="action"/>.</summary>
    public void SetBuilderPopUpActionAndOpen(Action action)
    {
        builderPopUp.SetButtonAction(action);
        builderPopUp.Open();
    }

    public void SetBricksLiftPopUpButtonAction(Action action) => bricksLiftPopUp.SetButtonAction(action);

    public void SetBricksLiftPopUpTimerText(float seconds) => bricksLiftPopUp.SetTimerText(seconds);

    public void SetBricksLiftPopUpActive(bool active) => bricksLiftPopUp.SetActive(active);

    public void ShowRateUsPopUp()
    {
        ratePopUp.Open();
        _lastRatePopShow = LocalNow();
    }

    /// <summary>Opens the next island of the chain from the next template, without animation or analytics (a load rebuilds with it).</summary>
    public LevelController CreateNewIsland()
    {
        var island = MakeNextIsland();
        JoinChain(island);
        return island;
    }

    /// <summary>Opens the island just bought: it grows in beside the last one and gets its first floor once it stands.</summary>
    public LevelController CreateNewIslandAnimated()
    {
        var island = MakeNextIsland();
        var previous = _islands[^1];
        var scale = island.Transform.LocalScale;
        island.Transform.LocalScale = Vector3.Zero;
        island.Transform.TweenScale(scale, animationTime).OnComplete(() =>
        {
            previous.PlayConfettiParticles();
            island.CreateNewBuilding(true, true, false);
        });
        JoinChain(island);
        _islandsBoughtAt.Add(World.Time.TimeAsDouble);
        SendLevelEvent(_islands.Count);
        return island;
    }

    // The templates repeat in a cycle; the cost is the one of an island not yet in the list.
    private LevelController MakeNextIsland()
    {
        var template = islandsToSpawn[_islandIndex];
        _islandIndex = (_islandIndex + 1) % islandsToSpawn.Length;

        var position = _islands[^1].Transform.Position + template.Sample(World).GetIslandOffset();
        var island = World.Instantiate(template, position, Quaternion.Identity);
        island.Init(ui, this, playerBrickPlacer, _islands.Count + 1, GetIslandCost(), playerMove);
        FollowWithBoosters(island);
        island.OnStageChange.Subscribe(SaveSoonWhenFloorFinishes);
        return island;
    }

    // The booster pickups stand on whichever island the player walks onto.
    private void FollowWithBoosters(LevelController island) =>
        island.OnPlayerEnter.Subscribe(() => boostersController.MoveBoosterTriggers(island.GetBoostersPositions()));

    private void JoinChain(LevelController island)
    {
        _islands[^1].DeactivateOnBuyNextIslandItem();
        _islands.Add(island);
    }

    /// <summary>The buy-zone cost of the island about to be created; past the table each island costs twice the one before.</summary>
    public int GetIslandCost()
    {
        int count = _islands.Count;
        int tableLength = islandCosts.Length;
        if (count < tableLength)
            return islandCosts[count];
        double cost = Math.Pow(2, count - tableLength + 1) * islandCosts[tableLength - 1];
        return (int)Math.Clamp(Math.Round(cost, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
    }

    private void OfferAwayEarnings()
    {
        if (_awayEarnings <= 0 || awayEarningsPopUp is null) return;
        awayEarningsPopUp.Open(_awayEarnings, CanShowRewarded(), ui);
        World.Services.Log.Log($"Earnings while away offered: {_awayEarnings}");
    }

    // Every so many placed bricks the player can carry more, for free.
    private void CheckUpgrade()
    {
        _currentBricksPlaced++;
        if (_currentBricksPlaced >= _currentCountOfBricksToUpgradeLimit)
        {
            playerBrickTaker.AddToBricksLimit(upgradeLimitValue);
            _currentBricksPlaced = 0;
            float nextNeed = countOfBricksToUpgradeLimitMultiply * _currentCountOfBricksToUpgradeLimit;
            _currentCountOfBricksToUpgradeLimit = Mathf.RoundToInt(nextNeed);
            SendCapacityEvent(playerBrickTaker.GetBricksLimit());
        }
        RefreshBricksToUpgrade();
    }

    private void RefreshBricksToUpgrade() =>
        bricksToUpgradeText.Value = CountText(_currentBricksPlaced, _currentCountOfBricksToUpgradeLimit);

    private void OnBricksLimitChange(int limit)
    {
        _bricksLimit = limit;
        RefreshBricksCount();
    }

    private void RefreshBricksCount() => RefreshBricksCount(playerBrickTaker.GetCurrentBricksCount());

    private void RefreshBricksCount(int count) => bricksCountText.Value = CountText(count, playerBrickTaker.GetBricksLimit());

    private void SendCapacityEvent(int capacity) =>
        ProgressAnalytics.Send(World.Services, "buy_1", new AnalyticsParameters().Add("player_capacity", capacity));

    private void SendLevelEvent(int level)
    {
        var parameters = new AnalyticsParameters().Add("level_number", level).Add("level_count", _levelCount);
        ProgressAnalytics.Send(World.Services, "level_start", parameters);
        _levelCount++;
        AdShower.LevelCount = _levelCount;
    }

    private DateTime LocalNow() => World.Services.Clock.Now.LocalDateTime;

    /// <summary>Whole seconds since 1970 in 32 bits; a time of unspecified kind counts as local.</summary>
    private static int GetSecondsFromDate(DateTime date)
    {
        double seconds = (date.ToUniversalTime() - DT1970).TotalSeconds;
        // Out of the 32-bit range (the zero date, or past 2038) the count stops at the edge instead of wrapping.
        return (int)Math.Clamp(Math.Round(seconds, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
    }

    private static string CountText(int count, int of) =>
        count.ToString(CultureInfo.InvariantCulture) + "/" + of.ToString(CultureInfo.InvariantCulture);
}
