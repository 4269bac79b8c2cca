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
    public BrickPlace[] disableOnBricksLiftActive = [];
    /// <summary>Whether a storey finished on top may hide this one's insides (not a storey a look can get into).</summary>
    public bool coverable;
    /// <summary>What a covered storey no longer shows.</summary>
    public MeshRenderer? furnishings;
    /// <summary>The outside of a covered storey, which its far look takes the shape of.</summary>
    public FarLookShape outside;
    /// <summary>What a covered storey's far look stands for besides its merged bricks (its trim and glass).</summary>
    public MeshRenderer[] outsideParts = [];

    public Vector3 BricksLiftStartPosition { get; set; }

    private Tween? _elevatorTween;
    private Tween? _platformTween;
    private Vector3? _platformScale;
    private CombinedMeshes? _combinedBricks;
    private bool _covered;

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
    /// </summary>
    public void CombineMeshes()
    {
        if (_combinedBricks is not null) return;
        var all = GetAllBricks();
        bool whole = all.TrueForAll(place => place.Placed);
        bool covered = _covered;
        // A covered floor's tiles bake as one plane on top (see the places' covered parts) when they are all of one look.
        bool tiles = _floorBricks.TrueForAll(place => place.renderer?.SharedMaterial == _floorBricks[0].renderer?.SharedMaterial);
        bool InParts(BrickPlace place) => covered && (place.type == Brick.BrickType.Wall || tiles);
        // Sized once: a load merges hundreds of storeys, each several parts a place once covered.
        int count = 0;
        foreach (var place in all) count += InParts(place) ? place.coveredParts.Length : 1;
        var bricks = new List<(MeshRenderer, Mesh?, Plane?)>(count);
        foreach (var place in all)
        {
            place.SetColliderActive(false);
            if (!place.Placed || place.renderer is null) continue;
            if (InParts(place))
            {
                foreach (var (mesh, side) in place.coveredParts) bricks.Add((place.renderer, mesh, side));
            }
            else if (covered || Array.IndexOf(disableOnBricksLiftActive, place) < 0)
            {
                bricks.Add((place.renderer, whole ? place.finishedMesh : null, null));
            }
        }
        _combinedBricks = MeshCombiner.Combine(Transform, bricks);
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
        if (!coverable || _covered || !GetAllBricks().TrueForAll(place => place.Placed)) return;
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
        foreach (var place in disableOnBricksLiftActive) place.SetFadeActive(active);
    }
}
