#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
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

        public Material GetMaterial() => throw new NotImplementedException();

        public Material GetFloorMaterial() => throw new NotImplementedException();

        public Sprite GetSprite() => throw new NotImplementedException();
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

    public void Init(int level, bool placed, int levelNumber) => throw new NotImplementedException();

    public void InitTypesMaterial() => throw new NotImplementedException();

    public void SetType(BrickType brickType) => throw new NotImplementedException();

    public float SetTypeAnimated(BrickType brickType) => throw new NotImplementedException();

    public int GetBrickReward() => throw new NotImplementedException();

    public int GetMaxLevel() => throw new NotImplementedException();

    public Material GetMaterialByLevelAndType(BrickType brickType, int level) => throw new NotImplementedException();

    // The placer hands the level to the place the brick fills, so that the save keeps it.
    public int GetCurrentLevel() => throw new NotImplementedException();

    public WallLevel GetCurrentLevelByOffset(int offset) => throw new NotImplementedException();

    public float GetAnimationTime() => throw new NotImplementedException();

    public float ScaleToZero(Action? onEndAction) => throw new NotImplementedException();

    public void ScaleToStartScale(float scaleMultiply, Action? onEndAction) => throw new NotImplementedException();

    public void LocalJumpToPoint(Vector3 position, Action? onEndAction) => throw new NotImplementedException();

    public void Rotate(Quaternion rotation) => throw new NotImplementedException();

    public void SetPlaced(bool placed) => throw new NotImplementedException();

    public void SetMesh(Mesh mesh) => throw new NotImplementedException();

    public Material GetMaterial() => throw new NotImplementedException();

    public void SetMaterial(Material material) => throw new NotImplementedException();

    public void SetMeshActive(bool active) => throw new NotImplementedException();

    public IEnumerator PlaySmokeParticles(float delay) => throw new NotImplementedException();

    public void DestroyBrick() => throw new NotImplementedException();
}
