using System.Numerics;
using Platform;

/// <summary>
/// Where everything stands on an island, in the island's own space (+z is up the screen), and the
/// island's tuning values: one place for all of them, shared by every island of the chain.
/// </summary>
public static class IslandLayout
{
    // Ground.
    public const float Radius = 12f;
    public const float GroundDepth = 1.4f;
    public const float BeachWidth = 1.8f;
    public const float BeachTop = -0.2f;
    public const float BarrierInset = 0.7f;
    public const float BarrierHeight = 3f;
    public const float BarrierThickness = 0.6f;

    // The chain: each island stands up the screen from the one before and a little to the right, so the next one
    // shows beside the building, never behind it. The bridge leaves the island right of its building, through a
    // gate in the rim (closed until the next island is bought), and lands at the front of the next island.
    public static readonly Vector3 ChainOffset = new(8f, 0f, 29f);
    /// <summary>Where across the island the way to the next one leaves: the next island's middle.</summary>
    public static float GateX => ChainOffset.X;
    public const float BridgeWidth = 3f;
    /// <summary>Half the width of the ways through the rim, to the outside of the bridge's rails.</summary>
    public const float GateHalfWidth = BridgeWidth / 2f + 0.5f;
    /// <summary>How far the bridge reaches onto the next island's ground.</summary>
    public const float BridgeOverlap = 2.2f;
    /// <summary>
    /// Where the bridge lands on the island before, in that island's space: inside the front rim of every
    /// island's outline, whichever template came before.
    /// </summary>
    public const float BridgeLandingZ = 5.7f;

    // The buy zone of the next island, in front of the gate, clear of the building's zones.
    public static readonly Vector3 BuyZonePosition = new(8f, 0f, 5.3f);
    public const float BuyZoneRadius = 1.35f;

    // What stands where.
    public static readonly Vector3 BuildingPosition = new(0f, 0f, 3.5f);
    public static readonly Vector3 DistributorPosition = new(-5f, 0f, -6f);
    public static readonly Quaternion DistributorRotation = Quaternions.Euler(0f, 20f, 0f);
    public static readonly Vector3 PlayerStart = new(0.5f, 0f, -8f);
    /// <summary>
    /// The bots' way from the machine's pad to the ground floor: in front of the entrance, then through it onto the
    /// tiles. Upper floors are reached by the ladder, whose foot lies in the open between the pad and the building.
    /// </summary>
    public static readonly Vector3[] BotPath = [new(-5f, 0f, -6f), new(-1.5f, 0f, -1.9f), new(-1.5f, PlayerHeight, 1.3f)];
    /// <summary>Where a bought bot appears: beside the machine, off the player's way to it.</summary>
    public static readonly Vector3 BotSpawn = new(-3.4f, 0f, -8.6f);
    /// <summary>The shop's mat lies a step off the ways between the machine and the building, so walking past does not open it.</summary>
    public static readonly Vector3 ShopPosition = new(2.7f, 0f, -7f);
    public static readonly Vector3 InfoBoardPosition = new(5.1f, 0f, -5.6f);
    // Forward enough that, seen from the camera, its picture stands below the bricks hoist's foot rather than over it.
    public static readonly Vector3 NextAttractionPosition = new(5.6f, 0f, -2.9f);
    /// <summary>
    /// The booster pickups, one per kind, on the front beach: in view, one beyond the machine, one each side of the
    /// middle, where the bridge from the island before lands and the player sets off, and one below the shop.
    /// </summary>
    public static readonly Vector3[] BoosterPositions = [new(-6.2f, 0f, -8.6f), new(-2.9f, 0f, -10f), new(2.9f, 0f, -10f), new(4.5f, 0f, -9.8f)];
    /// <summary>The confetti of a bought island goes off beside its buy zone, where the player watches it grow in.</summary>
    public static readonly Vector3[] ConfettiPositions = [BuyZonePosition + new Vector3(-2.2f, 0.5f, 0.8f), BuyZonePosition + new Vector3(1.8f, 0.5f, -0.6f)];

    // The super bot preview's loop: left of the building, beside the machine but behind it, where no way the player
    // walks goes (machine, entrance, ladder, shop, lift pad and buy zone all lie to the front or the right), and
    // clear of the building's raise zones; the player who wants the offer walks over to it.
    public static readonly Vector3 PreviewStart = new(-7.2f, 0f, -1f);
    public static readonly Vector3[] PreviewWalk = [new(-8.3f, 0f, 1f), new(-8f, 0f, 4.5f), new(-6.5f, 0f, 6f), new(-6.3f, 0f, 1.5f)];
    public const float DelayToShowPreviewBot = 240f;

    // Zones around the building, one floor high at first; the island grows them with every floor.
    public static readonly Vector3 StageZoneSize = new(11f, 1f, 11f);
    public static readonly Vector3 CameraZoneSize = new(13f, 1f, 13f);
    public const float AreaHeight = 6f;

    // Coins of an attraction burst from spots around the building's top.
    public static readonly Vector3[] MoneySpots = [new(-3.5f, 1f, -3.5f), new(3.5f, 1f, -3.5f), new(3.5f, 1f, 3.5f), new(-3.5f, 1f, 3.5f)];
    public const float MoneyCreateUpOffset = 0.9f;
    public const float MoneySpawnOffsetToCenter = 0.3f;

    // Floors and attractions.
    public const float PlayerHeight = 0.2f;
    public const int FloorToElevator = 4;
    public const int FloorToShowBricksLift = 6;
    public const float BricksLiftSpeed = 2.5f;
    public const float BricksLiftStartDuration = 90f;
    public const float BricksLiftAddDuration = 60f;
    public const float AttractionShowTime = 0.7f;
    /// <summary>Floor counts that reach an attraction, and the bonus each adds to the island number.</summary>
    public static readonly (int Floor, int MultiplyMoney)[] Attractions = [(3, 1), (6, 2), (10, 3), (15, 4), (21, 5), (28, 6)];

    // The first ladder glows until it is first climbed.
    public static readonly Color LadderAnimationColor = Color.FromHex("#FFE066");
    public static readonly Color LadderAnimationEmission = new(0.55f, 0.42f, 0.05f);
    public const float LadderAnimationTime = 0.55f;

    // Asking for a rating: on the first island at its fourth floor, then again at most every twenty minutes.
    public const int RateUsLevel = 1;
    public const int RateUsFloor = 4;
    public const int RateUsDelay = 1200;

    public const string EventName = "island_floor_";
}
