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
    /// <summary>The storey's places while they are not made yet (see <see cref="KeepPlacesAsData"/>); null once made, or for a storey built with them.</summary>
    public StoreyPlaces? placesToMake;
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
    // A storey saved whole under a finished one keeps its places as data: each one's level and look, in index order.
    private (int[] Levels, Material[] Looks)? _placesAsData;
    private int _placesVersion;

    /// <summary>
    /// Takes the floor into service for its island. Nothing of it depends on being the island's first floor;
    /// the first floor differs only by its template and by the wall triggers asked for here.
    /// </summary>
    public void Init(LevelController levelController, bool setWallsTrigger, bool isFirstBrickPlaced, bool firstFloor)
    {
        timer?.GameObject.SetActive(false);
        if (distributor is not null)
        {
            distributor.Init(levelController.LevelNumber);
            distributor.SetActive(false);
            BricksLiftStartPosition = distributor.Transform.Position;
            distributor.GameObject.SetActive(false);
        }
        bricksLiftTrigger?.GameObject.SetActive(false);
        downElevatorPlatform?.SetActive(false);

        _isFirstBrickPlaced = isFirstBrickPlaced;
        _isLastFloor = true;
        foreach (var effect in attractionParticles) effect.GameObject.SetActive(false);

        _floorBricks = new List<BrickPlace>();
        _wallBricks = new List<BrickPlace>();
        _afterFloorItems = new List<AppearingItem>();
        _afterWallsItems = new List<AppearingItem>();
        _onlyAfterFirstWallsItems = new List<AppearingItem>();
        _playersToTeleport = new List<IMovable>();
        _levelController = levelController;
        _currentBuildingStage = Brick.BrickType.Floor;
        _listAccord = new Dictionary<Brick.BrickType, List<BrickPlace>>
        {
            [Brick.BrickType.Floor] = _floorBricks,
            [Brick.BrickType.Wall] = _wallBricks,
        };
        _typeItems = new Dictionary<Brick.BrickType, List<AppearingItem>>
        {
            [Brick.BrickType.Floor] = _afterFloorItems,
            [Brick.BrickType.Wall] = _afterWallsItems,
        };

        Scan(Transform, setWallsTrigger);
        // OrderBy is a stable sort: walls of one course keep their scan order.
        _sortedWallBricks = _wallBricks.OrderBy(place => place.Transform.Position.Y).ToList();
        foreach (var place in triggerWalls) place.SetTrigger(true);
    }

    /// <summary>
    /// Makes the places a storey left to make, as its template would have made them, and takes them in as the scan
    /// does; a storey kept as data gives each its saved state and its merged look (filled, drawn by the merged meshes,
    /// no collider of its own).
    /// </summary>
    private void MakePlaces()
    {
        if (placesToMake is not { } planned) return;
        placesToMake = null;
        var made = planned.Make();
        DisableOnBricksLiftActive = planned.Plan.HoistPath(made);
        foreach (var place in made) AddPlace(place, setWallsTrigger: false);
        _sortedWallBricks = _wallBricks.OrderBy(place => place.Transform.Position.Y).ToList();
        if (_placesAsData is not { } data) return;
        _placesAsData = null;
        for (int i = 0; i < made.Length; i++)
        {
            made[i].Restore(data.Looks[i], data.Levels[i]);
            made[i].SetColliderActive(false);
            if (_combinedBricks is not null) made[i].SetMeshActive(false);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (_isLastFloor && other.TryGetComponent<BricksPlacer>(out var placer)) placer.SetInBuildingZone(this);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (_isLastFloor && other.TryGetComponent<BricksPlacer>(out var placer)) placer.SetInBuildingZone(null);
    }

    /// <summary>The first empty place in placing order within <paramref name="range"/>: floor in scan order, walls lowest first.</summary>
    public BrickPlace? GetBrickPlace(Vector3 position, float range)
    {
        MakePlaces();
        var candidates = _currentBuildingStage == Brick.BrickType.Floor ? _floorBricks : _sortedWallBricks;
        foreach (var place in candidates)
        {
            if (!place.Placed && Vector3.Distance(place.Transform.Position, position) <= range) return place;
        }
        return null;
    }

    /// <summary>The closest empty place of the stage; of equally close ones, the first in scan order.</summary>
    public BrickPlace? GetNearestBrickPlace(Vector3 position)
    {
        MakePlaces();
        BrickPlace? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        foreach (var place in _listAccord[_currentBuildingStage])
        {
            if (place.Placed) continue;
            var distance = Vector3.Distance(place.Transform.Position, position);
            if (distance < nearestDistance)
            {
                nearest = place;
                nearestDistance = distance;
            }
        }
        return nearest;
    }

    public BrickPlace? GetRandomBrickPlace()
    {
        MakePlaces();
        var empty = _listAccord[_currentBuildingStage].FindAll(place => !place.Placed);
        return empty.Count == 0 ? null : empty[World.Random.Range(0, empty.Count)];
    }

    public BrickPlace? GetNextBrickPlace()
    {
        MakePlaces();
        return _listAccord[_currentBuildingStage].Find(place => !place.Placed);
    }

    public void CheckFull(float delay)
    {
        if (IsStageFull()) StartRoutine(CompletenessAnimation(_listAccord[_currentBuildingStage], delay));
    }

    /// <summary>Whether every place of the stage is filled; reports the floor's first brick once, the first time one is seen.</summary>
    public bool IsStageFull()
    {
        MakePlaces();
        var full = true;
        foreach (var place in _listAccord[_currentBuildingStage])
        {
            if (!place.Placed)
            {
                if (_isFirstBrickPlaced) return false;
                full = false;
            }
            else if (!_isFirstBrickPlaced)
            {
                _levelController.SendFloorEvent();
                _isFirstBrickPlaced = true;
            }
        }
        return full;
    }

    public Brick.BrickType GetCurrentBrickType() => _currentBuildingStage;

    public void SetBuildingStage(Brick.BrickType type) => _currentBuildingStage = type;

    public bool IsFirstBrickPlaced() => _isFirstBrickPlaced;

    /// <summary>The saved index: floor places first, then wall places, both in scan order; -1 for a stranger.</summary>
    public int GetBrickIndex(BrickPlace place)
    {
        var index = _floorBricks.IndexOf(place);
        if (index >= 0) return index;
        index = _wallBricks.IndexOf(place);
        return index >= 0 ? _floorBricks.Count + index : -1;
    }

    public BrickPlace GetBrickByIndex(int index)
    {
        MakePlaces();
        return index < _floorBricks.Count ? _floorBricks[index] : _wallBricks[index - _floorBricks.Count];
    }

    public List<BrickPlace> GetAllBricks()
    {
        MakePlaces();
        var all = new List<BrickPlace>(_floorBricks.Count + _wallBricks.Count);
        all.AddRange(_floorBricks);
        all.AddRange(_wallBricks);
        return all;
    }

    public void AddBrickToList(BrickPlace place)
    {
        MakePlaces();
        _listAccord[place.GetBrickType()].Add(place);
    }

    /// <summary>How many of the storey's places are filled, without making the places of a storey kept as data.</summary>
    public int CountPlaced() => _placesAsData is { } data ? data.Levels.Length : _floorBricks.Count(place => place.Placed) + _wallBricks.Count(place => place.Placed);

    /// <summary>Grows whenever a place of the storey is filled or emptied or changes level, so a saved record of it can tell it is out of date.</summary>
    public int PlacesVersion => _placesVersion;

    /// <summary>Called by a place of the storey when what a save keeps of it changes.</summary>
    public void OnPlaceChanged() => _placesVersion++;

    /// <summary>
    /// Keeps a storey whose places are not made yet as data, every place filled at the given level with the given look
    /// (in index order): it merges from its plan, and makes its places (exactly as a built storey has them) only when
    /// something asks for them. False, with nothing kept, for a storey whose places are made.
    /// </summary>
    public bool KeepPlacesAsData(int[] levels, Material[] looks)
    {
        if (placesToMake is null || levels.Length != placesToMake.Plan.Places.Length || looks.Length != levels.Length) return false;
        _placesAsData = (levels, looks);
        return true;
    }

    /// <summary>The plan of the storey's places while they are not made yet.</summary>
    public StoreyPlan? PlannedPlaces => placesToMake?.Plan;

    public float GetMoneyMultiply() => _levelController.GetMoneyMultiply();

    public LevelController GetLevelController() => _levelController;

    public void SetIsLastFloor(bool active) => _isLastFloor = active;

    public void AddPlayerToTeleportList(IMovable movable) => _playersToTeleport.Add(movable);

    public void RemovePlayerFromTeleportList(IMovable movable) => _playersToTeleport.Remove(movable);

    public void HideAfterWallsItems()
    {
        foreach (var item in hideAfterWalls) item.GameObject.Destroy();
    }

    // Depth first, parent before children, siblings in order: this order fixes the saved place indexes.
    private void Scan(Transform parent, bool setWallsTrigger)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.TryGetComponent<BrickPlace>(out var place)) AddPlace(place, setWallsTrigger);
            if (child.TryGetComponent<AppearingItem>(out var item)) AddItem(item);
            if (child.TryGetComponent<Ladder>(out var ladder)) ladder.Init(_levelController);
            Scan(child, setWallsTrigger);
        }
    }

    private void AddPlace(BrickPlace place, bool setWallsTrigger)
    {
        place.Init(false);
        place.SetParent(this);
        place.SetColliderActive(true);
        place.SetMeshActive(false);
        if (place.GetBrickType() == Brick.BrickType.Floor)
        {
            place.SetTrigger(false);
            _floorBricks.Add(place);
        }
        else
        {
            place.SetTrigger(setWallsTrigger);
            _wallBricks.Add(place);
        }
    }

    private void AddItem(AppearingItem item)
    {
        item.Init();
        if (item.HideOnStart()) item.SetActive(false);
        switch (item.GetItemType())
        {
            case AppearingItem.AppearingItemType.AfterFloor:
                _afterFloorItems.Add(item);
                break;
            case AppearingItem.AppearingItemType.AfterWalls:
                _afterWallsItems.Add(item);
                break;
            case AppearingItem.AppearingItemType.OnlyAfterFirstWalls:
                _onlyAfterFirstWallsItems.Add(item);
                break;
        }
    }

    private IEnumerator CompletenessAnimation(List<BrickPlace> bricks, float delay)
    {
        _levelController.OnAnimationAwaitChange.Raise(true);
        yield return new WaitForSeconds(delay);
        // On a slow frame several places hop at once, so the wave keeps its pace instead of stretching.
        var perFrame = World.Time.FrameDeltaTime / completenessAnimationInterval;
        var bricksPlayAtOnce = perFrame > 1f ? Mathf.RoundToInt(perFrame) : 0;
        var inBatch = 0;
        foreach (var place in bricks)
        {
            place.Transform.TweenJump(place.Transform.Position, completenessAnimationJumpPower, 1, completenessAnimationTime);
            if (++inBatch <= bricksPlayAtOnce) continue;
            inBatch = 0;
            yield return new WaitForSeconds(completenessAnimationInterval);
        }
        foreach (var item in _typeItems[_currentBuildingStage]) item.Show();
        yield return new WaitForSeconds(completenessAnimationTime);
        ChangeStage();
    }

    private void ChangeStage()
    {
        if (_currentBuildingStage == Brick.BrickType.Wall)
        {
            // The island hands out floor bricks again before the next floor exists.
            _currentBuildingStage = Brick.BrickType.Floor;
            _levelController.OnStageChange.Raise(Brick.BrickType.Floor);
            Finish();
        }
        else
        {
            _currentBuildingStage = Brick.BrickType.Wall;
            _levelController.OnStageChange.Raise(Brick.BrickType.Wall);
        }
        _levelController.OnAnimationAwaitChange.Raise(false);
        World.Services.Log.Log(_currentBuildingStage.ToString());
    }

    private void Finish()
    {
        var up = new Vector3(0f, stageHight, 0f);
        foreach (var movable in _playersToTeleport.ToArray()) movable.JumpByOffset(up);
        MakePlaces();
        foreach (var place in _floorBricks) place.SetColliderActive(false);
        foreach (var place in _wallBricks) place.SetColliderActive(false);
        HideAfterWallsItems();
        StartRoutine(CombineMeshesLater());
        _levelController.CreateNewBuilding(true, true, false);
    }

    private IEnumerator CombineMeshesLater()
    {
        yield return new WaitForSeconds(completenessAnimationTime);
        CombineMeshes();
        FloorBelow()?.Cover();
    }

    private BricksBuilder? FloorBelow()
    {
        var floors = _levelController.GetBuildings();
        for (int i = 1; i < floors.Count; i++)
        {
            if (floors[i] == this) return floors[i - 1];
        }
        return null;
    }
}
