using System.Numerics;
using Platform;

// The floor's fittings: ladder and elevator, the lower platform, sign anchors, attraction effects,
// bulk showing of decorations and the bricks lift's hooks.
public sealed partial class BricksBuilder
{
    public AppearingItem ladderUpItem = null!;
    public Ladder upladder = null!;
    public Ladder downladder = null!;
    public Transform levelTextPosition = null!;
    public Transform attractionSpritePosition = null!;
    public ParticleSystem[] attractionParticles = [];
    // Our mesh renderer holds its own mesh, so the mesh holder is a mesh renderer too.
    public MeshRenderer ladder = null!;
    public MeshRenderer ladderRenderer = null!;
    public Mesh elevatorMesh = null!;
    public float elevatorShowTime;
    public GameObject downElevatorPlatform = null!;
    public Transform upDistributorPosition = null!;
    public BricksDistributor? distributor;
    public Transform bricksLiftBotsPosition = null!;
    public BricksLiftTrigger? bricksLiftTrigger;
    public WorldLabel? timer;
    /// <summary>Whether a storey finished on top may hide this one's insides (not a storey a look can get into).</summary>
    public bool coverable;
    /// <summary>What a covered storey no longer shows.</summary>
    public MeshRenderer? furnishings;
    /// <summary>The outside of a covered storey, which its far look takes the shape of.</summary>
    public FarLookShape outside;
    /// <summary>What a covered storey's far look stands for besides its merged bricks (its trim and glass).</summary>
    public MeshRenderer[] outsideParts = [];

    public Vector3 BricksLiftStartPosition { get; set; }

    /// <summary>Whether the storey is a closed box under a finished one: play no longer changes it.</summary>
    public bool IsCovered => _covered;

    private Tween? _elevatorTween;
    private Tween? _platformTween;
    private Vector3? _platformScale;
    private CombinedMeshes? _combinedBricks;
    private bool _covered;
    private BrickPlace[] _disableOnBricksLiftActive = [];

    /// <summary>The wall places the docked hoist turns see-through, made first if the storey has not made its places.</summary>
    public BrickPlace[] DisableOnBricksLiftActive
    {
        get
        {
            MakePlaces();
            return _disableOnBricksLiftActive;
        }
        set => _disableOnBricksLiftActive = value;
    }

    public void TurnElevatorOn() => ladder.Mesh = elevatorMesh;

    public void TurnElevatorOnAnimated()
    {
        // The island may ask twice for the same floor while the swap runs; one swap is enough.
        if (_elevatorTween is { IsActive: true } || ladder.Mesh == elevatorMesh) return;
        var ladderTransform = ladder.Transform;
        var scale = ladderTransform.LocalScale;
        float half = elevatorShowTime / 2f;
        _elevatorTween = ladderTransform.TweenScale(Vector3.Zero, half).OnComplete(() =>
        {
            TurnElevatorOn();
            _elevatorTween = ladderTransform.TweenScale(scale, half);
        });
    }

    public void ShowPlatform(bool active)
    {
        var platform = downElevatorPlatform.Transform;
        // The scene's scale, taken before any show: a show cut short by a hide must not shrink the next one.
        var target = _platformScale ??= platform.LocalScale;
        _platformTween?.Kill();
        if (active)
        {
            downElevatorPlatform.SetActive(true);
            platform.LocalScale = Vector3.Zero;
            _platformTween = platform.TweenScale(target, elevatorShowTime);
        }
        else
        {
            _platformTween = platform.TweenScale(Vector3.Zero, elevatorShowTime).OnComplete(() =>
            {
                downElevatorPlatform.SetActive(false);
                platform.LocalScale = target;
            });
        }
    }

    public void PlayAttractionParticles()
    {
        foreach (var particles in attractionParticles)
        {
            particles.GameObject.SetActive(true);
            particles.StopAction = ParticleStopAction.Disable;
            particles.Play();
        }
    }

    public Transform GetLevelTextPostition() => levelTextPosition;

    public Transform GetAttractionSpritePosition() => attractionSpritePosition;

    public MeshRenderer GetLadderMeshRenderer() => ladderRenderer;

    public Ladder GetUpLadder() => upladder;

    public Ladder GetDownLadder() => downladder;

    public AppearingItem GetLadderUp() => ladderUpItem;

    public float GetStageHight() => stageHight;

    public void ShowAllItems()
    {
        ShowAllAfterFloorItems();
        foreach (var item in _afterWallsItems) item.SetActive(true);
    }

    public void ShowAllAfterFloorItems()
    {
        foreach (var item in _afterFloorItems) item.SetActive(true);
    }

    public void ShowAfterFirstWallsItems()
    {
        foreach (var item in _onlyAfterFirstWallsItems) item.Show();
    }

    /// <summary>
    /// Bakes the finished floor's placed bricks into a few meshes, one per material, so a tall
    /// building costs a handful of draws per floor. The places in the bricks lift's path keep their
    /// own renderers until the floor is covered, because the lift turns them see-through. A floor with
    /// every place filled bakes each brick without the sides its neighbours hide and, once covered, in
    /// parts by where each side can be seen from; with a gap, those sides could be seen.
    /// A finished floor's places keep no colliders, as when it finished in play: a loaded one is the same.
    /// A storey kept as data bakes the same parts from its plan, at the places' spots.
    /// </summary>
    public void CombineMeshes()
    {
        if (_combinedBricks is not null) return;
        // The data stands for a covered storey's look only; a storey shown otherwise merges its places.
        if (!_covered) MakePlaces();
        var built = _placesAsData is null ? GetAllBricks() : null;
        int count = built?.Count ?? placesToMake!.Plan.Places.Length;
        bool whole = built?.TrueForAll(place => place.Placed) ?? true;
        bool covered = _covered;
        // A covered floor's tiles bake as one plane on top (see the places' covered parts) when they are all of one look.
        bool tiles = true, anyTile = false;
        Material? firstTile = null;
        // The parts counted on the way, so a load's hundreds of storeys neither grow their lists nor set aside too much.
        int wallParts = 0, tileParts = 0, tileCount = 0;
        for (int i = 0; i < count; i++)
        {
            var place = PlaceToMerge(i, built);
            if (place.Type != Brick.BrickType.Floor)
            {
                wallParts += covered ? place.Covered.Length : 1;
                continue;
            }
            tileParts += place.Covered.Length;
            tileCount++;
            if (anyTile) tiles &= place.Look == firstTile;
            else (anyTile, firstTile) = (true, place.Look);
        }
        var parts = new List<(Material Material, Mesh Mesh, Plane? Side, Matrix4x4 ToRoot)>(wallParts + (covered && tiles ? tileParts : tileCount));
        var replaced = new List<MeshRenderer>(built?.Count ?? 0);
        for (int i = 0; i < count; i++)
        {
            built?[i].SetColliderActive(false);
            var place = PlaceToMerge(i, built);
            if (!place.Placed || !place.Shown || place.Look is not { } look || place.Drawn is not { } drawn) continue;
            var toRoot = place.ToRoot(Transform);
            if (covered && (place.Type == Brick.BrickType.Wall || tiles))
            {
                foreach (var (mesh, side) in place.Covered) parts.Add((look, mesh, side, toRoot));
            }
            else if (covered || !place.InHoistPath)
            {
                parts.Add((look, whole ? place.Finished ?? drawn : drawn, null, toRoot));
            }
            else continue;
            if (place.Renderer is { } renderer) replaced.Add(renderer);
        }
        _combinedBricks = MeshCombiner.Combine(Transform, parts, replaced);
        // A closed box with nothing to see inside: far off, its sides can be pictures of themselves.
        if (covered) (GetComponent<LevelOfDetail>() ?? GameObject.AddComponent<LevelOfDetail>()).StandFor([.. _combinedBricks.Renderers, .. outsideParts], outside);
    }

    /// <summary>The place of an index as the merge takes it: from the made places, or for a storey kept as data from its plan.</summary>
    private MergedPlace PlaceToMerge(int index, List<BrickPlace>? built)
    {
        if (built is null)
        {
            var plan = placesToMake!.Plan;
            var (drawn, finished, covered) = plan.Meshes[index];
            return new MergedPlace(plan.Places[index].Type, true, true, _placesAsData!.Value.Looks[index], drawn, finished, covered,
                plan.InHoistPath[index], null, plan.Places[index].Center);
        }
        var place = built[index];
        var renderer = place.renderer;
        return new MergedPlace(place.type, place.Placed, renderer is { Enabled: true, Mesh: not null }, renderer?.SharedMaterial, renderer?.Mesh,
            place.finishedMesh, place.coveredParts, Array.IndexOf(_disableOnBricksLiftActive, place) >= 0, renderer, default);
    }

    /// <summary>
    /// Called once the storey on top is finished: from now on the storey is a closed box, its insides seen only
    /// through its windows. Its furnishings go, its tiles' tops bake as one plane, and each face of its outside is
    /// drawn only from in front of it. Drawing a tall building is mostly its triangles, and a triangle costs even
    /// where it turns away or lies hidden.
    /// </summary>
    public void Cover()
    {
        // A storey with a gap in it is no closed box: a look through the gap finds its insides.
        if (!coverable || _covered || (_placesAsData is null && !GetAllBricks().TrueForAll(place => place.Placed))) return;
        _covered = true;
        // Off with its object: showing a storey's decorations again switches renderers, not objects, back on.
        furnishings?.GameObject.SetActive(false);
        if (_combinedBricks is null) return;
        _combinedBricks.Revert();
        _combinedBricks = null;
        CombineMeshes();
    }

    public void SetDistributorActive(bool active) => distributor?.GameObject.SetActive(active);

    public BricksDistributor? GetDistributor() => distributor;

    public Vector3 GetDistributorPosition() => upDistributorPosition.Position;

    public Transform GetBricksLiftBotsPosition() => bricksLiftBotsPosition;

    public BricksLiftTrigger? GetBricksLiftTrigger() => bricksLiftTrigger;

    public void SetTimerActive(bool active) => timer?.GameObject.SetActive(active);

    public void SetTimerText(string text)
    {
        if (timer is not null) timer.Text = text;
    }

    public void FadeBricksLiftPlaces(bool active)
    {
        // A storey kept as data has no faded places: turning them solid again makes nothing.
        if (!active && _placesAsData is not null) return;
        foreach (var place in DisableOnBricksLiftActive) place.SetFadeActive(active);
    }
}
