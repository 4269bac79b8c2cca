using System.Numerics;
using Platform;

/// <summary>
/// The player's character: the walking capsule with its stack, placer and animation driver on the
/// root; the turning mesh with the blocky model; the coin catcher around it; the elevator platform
/// under its feet.
/// </summary>
public static class PlayerBuilder
{
    // Tuning: walking and climbing.
    public const float MaxSpeed = 6.5f;
    public const float RunSpeedMultiply = 1.15f;
    public const float LadderSpeed = 3.5f;
    public const float LadderAnimationTime = 0.3f;
    public const float JumpPower = 1.4f;
    public const float JumpAnimationTime = 0.65f;
    public const float ElevatorSpeed = 7f;
    public const float ElevatorPlatformShowTime = 0.25f;
    private static readonly Vector3 ElevatorPlatformSize = new(1.7f, 0.16f, 1.7f);

    // Tuning: the capsule.
    public const float Height = 1.8f;
    public const float Radius = 0.42f;
    private const float StepOffset = 0.35f;

    // Tuning: carrying, placing and coins.
    public const int MaxCapacity = 40;
    /// <summary>One carried brick above the other, in the stack's own (scaled) units.</summary>
    private static readonly Vector3 BricksOffset = new(0f, 0.46f, 0f);
    public const float PlaceInterval = 0.11f;
    public const float PlaceRange = 12f;
    public const int MoneySpawnOften = 3;
    private const float MoneyCollectAnimationTime = 0.22f;
    public const float MoneyAttractRange = 10f;
    private const float MoneyAttractSpeed = 20f;
    private static readonly Vector3 CoinCatcherSize = new(3.6f, 2.4f, 3.6f);

    // Tuning: the animation driver. The player reports its last physics step's displacement, which carries the
    // gravity term it walks with as well as the walking speed: the feet keep pace with the ground only if both count.
    private static readonly float MoveSpeedMultiply = 1f / (MathF.Sqrt(MaxSpeed * MaxSpeed + PhysicsWorld.StandardGravity * PhysicsWorld.StandardGravity) * 0.02f);
    private const float LadderSpeedMultiply = 1f / LadderSpeed;

    public static Player Build(World world, Looks looks, InputCatcher input, Vector3 position)
    {
        var root = world.CreateObject("Player");
        root.Transform.Position = position;
        var capsule = root.AddComponent<CharacterController>();
        capsule.Center = new Vector3(0f, Height / 2f, 0f);
        capsule.Radius = Radius;
        capsule.Height = Height;
        capsule.StepOffset = StepOffset;

        var mesh = SceneParts.Node(world, "PlayerMesh", root.Transform, Vector3.Zero);
        var model = CharacterModelBuilder.Build(world, mesh.Transform, CharacterLook.Player);

        var taker = root.AddComponent<BricksTaker>();
        taker.brickPlace = model.BackAnchor;
        taker.bricksOffset = BricksOffset;
        taker.isPlayer = true;
        taker.maxCapacity = MaxCapacity;

        var platform = SceneParts.Mesh(world, "ElevatorPlatform", root.Transform, Shapes.UnitBox, looks.Platform,
            new Vector3(0f, -ElevatorPlatformSize.Y / 2f, 0f), localScale: ElevatorPlatformSize);

        var move = root.AddComponent<PlayerMove>();
        move.playerMesh = mesh.Transform;
        move.inputCatcher = input;
        move.maxSpeed = MaxSpeed;
        move.ladderAnimationTime = LadderAnimationTime;
        move.ladderSpeed = LadderSpeed;
        move.jumpPower = JumpPower;
        move.jumpAnimationTime = JumpAnimationTime;
        move.runSpeedMultiply = RunSpeedMultiply;
        move.elevatorPlatform = platform.Transform;
        move.elevatorPlatformShowTime = ElevatorPlatformShowTime;
        move.elevatorSpeed = ElevatorSpeed;

        // The placer rides on its own trigger box: whatever the box touches is in reach, the building zone and coins alike.
        var catcher = SceneParts.Node(world, "BricksPlacer", root.Transform, Vector3.Zero);
        SceneParts.Box(catcher, new Vector3(0f, CoinCatcherSize.Y / 2f, 0f), CoinCatcherSize, trigger: true);
        var placer = catcher.AddComponent<BricksPlacer>();
        placer.interval = PlaceInterval;
        placer.range = PlaceRange;
        placer.bricksTaker = taker;
        placer.moneySpawnOften = MoneySpawnOften;
        placer.takeMoney = true;
        placer.renderer = FirstRenderer(mesh);
        placer.moneyCollectAnimationTime = MoneyCollectAnimationTime;
        placer.moneyAttractRange = MoneyAttractRange;
        placer.moneyAttractSpeed = MoneyAttractSpeed;

        var animations = root.AddComponent<CharacterAnimationsController>();
        animations.animator = model.Animator;
        animations.moveSpeedMultiply = MoveSpeedMultiply;
        animations.ladderSpeedMultiply = LadderSpeedMultiply;
        animations.doCarry = true;

        return new Player(move, taker, placer, animations);
    }

    // The body is the biggest part: while it is in view, the player is.
    private static Renderer FirstRenderer(GameObject mesh) =>
        mesh.GetComponentsInChildren<MeshRenderer>().First(renderer => renderer.Name == "Body");
}
