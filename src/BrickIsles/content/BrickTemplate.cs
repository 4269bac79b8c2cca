/*
 * Builds a brick as one object with a mesh renderer, a Brick component and a dust effect as its
 * child. Create only wraps Build in a template, so the objects are made when the template runs
 * that function. All bricks share the one static mesh.
 */
using System.Numerics;
using Platform;

/// <summary>The brick every distributor hands out: its size, its hops and its look per level.</summary>
public static class BrickTemplate
{
    // Tuning.
    public const float FadeTime = 0.4f;
    public const float AnimationTime = 0.32f;
    public const float JumpPower = 1.1f;
    public static readonly Vector3 Size = new(0.9f, 0.42f, 0.44f);

    /// <summary>
    /// Must stay below Size: static fields are initialised in textual order, so above it the mesh
    /// would be built from a zero size.
    /// </summary>
    public static readonly Mesh Mesh = Shapes.Box(Size.X, Size.Y, Size.Z);

    public static Template<Brick> Create(Looks looks) => new("Brick", world => Build(world, looks));

    private static Brick Build(World world, Looks looks)
    {
        var root = world.CreateObject("Brick");
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.SharedMaterial = looks.BrickWalls[0];
        var brick = root.AddComponent<Brick>();
        brick.type = Brick.BrickType.Floor;
        // One entry per style in BrickLevelStyle.All, seven now, so looks needs a wall and a floor
        // material for every index from 0 to 6.
        brick.wallLevels = Enumerable.Range(0, BrickLevelStyle.All.Count).Select(level => new Brick.WallLevel
        {
            material = looks.BrickWalls[level],
            floorMaterial = looks.BrickFloors[level],
            sprite = Pictures.BrickIcon(level),
        }).ToArray();
        brick.fadeTime = FadeTime;
        brick.animationTime = AnimationTime;
        brick.jumpPower = JumpPower;
        // The same MeshRenderer fills both fields, as it holds the mesh as well as the material.
        brick.renderer = renderer;
        brick.meshFilter = renderer;
        brick.smokeParticleSystem = Smoke.AddTo(world, "Smoke", root.Transform, Vector3.Zero);
        return brick;
    }

    /// <summary>The little dust puff of a brick landing on a stack or in its place.</summary>
    public static readonly EffectLook Smoke = new(Duration: 0.1f, Lifetime: new FloatRange(0.35f, 0.6f), Speed: new FloatRange(0.8f, 1.8f),
        Size: new FloatRange(0.22f, 0.36f), Color: Color.FromHex("#F3EBDD"), SizeAtDeath: 1.8f, Gravity: -0.05f, Spread: 180f, Radius: 0.25f, Count: 7);
}
