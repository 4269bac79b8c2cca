using System.Numerics;

namespace BrickIsles.Tests.Content;

/// <summary>
/// What opens an offer (the shop's mat, the lift's pad, the booster pads, the super bot preview's loop) lies off the
/// ways the player walks between the places it has to reach, so that walking past opens nothing.
/// </summary>
public sealed class IslandLayoutTests
{
    // The player's own reach, round its middle.
    private const float PlayerRadius = 0.4f;
    private const float PreviewRadius = 0.55f;

    private static Vector3 Machine => IslandLayout.DistributorPosition;
    private static Vector3 Entrance => IslandLayout.BuildingPosition + new Vector3(FloorPlan.EntranceDoor.Center, 0f, -FloorPlan.HalfWidth - 0.5f);
    private static Vector3 LadderFoot => IslandLayout.BuildingPosition + new Vector3(FloorPlan.LadderX, 0f, -FloorPlan.HalfWidth - 0.5f);
    private static Vector3 LiftPad => IslandLayout.BuildingPosition + FloorFittingParts.HoistPad;
    // Where the bridge from the island before sets the player down.
    private static Vector3 Landing => new(0f, 0f, -IslandLayout.Radius + IslandLayout.BridgeOverlap);

    private static readonly (string Name, Vector3 From, Vector3 To)[] Ways =
    [
        ("machine to entrance", Machine, Entrance),
        ("machine to ladder", Machine, LadderFoot),
        ("ladder to buy zone", LadderFoot, IslandLayout.BuyZonePosition),
        ("machine to buy zone", Machine, IslandLayout.BuyZonePosition),
        ("machine to shop", Machine, IslandLayout.ShopPosition),
        ("machine to lift pad", Machine, LiftPad),
        ("start to machine", IslandLayout.PlayerStart, Machine),
        ("landing to machine", Landing, Machine),
        ("landing to entrance", Landing, Entrance),
        ("landing to shop", Landing, IslandLayout.ShopPosition),
    ];

    [Fact]
    public void NothingThatOpensAnOffer_LiesOnAWayThePlayerWalksPastIt()
    {
        var offers = new List<(string Name, Vector3 At, float Radius)>
        {
            ("shop mat", IslandLayout.ShopPosition, UpgradeShopTemplate.MatSize.X / 2f),
            ("lift pad", LiftPad, BoosterTriggerTemplate.PadRadius),
        };
        offers.AddRange(IslandLayout.BoosterPositions.Select((at, i) => ($"booster pad {i + 1}", at, BoosterTriggerTemplate.PadRadius)));
        var loop = IslandLayout.PreviewWalk.Prepend(IslandLayout.PreviewStart).ToArray();
        var blocked = new List<string>();
        foreach (var way in Ways)
        {
            foreach (var offer in offers)
            {
                // A way that leads to the offer may reach it.
                if (offer.At == way.To || offer.At == way.From) continue;
                if (Distance(offer.At, way.From, way.To) < offer.Radius + PlayerRadius) blocked.Add($"{offer.Name} on {way.Name}");
            }
            for (int i = 0; i < loop.Length; i++)
            {
                var (a, b) = (loop[i], loop[(i + 1) % loop.Length]);
                if (SegmentsDistance(a, b, way.From, way.To) < PreviewRadius + PlayerRadius) blocked.Add($"preview loop leg {i + 1} across {way.Name}");
            }
        }
        Assert.Empty(blocked);
    }

    private static float Distance(Vector3 point, Vector3 a, Vector3 b)
    {
        var (p, from, to) = (Flat(point), Flat(a), Flat(b));
        var along = to - from;
        float t = Math.Clamp(Vector2.Dot(p - from, along) / along.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, from + along * t);
    }

    // Two legs on the ground: zero where they cross, else the least of the ends' distances to the other leg.
    private static float SegmentsDistance(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        var (p, q, r, s) = (Flat(a), Flat(b), Flat(c), Flat(d));
        bool crosses = MathF.Sign(Cross(q - p, r - p)) != MathF.Sign(Cross(q - p, s - p)) && MathF.Sign(Cross(s - r, p - r)) != MathF.Sign(Cross(s - r, q - r));
        if (crosses) return 0f;
        return new[] { Distance(a, c, d), Distance(b, c, d), Distance(c, a, b), Distance(d, a, b) }.Min();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
