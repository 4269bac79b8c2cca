using System.Numerics;
using Platform;

/// <summary>
/// A storey's working fittings: the ladder with its two ends, the elevator platform, the sign anchors,
/// the attraction effects, the raise zone and the bricks hoist's stops.
/// </summary>
/// <remarks>
/// The ladder stands outside the front wall. A climb runs from the ground floor's foot to the top of the
/// storey below the top one, so only those two ends listen for climbers: an upper storey's foot has no
/// pad, and an end's pad shows only with its storey's walls (the island hides the top of an old end).
/// </remarks>
public static class FloorFittingParts
{
    // Tuning.
    public const float ElevatorShowTime = 0.6f;
    /// <summary>Where a climber stands on the ladder: half a unit out from its rungs.</summary>
    public const float ClimbLineZ = -FloorPlan.HalfWidth - 0.75f;
    public const float LadderZ = -FloorPlan.HalfWidth - 0.25f;
    /// <summary>The top pad catches a climber whose head has come up to the floor above, and a walker in the doorway.</summary>
    public static readonly Vector3 TopPadCenter = new(0f, 2.1f, 0.55f);
    public static readonly Vector3 TopPadSize = new(1.4f, 1f, 1.9f);
    public static readonly Vector3 FootPadCenter = new(0f, 0.5f, -0.35f);
    public static readonly Vector3 FootPadSize = new(1.4f, 1f, 1f);
    /// <summary>Off the ladder at the top: through the door and onto the tiles, clear of the pad.</summary>
    public static readonly Vector3 TopOff = new(0f, FloorPlan.TileHeight, 2.05f);
    /// <summary>On the ladder at the top: below the pad, so climbing back up meets it again.</summary>
    public static readonly Vector3 TopOn = new(0f, -0.6f, 0f);
    public static readonly Vector3 FootOff = new(0f, 0f, -1.6f);
    public static readonly Vector3 HoistStop = new(FloorPlan.HalfWidth + 1f, 0f, FloorPlan.HoistZ);
    /// <summary>The lift's offer pad: on the ground in front of the hoist, outside the building zone.</summary>
    public static readonly Vector3 HoistPad = new(FloorPlan.HalfWidth + 3.6f, 0f, FloorPlan.HoistZ - 3.2f);
    public static readonly Vector3 HoistBotsSpot = new(FloorPlan.HalfWidth - 1.4f, FloorPlan.TileHeight, FloorPlan.HoistZ + 0.9f);
    public const float ItemShowTime = 0.5f;
    /// <summary>
    /// Shorter than the pause that closes a finished stage, so the ladder has grown in before the next
    /// storey may turn it into an elevator: that swap starts from the ladder's scale as it finds it.
    /// </summary>
    public const float LadderShowTime = FloorTemplates.CompletenessAnimationTime * 0.8f;
    public static readonly EffectLook Confetti = new(Duration: 0.6f, Lifetime: new FloatRange(1f, 1.6f), Speed: new FloatRange(4f, 7f),
        Size: new FloatRange(0.12f, 0.22f), Color: Palette.Gold, SizeAtDeath: 1f, Gravity: 0.6f, Spread: 35f, Radius: 0.3f, Count: 60);

    public static void AddTo(World world, Looks looks, BricksBuilder floor, bool ground)
    {
        var root = floor.Transform;
        float height = FloorPlan.StageHight;

        var ladder = SceneParts.Mesh(world, "Ladder", root, FloorMeshes.Ladder, looks.Ladder, new Vector3(FloorPlan.LadderX, height / 2f, LadderZ));
        // The ladder of a storey shows once its walls stand: before that it would lead nowhere.
        SceneParts.Appearing(ladder.GameObject, AppearingItem.AppearingItemType.AfterWalls, AppearingItem.ShowType.Scale, LadderShowTime);
        floor.ladder = ladder;
        floor.ladderRenderer = ladder;
        floor.elevatorMesh = FloorMeshes.Elevator;
        floor.elevatorShowTime = ElevatorShowTime;

        floor.downladder = AddFoot(world, looks, root, ground);
        floor.upladder = AddTop(world, looks, root, floor);

        var platform = SceneParts.Mesh(world, "Elevator Platform", root, FloorMeshes.ElevatorPlatform, looks.Platform,
            new Vector3(FloorPlan.LadderX, 0.04f, ClimbLineZ));
        floor.downElevatorPlatform = platform.GameObject;

        // The floor number stands off the front right corner and the attraction badge hangs on the front: the camera sees both from the ground and in the building zone.
        // A storey that reaches an attraction is the one just begun: its badge hangs a storey lower, on the floor that
        // earned it, and leaves the new one's bricks in view.
        floor.levelTextPosition = SceneParts.Node(world, "Floor Sign", root,
            new Vector3(FloorPlan.HalfWidth + 0.7f, 1.6f, -FloorPlan.HalfWidth - 0.7f)).Transform;
        floor.attractionSpritePosition = SceneParts.Node(world, "Attraction Sign", root,
            new Vector3(-FloorPlan.HalfWidth + 1.6f, 1.6f - height, -FloorPlan.HalfWidth - 0.5f)).Transform;
        floor.attractionParticles =
        [
            Confetti.AddTo(world, "Confetti Left", root, new Vector3(-FloorPlan.HalfWidth, height + 0.3f, -FloorPlan.HalfWidth)),
            (Confetti with { Color = Color.FromHex("#F15BB5") }).AddTo(world, "Confetti Right", root, new Vector3(FloorPlan.HalfWidth, height + 0.3f, -FloorPlan.HalfWidth)),
        ];

        var raise = SceneParts.Node(world, "Raise Zone", root, Vector3.Zero);
        float inner = FloorPlan.Width - 2f * FloorPlan.WallThickness;
        SceneParts.Box(raise, new Vector3(0f, FloorPlan.TileHeight + 1.3f, 0f), new Vector3(inner, 2.6f, inner), trigger: true);
        raise.AddComponent<StageUpTeleport>().bricksBuilder = floor;

        floor.upDistributorPosition = SceneParts.Node(world, "Hoist Stop", root, HoistStop).Transform;
        floor.bricksLiftBotsPosition = SceneParts.Node(world, "Hoist Waiting Spot", root, HoistBotsSpot).Transform;
    }

    /// <summary>The ground floor's hoist, parked at its stop, its offer pad and the countdown over the pad.</summary>
    public static void AddHoist(World world, Looks looks, BricksBuilder floor, Template<Brick> brick)
    {
        var hoist = DistributorTemplate.Build(world, looks, brick, DistributorTemplate.Hoist);
        hoist.Transform.SetParent(floor.Transform, worldPositionStays: false);
        hoist.Transform.LocalPosition = HoistStop;
        floor.distributor = hoist;
        // Where the pad's caption stands while the lift is offered (the pad hides while it runs): clear of the floor
        // number, which hangs off the building's corner right above the hoist's parking place.
        var timer = SceneParts.Label(world, "Hoist Timer", floor.Transform, HoistPad + new Vector3(0f, BricksLiftPadTemplate.CaptionHeight, 0f), "", 0.55f, Color.White);
        floor.timer = timer;
        floor.bricksLiftTrigger = BricksLiftPadTemplate.Build(world, looks, floor.Transform, HoistPad);
    }

    private static Ladder AddFoot(World world, Looks looks, Transform root, bool ground)
    {
        var foot = SceneParts.Node(world, "Ladder Foot", root, new Vector3(FloorPlan.LadderX, 0f, ClimbLineZ));
        if (ground)
        {
            var mark = foot.AddComponent<MeshRenderer>();
            mark.Mesh = FloorMeshes.LadderFoot;
            mark.SharedMaterial = looks.ZoneLine;
            SceneParts.Box(foot, FootPadCenter, FootPadSize, trigger: true);
            SceneParts.Appearing(foot, AppearingItem.AppearingItemType.AfterWalls, AppearingItem.ShowType.Flash, ItemShowTime);
        }
        return AddLadder(world, foot, upLadder: false, on: Vector3.Zero, onTurn: 0f, off: FootOff, offTurn: 180f);
    }

    private static Ladder AddTop(World world, Looks looks, Transform root, BricksBuilder floor)
    {
        var top = SceneParts.Node(world, "Ladder Top", root, new Vector3(FloorPlan.LadderX, FloorPlan.StageHight, ClimbLineZ));
        var rails = top.AddComponent<MeshRenderer>();
        rails.Mesh = FloorMeshes.LadderTop;
        rails.SharedMaterial = looks.Ladder;
        SceneParts.Box(top, TopPadCenter, TopPadSize, trigger: true);
        floor.ladderUpItem = SceneParts.Appearing(top, AppearingItem.AppearingItemType.AfterWalls, AppearingItem.ShowType.Flash, ItemShowTime);
        return AddLadder(world, top, upLadder: true, on: TopOn, onTurn: 0f, off: TopOff, offTurn: 0f);
    }

    private static Ladder AddLadder(World world, GameObject end, bool upLadder, Vector3 on, float onTurn, Vector3 off, float offTurn)
    {
        var ladder = end.AddComponent<Ladder>();
        ladder.upLadder = upLadder;
        ladder.playerOnPosition = SceneParts.Node(world, "Climber On", end.Transform, on, Quaternions.Euler(0f, onTurn, 0f)).Transform;
        ladder.playerOffPosition = SceneParts.Node(world, "Climber Off", end.Transform, off, Quaternions.Euler(0f, offTurn, 0f)).Transform;
        return ladder;
    }
}
