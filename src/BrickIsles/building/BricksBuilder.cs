#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
using System.Collections;
using System.Numerics;
using Platform;

/// <summary>One floor of an island's building: its brick places, its two stages, and where the next brick goes.</summary>
public sealed partial class BricksBuilder : Component
{
    public float stageHight;
    public float completenessAnimationInterval;
    public float completenessAnimationTime;
    public float completenessAnimationJumpPower;
    public BrickPlace[] triggerWalls = [];
    public AppearingItem[] hideAfterWalls = [];

    private LevelController _levelController = null!;
    private Brick.BrickType _currentBuildingStage;
    private List<BrickPlace> _floorBricks = null!;
    private List<BrickPlace> _wallBricks = null!;
    private List<BrickPlace> _sortedWallBricks = null!;
    private Dictionary<Brick.BrickType, List<BrickPlace>> _listAccord = null!;
    private List<AppearingItem> _afterFloorItems = null!;
    private List<AppearingItem> _afterWallsItems = null!;
    private List<AppearingItem> _onlyAfterFirstWallsItems = null!;
    private Dictionary<Brick.BrickType, List<AppearingItem>> _typeItems = null!;
    private List<IMovable> _playersToTeleport = null!;
    private bool _isFirstBrickPlaced;
    private bool _isLastFloor;

    public void Init(LevelController levelController, bool setWallsTrigger, bool isFirstBrickPlaced, bool firstFloor) =>
        throw new NotImplementedException();

    public override void OnTriggerEnter(Collider other) => throw new NotImplementedException();

    public override void OnTriggerExit(Collider other) => throw new NotImplementedException();

    public BrickPlace? GetBrickPlace(Vector3 position, float range) => throw new NotImplementedException();

    public BrickPlace? GetNearestBrickPlace(Vector3 position) => throw new NotImplementedException();

    public BrickPlace? GetRandomBrickPlace() => throw new NotImplementedException();

    public BrickPlace? GetNextBrickPlace() => throw new NotImplementedException();

    public void CheckFull(float delay) => throw new NotImplementedException();

    public bool IsStageFull() => throw new NotImplementedException();

    public Brick.BrickType GetCurrentBrickType() => throw new NotImplementedException();

    public void SetBuildingStage(Brick.BrickType type) => throw new NotImplementedException();

    public bool IsFirstBrickPlaced() => throw new NotImplementedException();

    public int GetBrickIndex(BrickPlace place) => throw new NotImplementedException();

    public BrickPlace GetBrickByIndex(int index) => throw new NotImplementedException();

    public List<BrickPlace> GetAllBricks() => throw new NotImplementedException();

    public void AddBrickToList(BrickPlace place) => throw new NotImplementedException();

    public float GetMoneyMultiply() => throw new NotImplementedException();

    public LevelController GetLevelController() => throw new NotImplementedException();

    public void SetIsLastFloor(bool active) => throw new NotImplementedException();

    public void AddPlayerToTeleportList(IMovable movable) => throw new NotImplementedException();

    public void RemovePlayerFromTeleportList(IMovable movable) => throw new NotImplementedException();

    public void HideAfterWallsItems() => throw new NotImplementedException();

    private IEnumerator CompletenessAnimation(List<BrickPlace> bricks, float delay) => throw new NotImplementedException();

    private void ChangeStage() => throw new NotImplementedException();

    private void Finish() => throw new NotImplementedException();
}
