using System.Numerics;
using Platform;

/// <summary>
/// The builder bots a shop sells: the ordinary bot in a lime safety vest and the gold super bot, a head
/// taller, twice as quick and carrying twice as much. Both are blocky characters like the player, with a
/// trigger box on a kinematic body (so zones notice them while tweens move them), a stack on the back,
/// a placer, the animation driver and an elevator platform under their feet.
/// </summary>
public static class BotBuilder
{
    /// <summary>The tuning of one kind of bot. Walks and climbs run at twice these speeds before any bonus.</summary>
    public sealed record Kind(string Name, CharacterLook Look, int BricksLimit, float MaxSpeed, int LimitUpgradeAdd, int MaxCapacity);

    public static readonly Kind Normal = new("Bot", CharacterLook.Bot, BricksLimit: 10, MaxSpeed: 1.6f, LimitUpgradeAdd: 2, MaxCapacity: 30);

    public static readonly Kind Super = new("Super Bot", CharacterLook.SuperBot, BricksLimit: 20, MaxSpeed: 3.2f, LimitUpgradeAdd: 4,
        MaxCapacity: 60);

    // Tuning shared by both kinds.
    public const float RunSpeedMultiply = 1.25f;
    public const float LadderSpeed = 1.2f;
    public const float LadderAnimationTime = 0.3f;
    public const float JumpPower = 1.4f;
    public const float JumpAnimationTime = 0.65f;
    public const float ElevatorSpeed = 6f;
    public const float ElevatorPlatformShowTime = 0.25f;
    /// <summary>Far enough in from the walls that a bot laying a wall brick stands clear of it.</summary>
    public const float OffsetToCenter = 2f;
    public const float PlaceInterval = 0.2f;
    /// <summary>A bot lays what lies around it, so it has to walk the floor to build it.</summary>
    public const float PlaceRange = 3.5f;
    public const int MoneySpawnOften = 3;
    private const float MoneyCollectAnimationTime = 0.22f;
    private static readonly Vector3 BodySize = new(0.8f, 1.8f, 0.8f);
    private static readonly Vector3 BricksOffset = new(0f, 0.46f, 0f);
    private static readonly Vector3 ElevatorPlatformSize = new(1.5f, 0.16f, 1.5f);

    public static Template<BotMove> Template(Looks looks, Kind kind) => new(kind.Name, world => Build(world, looks, kind));

    private static BotMove Build(World world, Looks looks, Kind kind)
    {
        var scale = kind.Look.Scale;
        var root = world.CreateObject(kind.Name);
        SceneParts.Box(root, new Vector3(0f, BodySize.Y * scale / 2f, 0f), BodySize * scale, trigger: true);
        root.AddComponent<Rigidbody>().IsKinematic = true;

        var mesh = SceneParts.Node(world, "BotMesh", root.Transform, Vector3.Zero);
        var model = CharacterModelBuilder.Build(world, mesh.Transform, kind.Look);

        var taker = root.AddComponent<BricksTaker>();
        taker.brickPlace = model.BackAnchor;
        taker.bricksOffset = BricksOffset;
        taker.isPlayer = false;
        taker.maxCapacity = kind.MaxCapacity;

        var placer = root.AddComponent<BricksPlacer>();
        placer.interval = PlaceInterval;
        placer.range = PlaceRange;
        placer.bricksTaker = taker;
        placer.moneySpawnOften = MoneySpawnOften;
        // Coins are the player's to pick up: bots leave them lying.
        placer.takeMoney = false;
        placer.renderer = mesh.GetComponentsInChildren<MeshRenderer>().First(renderer => renderer.Name == "Body");
        placer.moneyCollectAnimationTime = MoneyCollectAnimationTime;

        var platform = SceneParts.Mesh(world, "ElevatorPlatform", root.Transform, Shapes.UnitBox, looks.Platform,
            new Vector3(0f, -ElevatorPlatformSize.Y / 2f, 0f), localScale: ElevatorPlatformSize * new Vector3(scale, 1f, scale));

        var bot = root.AddComponent<BotMove>();
        bot.bricksLimit = kind.BricksLimit;
        bot.meshTransform = mesh.Transform;
        bot.maxSpeed = kind.MaxSpeed;
        bot.runSpeedMultiply = RunSpeedMultiply;
        bot.ladderSpeed = LadderSpeed;
        bot.ladderAnimationTime = LadderAnimationTime;
        bot.jumpPower = JumpPower;
        bot.jumpAnimationTime = JumpAnimationTime;
        bot.bricksPlacer = placer;
        bot.offsetToCenter = OffsetToCenter;
        bot.limitUpgradeAdd = kind.LimitUpgradeAdd;
        bot.elevatorPlatform = platform.Transform;
        bot.elevatorPlatformShowTime = ElevatorPlatformShowTime;
        bot.elevatorSpeed = ElevatorSpeed;

        var animations = root.AddComponent<CharacterAnimationsController>();
        animations.animator = model.Animator;
        // The bot reports its base speed and walks at twice it; its legs swing as the player's do at the same pace.
        animations.moveSpeedMultiply = 2f / (PlayerBuilder.MaxSpeed * scale);
        animations.ladderSpeedMultiply = 2f / (PlayerBuilder.LadderSpeed * scale);
        animations.doCarry = true;
        return bot;
    }
}
