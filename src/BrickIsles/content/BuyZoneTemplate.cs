using System.Numerics;
using Platform;

/// <summary>
/// The buy zone of the next island: a round pad in front of the gate with the coins still to pay and a ring
/// that fills, the gate's barrier with the island's price, and, out on the water where the next island will
/// stand, its dim outline. The pad and the barrier shrink away with the zone; the outline is covered by the
/// island growing in over it.
/// </summary>
public static class BuyZoneTemplate
{
    // Tuning: twenty steps of a twentieth each, a little over a second and a half for any price.
    public const float PayDelay = 0.08f;
    public const float PayMultiply = 0.05f;
    public const float AnimationTime = 0.5f;
    public const float MoneyFlyTime = 0.35f;
    /// <summary>A paid coin leaves from the player's back, where the stack sits.</summary>
    public static readonly Vector3 MoneySpawnOffset = new(0f, 1.6f, 0f);

    private const int RingSteps = 48;
    private const float RingWidth = 0.24f;
    private const float LabelHeight = 1.05f;
    private const float OutlineRadius = 11.5f;
    private const int OutlineDashes = 40;
    private const float BoardHeight = 2.5f;
    // The price starts left of the board's middle: what is left of the 2.9-wide face, less a margin.
    private const float BoardPriceWidth = 1.6f;

    private static readonly Color Barrier = Color.FromHex("#E4572E");

    private static readonly Mesh Pad = Shapes.Arc(0f, IslandLayout.BuyZoneRadius, 1f, RingSteps);
    private static readonly Mesh Track = Shapes.Ring(IslandLayout.BuyZoneRadius - RingWidth, IslandLayout.BuyZoneRadius, RingSteps);
    private static readonly Mesh[] Arcs = Enumerable.Range(1, RingSteps)
        .Select(step => Shapes.Arc(IslandLayout.BuyZoneRadius - RingWidth, IslandLayout.BuyZoneRadius + 0.04f, (float)step / RingSteps, RingSteps))
        .ToArray();
    private static readonly Mesh Outline = BuildOutline();

    /// <summary>Builds the zone into an island, its barrier across the gate <paramref name="gate"/>.</summary>
    public static NewIslandBuyZone Build(World world, Looks looks, Template<Money> coin, Transform island, Collider gate)
    {
        var root = SceneParts.Node(world, "Buy Zone", island, IslandLayout.BuyZonePosition);
        float side = 2f * IslandLayout.BuyZoneRadius;
        SceneParts.Box(root, new Vector3(0f, 1f, 0f), new Vector3(side, 2f, side), trigger: true);
        var zone = root.AddComponent<NewIslandBuyZone>();
        zone.payDelay = PayDelay;
        zone.payMultiply = PayMultiply;
        zone.animationTime = AnimationTime;
        zone.moneyPrefab = coin;
        zone.moneyFlyTime = MoneyFlyTime;
        zone.moneySpawnOffset = MoneySpawnOffset;

        var pad = SceneParts.Node(world, "Pad", root.Transform, Vector3.Zero).Transform;
        SceneParts.Mesh(world, "Pad Fill", pad, Pad, looks.ZoneFill, new Vector3(0f, 0.04f, 0f));
        SceneParts.Mesh(world, "Ring Track", pad, Track, looks.ZoneLine, new Vector3(0f, 0.05f, 0f));
        var fill = SceneParts.Mesh(world, "Ring Fill", pad, Arcs[0], looks.Coin, new Vector3(0f, 0.06f, 0f));

        var progress = root.AddComponent<BuyZoneProgress>();
        progress.zone = zone;
        progress.fill = fill;
        progress.arcs = Arcs;
        progress.pad = pad;
        // Over the pad's far edge, so they show above a player standing in it: what is left to pay, and what is paid.
        var labels = new Vector3(0f, 0f, IslandLayout.BuyZoneRadius + 0.3f);
        SceneParts.Picture(world, "Coin Icon", root.Transform, labels + new Vector3(-0.6f, 1f, 0f), Pictures.Coin, 0.85f);
        progress.remaining = SceneParts.Label(world, "Remaining", root.Transform, labels + new Vector3(-0.1f, 1f, 0f), "0", LabelHeight, Color.White);
        progress.remaining.Alignment = TextAnchor.MiddleLeft;
        zone.remCostText = SceneParts.Label(world, "Paid", root.Transform, labels + new Vector3(0f, 0.2f, 0f), "0/0", 0.5f, Color.White);

        zone.costText = AddBarrier(world, looks, root.Transform, gate);
        return zone;
    }

    /// <summary>The dim outline of the next island on the water, where the chain puts it.</summary>
    public static void AddNextIslandOutline(World world, Looks looks, Transform island) =>
        SceneParts.Mesh(world, "Next Island Outline", island, Outline, looks.Shallows,
            IslandLayout.ChainOffset with { Y = SeaBuilder.Level + 0.04f });

    /// <summary>A striped barrier across the gate with the island's price on a board; returns the price label.</summary>
    private static WorldLabel AddBarrier(World world, Looks looks, Transform zone, Collider gate)
    {
        var middle = zone.InverseTransformPoint(gate.Transform.Position);
        var across = zone.InverseTransformDirection(gate.Transform.Forward);
        float length = ((BoxCollider)gate).Size.Z - IslandLayout.BarrierThickness;
        var turn = Quaternions.LookRotation(across, Vector3.UnitY);
        var shape = new ShapeBuilder();
        foreach (var end in new[] { -0.5f, 0.5f })
            shape.Add(Shapes.UnitBox, middle + across * (end * length) + new Vector3(0f, 0.6f, 0f), turn, new Vector3(0.24f, 1.2f, 0.24f), Palette.BoardFrame);
        for (int i = 0; i < 6; i++)
        {
            float at = (i + 0.5f) / 6f - 0.5f;
            var stripe = i % 2 == 0 ? Barrier : Color.White;
            shape.Add(Shapes.UnitBox, middle + across * (at * length) + new Vector3(0f, 0.75f, 0f), turn, new Vector3(0.14f, 0.22f, length / 6f), stripe);
        }
        // The board on its post faces the camera, however the rim runs at the gate.
        var board = middle + new Vector3(0f, 0f, 0.3f);
        shape.Add(Shapes.UnitBox, board + new Vector3(0f, 1.1f, 0.08f), Quaternion.Identity, new Vector3(0.2f, 2.2f, 0.2f), Palette.BoardFrame);
        shape.Add(Shapes.UnitBox, board + new Vector3(0f, BoardHeight, 0f), Quaternion.Identity, new Vector3(3.1f, 1.7f, 0.14f), Palette.BoardFrame);
        shape.Add(Shapes.UnitBox, board + new Vector3(0f, BoardHeight, -0.05f), Quaternion.Identity, new Vector3(2.9f, 1.5f, 0.1f), Palette.BoardFace);
        SceneParts.Mesh(world, "Barrier", zone, shape.Build("Gate Barrier"), looks.Painted, Vector3.Zero);
        SceneParts.Shadow(world, SceneParts.Node(world, "Board Shadow", zone, board).Transform, looks, 1.2f);

        var face = board + new Vector3(0f, BoardHeight, -0.3f);
        Localized.Key(SceneParts.Label(world, "Caption", zone, face + new Vector3(0f, 0.38f, 0f), "", 0.5f, Palette.Ink), "BuyZone.Caption").OutlineColor = Color.Clear;
        SceneParts.Picture(world, "Price Icon", zone, face + new Vector3(-0.75f, -0.3f, 0f), Pictures.Coin, 0.62f);
        var price = SceneParts.Label(world, "Price", zone, face + new Vector3(-0.35f, -0.3f, 0f), "0", 0.7f, Palette.Gold);
        price.Alignment = TextAnchor.MiddleLeft;
        price.MaxWidth = BoardPriceWidth;
        return price;
    }

    /// <summary>A dashed circle and a faint disc, an island's size, lying on the water.</summary>
    private static Mesh BuildOutline()
    {
        var shape = new ShapeBuilder().Add(Shapes.Arc(0f, OutlineRadius, 1f, 56), Vector3.Zero, Palette.Sand);
        var dash = Shapes.Arc(OutlineRadius - 0.5f, OutlineRadius, 0.5f / OutlineDashes, 4);
        for (int i = 0; i < OutlineDashes; i++)
            shape.Add(dash, new Vector3(0f, 0.01f, 0f), Quaternions.Euler(0f, 360f * i / OutlineDashes, 0f), Color.White);
        return shape.Build("Next Island Outline");
    }
}
