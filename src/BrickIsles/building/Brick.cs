using System.Collections;
using System.Numerics;
using Platform;

/// <summary>A brick carried on a stack or flying into a building.</summary>
public sealed class Brick : Component
{
    /// <summary>The stage of a floor and the type of a brick or place; saved as its integer.</summary>
    public enum BrickType
    {
        Floor = 0,
        Wall = 1,
    }

    /// <summary>The looks of one brick level: its wall and floor materials and its shop icon.</summary>
    public sealed class WallLevel
    {
        public Material material = null!;
        public Material floorMaterial = null!;
        public Sprite sprite = null!;

        public Material GetMaterial() => material;

        public Material GetFloorMaterial() => floorMaterial;

        public Sprite GetSprite() => sprite;

        public Material MaterialOf(BrickType brickType) => brickType == BrickType.Floor ? floorMaterial : material;
    }

    public BrickType type;
    public WallLevel[] wallLevels = [];
    public float fadeTime;
    public float animationTime;
    public float jumpPower;
    public ParticleSystem? smokeParticleSystem;
    public MeshRenderer renderer = null!;
    // Our mesh renderer holds its own mesh, so the mesh holder is a mesh renderer too.
    public MeshRenderer meshFilter = null!;

    public bool Placed { get; set; }

    private int _wallLevel;
    private int _levelNumber;
    private Vector3 _startScale;
    private Dictionary<BrickType, Material> _typesMaterial = null!;
    // A type change restarted halfway must grow back to the scale it began from, not to the shrunk one.
    private Tween? _typeChangeTween;
    private Vector3 _typeChangeScale;

    public void Init(int level, bool placed, int levelNumber)
    {
        _startScale = Transform.LocalScale;
        _wallLevel = level;
        Placed = placed;
        _levelNumber = levelNumber;
        smokeParticleSystem?.GameObject.SetActive(false);
    }

    public void InitTypesMaterial()
    {
        var looks = LevelAt(_wallLevel);
        _typesMaterial = new Dictionary<BrickType, Material>
        {
            [BrickType.Floor] = looks.MaterialOf(BrickType.Floor),
            [BrickType.Wall] = looks.MaterialOf(BrickType.Wall),
        };
    }

    public void SetType(BrickType brickType)
    {
        type = brickType;
        renderer.SharedMaterial = _typesMaterial[brickType];
    }

    public float SetTypeAnimated(BrickType brickType)
    {
        type = brickType;
        if (_typeChangeTween is { IsActive: true }) _typeChangeTween.Kill();
        else _typeChangeScale = Transform.LocalScale;
        var half = fadeTime / 2f;
        _typeChangeTween = Transform.TweenScale(Vector3.Zero, half).SetEase(Ease.InElastic).OnComplete(() =>
        {
            renderer.SharedMaterial = _typesMaterial[type];
            _typeChangeTween = Transform.TweenScale(_typeChangeScale, half).SetEase(Ease.OutElastic);
        });
        return fadeTime;
    }

    // The level is never capped when stored: looks stop at the highest level, the reward keeps growing.
    public int GetBrickReward() => _levelNumber * _wallLevel + 1;

    public int GetMaxLevel() => wallLevels.Length - 1;

    public Material GetMaterialByLevelAndType(BrickType brickType, int level) => LevelAt(level).MaterialOf(brickType);

    // The placer hands the level to the place the brick fills, so that the save keeps it.
    public int GetCurrentLevel() => _wallLevel;

    public WallLevel GetCurrentLevelByOffset(int offset) => LevelAt(_wallLevel + offset);

    public float GetAnimationTime() => animationTime;

    public float ScaleToZero(Action? onEndAction)
    {
        var duration = animationTime / 2f;
        WhenDone(Transform.TweenScale(Vector3.Zero, duration), onEndAction);
        return duration;
    }

    public void ScaleToStartScale(float scaleMultiply, Action? onEndAction) =>
        WhenDone(Transform.TweenScale(_startScale * scaleMultiply, animationTime / 2f), onEndAction);

    public void LocalJumpToPoint(Vector3 position, Action? onEndAction) =>
        WhenDone(Transform.TweenLocalJump(position, jumpPower, 1, animationTime), onEndAction);

    public void Rotate(Quaternion rotation) => Transform.TweenRotation(rotation, animationTime);

    public void SetPlaced(bool placed) => Placed = placed;

    public void SetMesh(Mesh mesh)
    {
        if (meshFilter.Mesh != mesh) meshFilter.Mesh = mesh;
    }

    public Material GetMaterial() => renderer.SharedMaterial!;

    public void SetMaterial(Material material) => renderer.SharedMaterial = material;

    public void SetMeshActive(bool active) => renderer.Enabled = active;

    public IEnumerator PlaySmokeParticles(float delay)
    {
        var smoke = smokeParticleSystem;
        if (smoke is null) yield break;
        yield return new WaitForSeconds(delay);
        if (!smoke.Exists) yield break;
        smoke.GameObject.SetActive(true);
        smoke.Play();
        while (true)
        {
            yield return null;
            if (!smoke.Exists) yield break;
            if (!smoke.IsPlaying)
            {
                smoke.GameObject.SetActive(false);
                yield break;
            }
        }
    }

    public void DestroyBrick()
    {
        // A puff still going is left where the brick landed and clears itself away when done.
        if (smokeParticleSystem is { Exists: true, IsPlaying: true } smoke)
        {
            smoke.Transform.SetParent(null, worldPositionStays: true);
            smoke.StopAction = ParticleStopAction.Destroy;
        }
        GameObject.Destroy();
    }

    private WallLevel LevelAt(int level) => wallLevels[Math.Clamp(level, 0, GetMaxLevel())];

    private static void WhenDone(Tween tween, Action? onEndAction)
    {
        if (onEndAction is not null) tween.OnComplete(onEndAction);
    }
}
