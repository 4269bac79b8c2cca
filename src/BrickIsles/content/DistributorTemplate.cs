using System.Numerics;
using Platform;

/// <summary>
/// The island's brick machine and the first floor's bricks hoist: a pad to stand on, a chute the bricks
/// hop out of, and the machine itself baked into one painted mesh.
/// </summary>
public static class DistributorTemplate
{
    // Tuning. Ten bricks in three seconds: each hop reads on its own, and filling up stays a short pause.
    public const float Interval = 0.3f;
    /// <summary>Carried bricks are a little smaller than placed ones, so a full stack stays readable on the back.</summary>
    public const float ScaleMultiply = 0.75f;
    public static readonly Vector3 PadSize = new(3.2f, 2f, 3.2f);
    /// <summary>The hoist's pad reaches through the wall it docks against, so characters on the floor can use it.</summary>
    public static readonly Vector3 HoistPadCenter = new(-1.7f, 1f, 0f);
    public static readonly Vector3 HoistPadSize = new(4.4f, 2f, 3f);

    private static readonly Color MachineBody = Color.FromHex("#FFB238");
    private static readonly Color MachineDark = Color.FromHex("#3E4A5C");
    private static readonly Color MachineTrim = Color.FromHex("#FFE29A");
    private static readonly Color Pallet = Palette.Wood;

    public static readonly DistributorLayout Machine = new("Brick Machine", new Vector3(0f, 1f, 0f), PadSize,
        new Vector3(0f, 1.1f, 0.85f), BuildMachine(), new Vector3(0f, 0f, 2.4f));

    public static readonly DistributorLayout Hoist = new("Bricks Hoist", HoistPadCenter, HoistPadSize,
        new Vector3(0f, 1f, 0f), BuildHoist(), Vector3.Zero);

    /// <summary>The island's brick source, its pad in front of the machine (towards local -z).</summary>
    public static Template<BricksDistributor> Create(Looks looks, Template<Brick> brick) => Create(looks, brick, Machine);

    private static Template<BricksDistributor> Create(Looks looks, Template<Brick> brick, DistributorLayout layout) =>
        new(layout.Name, world => Build(world, looks, brick, layout));

    /// <summary>
    /// Builds a brick source into the template being built: the first floor builds its hoist
    /// (<see cref="Hoist"/>, its pad reaching in along local -x) this way, so it wakes with the floor.
    /// </summary>
    public static BricksDistributor Build(World world, Looks looks, Template<Brick> brick, DistributorLayout layout)
    {
        var root = world.CreateObject(layout.Name);
        SceneParts.Box(root, layout.PadCenter, layout.PadSize, trigger: true);
        SceneParts.Mesh(world, "Machine", root.Transform, layout.Machine, looks.Painted, layout.MachineOffset);
        var padOutline = new Vector3(layout.PadCenter.X, 0.04f, layout.PadCenter.Z);
        SceneParts.Mesh(world, "Pad Fill", root.Transform, Shapes.UnitPlane, looks.ZoneFill, padOutline,
            localScale: new Vector3(layout.PadSize.X - 0.2f, 1f, layout.PadSize.Z - 0.2f));
        SceneParts.Mesh(world, "Pad Outline", root.Transform, Shapes.Frame(layout.PadSize.X - 0.2f, layout.PadSize.Z - 0.2f, 0.14f),
            looks.ZoneLine, padOutline + new Vector3(0f, 0.01f, 0f));
        var spawn = SceneParts.Node(world, "Spawn Point", root.Transform, layout.SpawnPoint);
        var distributor = root.AddComponent<BricksDistributor>();
        distributor.brickPrefab = brick;
        distributor.spawnPoint = spawn.Transform;
        distributor.interval = Interval;
        distributor.scaleMultiply = ScaleMultiply;
        return distributor;
    }

    /// <summary>A chunky press: a body on feet, a hopper of clay on top, a chute pointing at the pad.</summary>
    private static Mesh BuildMachine() => new ShapeBuilder()
        .Add(Shapes.Box(2.6f, 0.25f, 1.8f), new Vector3(0f, 0.125f, 0f), MachineDark)
        .Add(Shapes.Box(2.3f, 1.5f, 1.5f), new Vector3(0f, 1f, 0f), MachineBody)
        .Add(Shapes.Box(2.4f, 0.12f, 1.6f), new Vector3(0f, 1.8f, 0f), MachineTrim)
        .Add(Shapes.Box(1.5f, 0.7f, 1.1f), new Vector3(0f, 2.2f, 0.1f), MachineDark)
        .Add(Shapes.Box(1.3f, 0.12f, 0.9f), new Vector3(0f, 2.58f, 0.1f), BrickLevelStyle.All[0].Wall)
        .Add(Shapes.Box(1f, 0.55f, 0.9f), new Vector3(0f, 1.1f, -1.1f), MachineDark)
        .Add(Shapes.Box(0.8f, 0.36f, 0.2f), new Vector3(0f, 1.1f, -1.56f), Color.FromHex("#1E2430"))
        .Add(Shapes.Box(0.32f, 0.32f, 0.06f), new Vector3(-0.75f, 1.25f, -0.77f), Color.FromHex("#4CB944"))
        .Add(Shapes.Box(0.32f, 0.32f, 0.06f), new Vector3(0.75f, 1.25f, -0.77f), Color.FromHex("#E4572E"))
        .Add(Meshes.Cylinder(0.18f, 0.9f, 10), new Vector3(0.9f, 2.4f, 0.55f), MachineDark)
        .Build("Brick Machine");

    /// <summary>A builder's hoist: a pallet of bricks on a steel cage, open on the side it serves.</summary>
    private static Mesh BuildHoist()
    {
        var builder = new ShapeBuilder()
            .Add(Shapes.Box(2f, 0.2f, 2.2f), new Vector3(0.2f, 0.1f, 0f), Palette.Steel)
            .Add(Shapes.Box(1.5f, 0.16f, 1.5f), new Vector3(0.3f, 0.28f, 0f), Pallet);
        foreach (var (x, z) in new[] { (1.1f, -1f), (1.1f, 1f) })
            builder.Add(Shapes.Box(0.14f, 2.3f, 0.14f), new Vector3(x, 1.15f, z), MachineBody);
        builder.Add(Shapes.Box(0.14f, 0.14f, 2.14f), new Vector3(1.1f, 2.3f, 0f), MachineBody);
        for (int row = 0; row < 3; row++)
        {
            for (int i = 0; i < 2; i++)
                builder.Add(BrickTemplate.Mesh, new Vector3(0.3f, 0.57f + row * 0.42f, (i - 0.5f) * 0.5f + (row % 2) * 0.1f), BrickLevelStyle.All[0].Wall);
        }
        return builder.Build("Bricks Hoist");
    }
}
