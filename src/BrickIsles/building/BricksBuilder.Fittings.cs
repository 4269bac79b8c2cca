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
        var data = _placesAsData;
        var plan = placesToMake?.Plan;
        var all = data is null ? GetAllBricks() : null;
        int places = all?.Count ?? plan!.Places.Length;
        bool whole = all?.TrueForAll(place => place.Placed) ?? true;
        bool covered = _covered;
        // A covered floor's tiles bake as one plane on top (see the places' covered parts) when they are all of one look.
        bool tiles = true, anyTile = false;
        Material? firstTile = null;
        for (int i = 0; i < places; i++)
        {
            if ((all?[i].type ?? plan!.Places[i].Type) != Brick.BrickType.Floor) continue;
            var look = all is null ? data!.Value.Looks[i] : all[i].renderer?.SharedMaterial;
            if (anyTile) tiles &= look == firstTile;
            else (anyTile, firstTile) = (true, look);
        }
        // Room for a few parts a place (a covered one bakes in parts by side), so a load's hundreds of storeys grow no lists.
        var parts = new List<(Material Material, Mesh Mesh, Plane? Side, Matrix4x4 ToRoot)>(places * 3);
        var replaced = new List<MeshRenderer>(all?.Count ?? 0);
        for (int i = 0; i < places; i++)
        {
            Brick.BrickType type;
            Material material;
            Mesh drawn;
            Mesh? finished;
            (Mesh Mesh, Plane? Side)[] inParts;
            Matrix4x4 toRoot;
            bool inHoistPath;
            if (all is null)
            {
                // A place's matrix under the storey is its centre alone, as the made place's would be (its nodes turn nothing).
                (type, material, toRoot) = (plan!.Places[i].Type, data!.Value.Looks[i], Matrix4x4.CreateTranslation(plan.Places[i].Center));
                (drawn, finished, inParts) = plan.Meshes[i];
                inHoistPath = plan.InHoistPath[i];
            }
            else
            {
                var place = all[i];
                place.SetColliderActive(false);
                if (!place.Placed || place.renderer is not { Enabled: true, Mesh: { } mesh, SharedMaterial: { } look }) continue;
                (type, material, drawn, finished, inParts) = (place.type, look, mesh, place.finishedMesh, place.coveredParts);
                toRoot = MeshCombiner.ToRoot(place.Transform, Transform);
                inHoistPath = Array.IndexOf(_disableOnBricksLiftActive, place) >= 0;
            }
            if (covered && (type == Brick.BrickType.Wall || tiles))
            {
                foreach (var (mesh, side) in inParts) parts.Add((material, mesh, side, toRoot));
            }
            else if (covered || !inHoistPath)
            {
                parts.Add((material, whole ? finished ?? drawn : drawn, null, toRoot));
            }
            else continue;
            if (all is not null) replaced.Add(all[i].renderer);
        }
        _combinedBricks = MeshCombiner.Combine(Transform, parts, replaced);
        // A closed box with nothing to see inside: far off, its sides can be pictures of themselves.
        if (covered) (GetComponent<LevelOfDetail>() ?? GameObject.AddComponent<LevelOfDetail>()).StandFor([.. _combinedBricks.Renderers, .. outsideParts], outside);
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
