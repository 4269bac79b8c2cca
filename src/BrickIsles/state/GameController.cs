#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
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
    public int[] islandCosts = [];
    public RatePopUp ratePopUp = null!;
    public int tutorialStageToRewarded;

    private static readonly DateTime DT1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private List<LevelController> _islands = null!;
    private PlayerStorageObject _playerStorageObject = null!;
    private int _islandIndex;
    private int _bricksLimit;
    private int _currentBricksPlaced;
    private int _currentCountOfBricksToUpgradeLimit;
    private int _levelCount;
    private DateTime _lastRatePopShow;

    public override void Awake() => throw new NotImplementedException();

    public override void Start() => throw new NotImplementedException();

    public override void OnApplicationPause(bool paused) => throw new NotImplementedException();

    public override void OnApplicationQuit() => throw new NotImplementedException();

    public CameraMove GetCameraMove() => throw new NotImplementedException();

    public PlayerMove GetPlayerMove() => throw new NotImplementedException();

    public BricksTaker GetPlayerBricksTaker() => throw new NotImplementedException();

    public int GetPlayerStartBricksLimit() => throw new NotImplementedException();

    public int GetLevelCount() => throw new NotImplementedException();

    public int GetLevelWithPlayer() => throw new NotImplementedException();

    public bool NeedToShowPopUp(int delay) => throw new NotImplementedException();

    public void ShowRateUsPopUp() => throw new NotImplementedException();

    public LevelController CreateNewIsland() => throw new NotImplementedException();

    public int GetIslandCost() => throw new NotImplementedException();

    private void CheckUpgrade() => throw new NotImplementedException();

    private void RefreshBricksToUpgrade() => throw new NotImplementedException();

    private void SendCapacityEvent(int capacity) => throw new NotImplementedException();

    private void SendLevelEvent(int level) => throw new NotImplementedException();

    private static int GetSecondsFromDate(DateTime date) => throw new NotImplementedException();
}
