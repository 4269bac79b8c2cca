using System.Numerics;
using Platform;

/// <summary>
/// The tutorial of the first island: a big, bright arrow that floats beside the player at knee height and turns
/// towards the next goal, with a gentle pulse; the goals (the machine, the building, the shop, the first ladder's
/// foot, the buy zone); and the hand over the shop's first bot slot, inside the shop's panel so it shows with it.
/// </summary>
public static class TutorialTemplate
{
    // Tuning: the pointers.
    public const float ArrowHeight = 0.7f;
    /// <summary>How far from the player's middle the arrow floats, towards its goal.</summary>
    public const float ArrowRadius = 1.9f;
    public const float ArrowScaleForce = 1.18f;
    public const float ArrowScaleTime = 0.45f;
    public const float HandScaleForce = 0.85f;
    public const float HandScaleTime = 0.4f;
    private static readonly Vector2 HandSize = new(150f, 197f);
    private static readonly Vector2 HandSpot = new(38f, -38f);

    /// <summary>Stage 4 points at the shop from when the first island's first bot is affordable.</summary>
    public static int MoneyToBuyBuilder => UpgradeShopTemplate.BotSlots[0].Cost + UpgradeShopTemplate.AddToCostFirstLevels;

    // The arrow's shape, in world units: pointing along -z, the pivot's "away from the goal" being +z.
    private const float ArrowLength = 1.9f;
    private const float HeadLength = 0.9f;
    private const float HeadWidth = 1.4f;
    private const float ShaftWidth = 0.6f;
    private const float Thickness = 0.3f;
    private static readonly Color ArrowTop = Color.FromHex("#FFD43B");
    private static readonly Color ArrowSide = Color.FromHex("#F08C00");
    private static readonly Color ArrowGlow = new(0.42f, 0.3f, 0.02f);

    private static readonly Lazy<Mesh> ArrowMesh = new(BuildArrow);

    /// <summary>Builds the tutorial for the first island and the player; the game controller starts it.</summary>
    public static Tutorial Build(World world, LevelController island, PlayerMove player, BricksTaker taker, int moneyToBuyBuilder)
    {
        var tutorial = world.CreateObject("Tutorial").AddComponent<Tutorial>();
        tutorial.taker = taker;
        tutorial.playerMove = player;
        tutorial.firstLevelController = island;
        tutorial.upgradeShop = island.upgradeShop;
        tutorial.newIslandBuyZone = island.buyZone!;
        tutorial.moneyToBuyBuilder = moneyToBuyBuilder;

        var pivot = SceneParts.Node(world, "Tutorial Arrow", player.Transform, new Vector3(0f, ArrowHeight, 0f));
        var arrow = SceneParts.Mesh(world, "Arrow", pivot.Transform, ArrowMesh.Value,
            new Material("Tutorial Arrow", Color.White) { EmissionColor = ArrowGlow }, new Vector3(0f, 0f, -ArrowRadius));
        tutorial.arrowParent = pivot.Transform;
        tutorial.arrow = arrow.Transform;
        tutorial.arrowScaleForce = ArrowScaleForce;
        tutorial.arrowScaleTime = ArrowScaleTime;

        var root = island.Transform;
        tutorial.distributorPosition = island.bricksDistributor.Transform;
        tutorial.buildPosition = island.buildingPosition;
        tutorial.shopPosition = island.upgradeShop.Transform;
        tutorial.ladderPosition = SceneParts.Node(world, "First Ladder Foot", root,
            IslandLayout.BuildingPosition + new Vector3(FloorPlan.LadderX, 0f, FloorFittingParts.ClimbLineZ)).Transform;
        tutorial.newIslandBuyZonePosition = island.buyZone!.Transform;

        var slot = island.upgradeShop.GetBuyButtons()[0];
        // Low on the button's right, so the price and its coin stay in view beside the fingertip.
        tutorial.buyBuilderButtonPosition = UiParts.Rect(world, "Tutorial Hand Spot", slot.button.Transform, new Vector2(0.5f, 0.5f),
            HandSpot, Vector2.Zero).Transform;
        tutorial.hand = Hand(world, slot.panel.Transform.Parent!);
        tutorial.handScaleForce = HandScaleForce;
        tutorial.handScaleTime = HandScaleTime;
        return tutorial;
    }

    // Laid over the slots, its fingertip on the pivot, so it presses the button it is put on and pulses from there.
    private static Transform Hand(World world, Transform card)
    {
        var hand = UiParts.Picture(world, "Tutorial Hand", card, Vector2.Zero, HandSize, TutorialPictures.PointingHand);
        hand.GetComponent<RectTransform>()!.Pivot = TutorialPictures.Fingertip;
        return hand.Transform;
    }

    /// <summary>A chunky flat arrow: a shaft and a wide head, bright on top and deeper on its sides.</summary>
    private static Mesh BuildArrow()
    {
        float tip = -ArrowLength / 2f - HeadLength / 2f;
        float neck = tip + HeadLength;
        float tail = ArrowLength / 2f;
        Vector2[] outline =
        [
            new(0f, tip), new(HeadWidth / 2f, neck), new(ShaftWidth / 2f, neck), new(ShaftWidth / 2f, tail),
            new(-ShaftWidth / 2f, tail), new(-ShaftWidth / 2f, neck), new(-HeadWidth / 2f, neck),
        ];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        float top = Thickness / 2f;
        void Face(Color color, Vector3 normal, params Vector3[] corners)
        {
            // Wound so the face looks along its normal, whichever way round the corners come.
            if (Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), normal) < 0f)
                Array.Reverse(corners);
            int first = vertices.Count;
            foreach (var corner in corners)
            {
                vertices.Add(corner);
                normals.Add(normal);
                colors.Add(color);
            }
            for (int i = 1; i + 1 < corners.Length; i++)
            {
                triangles.Add(first);
                triangles.Add(first + i);
                triangles.Add(first + i + 1);
            }
        }
        Vector3 Up(int i) => new(outline[i].X, top, outline[i].Y);
        Vector3 Down(int i) => new(outline[i].X, -top, outline[i].Y);
        // The head and the shaft as two convex pieces, top and bottom.
        Face(ArrowTop, Vector3.UnitY, Up(0), Up(6), Up(1));
        Face(ArrowTop, Vector3.UnitY, Up(2), Up(5), Up(4), Up(3));
        Face(ArrowSide, -Vector3.UnitY, Down(0), Down(1), Down(6));
        Face(ArrowSide, -Vector3.UnitY, Down(2), Down(3), Down(4), Down(5));
        for (int i = 0; i < outline.Length; i++)
        {
            int j = (i + 1) % outline.Length;
            var along = outline[j] - outline[i];
            var normal = Vector3.Normalize(new Vector3(along.Y, 0f, -along.X));
            Face(ArrowSide, normal, Up(i), Down(i), Down(j), Up(j));
        }
        return new Mesh("Tutorial Arrow", vertices.ToArray(), triangles.ToArray(), normals.ToArray(), colors: colors.ToArray());
    }
}
