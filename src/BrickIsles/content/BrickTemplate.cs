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
        brick.wallLevels = Enumerable.Range(0, BrickLevelStyle.All.Count).Select(level => new Brick.WallLevel
        {
            material = looks.BrickWalls[level],
            floorMaterial = looks.BrickFloors[level],
            sprite = Pictures.BrickIcon(level),
        }).ToArray();
        brick.fadeTime = FadeTime;
        brick.animationTime = AnimationTime;
        brick.jumpPower = JumpPower;
        brick.renderer = renderer;
        brick.meshFilter = renderer;
        brick.smokeParticleSystem = Smoke(world, root.Transform);
        return brick;
    }

    /// <summary>The little dust puff of a brick landing on a stack or in its place.</summary>
    private static ParticleSystem Smoke(World world, Transform parent)
    {
        var smoke = SceneParts.Node(world, "Smoke", parent, Vector3.Zero).AddComponent<ParticleSystem>();
        smoke.PlayOnAwake = false;
        smoke.Duration = 0.1f;
        smoke.StartLifetime = new FloatRange(0.35f, 0.6f);
        smoke.StartSpeed = new FloatRange(0.8f, 1.8f);
        smoke.StartSize = new FloatRange(0.22f, 0.36f);
        smoke.StartColor = Color.FromHex("#F3EBDD");
        smoke.ColorAtDeath = Color.White.WithAlpha(0f);
        smoke.SizeAtDeath = 1.8f;
        smoke.GravityModifier = -0.05f;
        smoke.SpreadAngle = 180f;
        smoke.ShapeRadius = 0.25f;
        smoke.AddBurst(0f, 7);
        return smoke;
    }
}
