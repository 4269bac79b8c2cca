using System.Numerics;
using Platform;

/// <summary>
/// The painted meshes of a storey's fittings and decorations, baked so each costs one draw. Positions are
/// in the storey's space unless a method says otherwise.
/// </summary>
public static class FloorMeshes
{
    private static readonly Color Rail = Palette.Wood;
    private static readonly Color Rung = Color.FromHex("#C99462");
    private static readonly Color Frame = Color.FromHex("#FFF6E5");
    private static readonly Color Cornice = Color.FromHex("#F3E3C3");
    private static readonly Color Door = Color.FromHex("#8A5A3B");
    private static readonly Color Flowers = Color.FromHex("#F15BB5");
    private static readonly Color FlowersAlt = Color.FromHex("#FFD166");
    private static readonly Color Pot = Color.FromHex("#C8553D");
    private static readonly Color Rug = Color.FromHex("#3D6FD1");
    private static readonly Color Crate = Color.FromHex("#D4A373");
    private static readonly Color Scaffold = Color.FromHex("#F2C14E");
    private static readonly Color Awning = Color.FromHex("#E4572E");
    private static readonly Color AwningStripe = Color.FromHex("#FFF6E5");
    private static readonly Color Mortar = Color.FromHex("#B8925E");

    /// <summary>How far the cornice along a storey's top stands out of the walls, and how high it is.</summary>
    public const float CorniceReach = 0.11f;
    public const float CorniceHeight = 0.14f;

    private const float RungStep = 0.34f;
    private const float LadderHalfWidth = 0.38f;

    /// <summary>The ladder of one storey, centred on its own origin, as high as the storey.</summary>
    public static readonly Mesh Ladder = BuildLadder();

    /// <summary>The elevator shaft that replaces the ladder, in the ladder's space; the car runs half a unit in front of it.</summary>
    public static readonly Mesh Elevator = BuildElevator();

    /// <summary>The ladder's hand-holds above the floor it arrives at, from the climber's spot.</summary>
    public static readonly Mesh LadderTop = BuildLadderTop();

    /// <summary>A mark on the ground where a climb begins.</summary>
    public static readonly Mesh LadderFoot = Shapes.Frame(1.1f, 0.9f, 0.1f);

    public static readonly Mesh ElevatorPlatform = Meshes.Cylinder(0.7f, 0.08f, 10, bottomCap: false);

    public static readonly Mesh Blueprint = Meshes.Plane(FloorPlan.Width, FloorPlan.Width);

    /// <summary>The grout under a storey's tiles: once merged they leave out their sides, and the joints show this, not the storeys below.</summary>
    public static readonly Mesh TileBed = new ShapeBuilder().Add(Meshes.Plane(FloorPlan.Width, FloorPlan.Width), Vector3.Zero, Mortar).Build("Tile Bed");

    public static readonly Mesh Scaffolding = BuildScaffolding();

    public static readonly Mesh Furnishings = BuildFurnishings();

    /// <summary>The ground storey's welcome, drawn from the entrance's foot.</summary>
    public static readonly Mesh Entrance = BuildEntrance();

    // Every storey of a kind has the same trim and glass: built once, they load a tall building in a
    // fraction of the time and go to the GPU once. Keyed by the openings list itself.
    private static readonly Dictionary<(IReadOnlyList<WallOpening>, bool), Mesh> TrimCache = new();
    private static readonly Dictionary<IReadOnlyList<WallOpening>, Mesh> GlassCache = new(ReferenceEqualityComparer.Instance);
    private static readonly object Gate = new();

    /// <summary>Window frames, sills with flowers, lintels, closed doors and the cornice, for a set of openings; shared by every caller with the same list.</summary>
    public static Mesh Trim(IReadOnlyList<WallOpening> openings, bool closeDoors)
    {
        lock (Gate)
        {
            if (!TrimCache.TryGetValue((openings, closeDoors), out var mesh))
                TrimCache[(openings, closeDoors)] = mesh = BuildTrim(openings, closeDoors);
            return mesh;
        }
    }

    /// <summary>The panes in a set of windows, on the wall's centre line; shared by every caller with the same list.</summary>
    public static Mesh Glass(IReadOnlyList<WallOpening> openings)
    {
        lock (Gate)
        {
            if (!GlassCache.TryGetValue(openings, out var mesh))
                GlassCache[openings] = mesh = BuildGlass(openings);
            return mesh;
        }
    }

    private static Mesh BuildTrim(IReadOnlyList<WallOpening> openings, bool closeDoors)
    {
        var builder = new ShapeBuilder();
        // The cornice's boxes reach a hundredth into the walls.
        const float depth = CorniceReach + 0.01f;
        float outer = FloorPlan.HalfWidth + CorniceReach - depth / 2f;
        float top = FloorPlan.StageHight - CorniceHeight / 2f;
        builder.Add(Shapes.Box(FloorPlan.Width + 0.2f, CorniceHeight, depth, Shapes.SeenFromAbove), new Vector3(0f, top, -outer), Cornice);
        builder.Add(Shapes.Box(FloorPlan.Width + 0.2f, CorniceHeight, depth, Shapes.SeenFromAbove), new Vector3(0f, top, outer), Cornice);
        builder.Add(Shapes.Box(depth, CorniceHeight, FloorPlan.Width, Shapes.SeenFromAbove), new Vector3(-outer, top, 0f), Cornice);
        builder.Add(Shapes.Box(depth, CorniceHeight, FloorPlan.Width, Shapes.SeenFromAbove), new Vector3(outer, top, 0f), Cornice);
        foreach (var opening in openings)
        {
            float bottom = FloorPlan.CourseBottom(opening.FromCourse);
            float height = FloorPlan.CourseBottom(opening.ToCourse + 1) - bottom;
            bool door = opening.FromCourse == 0;
            var rotation = FaceRotation(opening.Face);
            var foot = FloorPlan.WallPoint(opening.Face, opening.Center, bottom) + Outward(opening.Face) * (FloorPlan.WallThickness / 2f);
            void Part(Vector3 size, Vector3 local, Color color, BoxFaces faces = Shapes.SeenFromAbove) =>
                builder.Add(Shapes.Box(size.X, size.Y, size.Z, faces), foot + Vector3.Transform(local, rotation), rotation, color);
            // Sides against the wall, or facing it from outside, are never seen from out here.
            const BoxFaces awayFromWall = Shapes.SeenFromAbove & ~BoxFaces.Back;

            // Sides and head of the frame, standing just proud of the wall.
            Part(new Vector3(0.1f, height, 0.1f), new Vector3(-opening.Width / 2f - 0.03f, height / 2f, 0.02f), Frame, awayFromWall);
            Part(new Vector3(0.1f, height, 0.1f), new Vector3(opening.Width / 2f + 0.03f, height / 2f, 0.02f), Frame, awayFromWall);
            Part(new Vector3(opening.Width + 0.36f, 0.14f, FloorPlan.WallThickness + 0.08f), new Vector3(0f, height + 0.05f, FloorPlan.WallThickness / 2f), door ? Door : Frame);
            if (door)
            {
                if (closeDoors) Part(new Vector3(opening.Width, height, 0.08f), new Vector3(0f, height / 2f, FloorPlan.WallThickness / 2f), Door);
                continue;
            }
            Part(new Vector3(opening.Width + 0.24f, 0.08f, 0.22f), new Vector3(0f, 0.02f, -0.08f), Frame, awayFromWall);
            Part(new Vector3(opening.Width * 0.9f, 0.18f, 0.24f), new Vector3(0f, -0.1f, -0.2f), Pot, awayFromWall);
            for (int i = 0; i < 4; i++)
            {
                float x = (i - 1.5f) * opening.Width * 0.22f;
                builder.Add(Shapes.Blossom, foot + Vector3.Transform(new Vector3(x, 0.03f, -0.2f), rotation), rotation, new Vector3(0.26f), i % 2 == 0 ? Flowers : FlowersAlt);
            }
        }
        return builder.Build("Trim");
    }

    private static Mesh BuildGlass(IReadOnlyList<WallOpening> openings)
    {
        var builder = new ShapeBuilder();
        foreach (var opening in openings.Where(opening => opening.FromCourse > 0))
        {
            float bottom = FloorPlan.CourseBottom(opening.FromCourse);
            float height = FloorPlan.CourseBottom(opening.ToCourse + 1) - bottom;
            var center = FloorPlan.WallPoint(opening.Face, opening.Center, bottom + height / 2f);
            // The pane's two faces: its edges hide in the opening's sides.
            builder.Add(Shapes.Box(opening.Width, height, 0.06f, BoxFaces.Front | BoxFaces.Back), center, FaceRotation(opening.Face), Color.White);
        }
        return builder.Build("Window Glass");
    }

    /// <summary>The turn that takes a front-facing part (its outside towards -z) to a face.</summary>
    public static Quaternion FaceRotation(WallFace face) => face switch
    {
        WallFace.Front => Quaternion.Identity,
        WallFace.Right => Quaternions.Euler(0f, -90f, 0f),
        WallFace.Back => Quaternions.Euler(0f, 180f, 0f),
        _ => Quaternions.Euler(0f, 90f, 0f),
    };

    /// <summary>The direction out of the building through a face.</summary>
    public static Vector3 Outward(WallFace face) => Vector3.Transform(-Vector3.UnitZ, FaceRotation(face));

    private static Mesh BuildLadder()
    {
        float height = FloorPlan.StageHight;
        var builder = new ShapeBuilder()
            .Add(Shapes.Box(0.1f, height, 0.1f, Shapes.SeenFromAbove), new Vector3(-LadderHalfWidth, 0f, 0f), Rail)
            .Add(Shapes.Box(0.1f, height, 0.1f, Shapes.SeenFromAbove), new Vector3(LadderHalfWidth, 0f, 0f), Rail);
        for (float y = -height / 2f + RungStep / 2f; y < height / 2f; y += RungStep)
            builder.Add(Shapes.Box(LadderHalfWidth * 2f, 0.07f, 0.07f, Shapes.SeenFromAbove), new Vector3(0f, y, -0.02f), Rung);
        return builder.Build("Ladder");
    }

    private static Mesh BuildElevator()
    {
        float height = FloorPlan.StageHight;
        var builder = new ShapeBuilder();
        foreach (var x in new[] { -0.75f, 0.75f })
        {
            foreach (var z in new[] { -1.2f, 0.15f })
                builder.Add(Shapes.Box(0.14f, height, 0.14f, Shapes.SeenFromAbove), new Vector3(x, 0f, z), Palette.Steel);
        }
        builder.Add(Shapes.Box(1.64f, 0.12f, 0.12f, Shapes.SeenFromAbove), new Vector3(0f, height / 2f - 0.06f, -1.2f), Palette.Gold);
        builder.Add(Shapes.Box(1.64f, 0.12f, 0.12f, Shapes.SeenFromAbove), new Vector3(0f, height / 2f - 0.06f, 0.15f), Palette.Gold);
        builder.Add(Shapes.Box(0.12f, 0.12f, 1.5f, Shapes.SeenFromAbove), new Vector3(-0.75f, height / 2f - 0.06f, -0.52f), Palette.Gold);
        builder.Add(Shapes.Box(0.12f, 0.12f, 1.5f, Shapes.SeenFromAbove), new Vector3(0.75f, height / 2f - 0.06f, -0.52f), Palette.Gold);
        builder.Add(Shapes.Box(0.1f, height, 0.06f, Shapes.SeenFromAbove), new Vector3(0f, 0f, 0.15f), Color.FromHex("#2B2D42"));
        return builder.Build("Elevator Shaft");
    }

    private static Mesh BuildLadderTop()
    {
        const float rise = 0.9f, ladderOffset = 0.5f;
        return new ShapeBuilder()
            .Add(Shapes.Box(0.1f, rise, 0.1f, Shapes.SeenFromAbove), new Vector3(-LadderHalfWidth, rise / 2f, ladderOffset), Rail)
            .Add(Shapes.Box(0.1f, rise, 0.1f, Shapes.SeenFromAbove), new Vector3(LadderHalfWidth, rise / 2f, ladderOffset), Rail)
            .Add(Shapes.Box(LadderHalfWidth * 2f + 0.1f, 0.08f, 0.12f, Shapes.SeenFromAbove), new Vector3(0f, rise, ladderOffset), Rung)
            .Build("Ladder Top");
    }

    private static Mesh BuildScaffolding()
    {
        var builder = new ShapeBuilder();
        float height = FloorPlan.StageHight + 0.4f, edge = FloorPlan.HalfWidth + 0.35f;
        foreach (var x in new[] { -edge, edge })
        {
            foreach (var z in new[] { -edge, edge })
                builder.Add(Shapes.Box(0.12f, height, 0.12f, Shapes.SeenFromAbove), new Vector3(x, height / 2f, z), Scaffold);
        }
        // Planks along the back and the left, away from the ladder and the hoist.
        foreach (var y in new[] { 1.2f, 2.4f })
        {
            builder.Add(Shapes.Box(edge * 2f, 0.08f, 0.3f, Shapes.SeenFromAbove), new Vector3(0f, y, edge), Palette.Wood);
            builder.Add(Shapes.Box(0.3f, 0.08f, edge * 2f, Shapes.SeenFromAbove), new Vector3(-edge, y, 0f), Palette.Wood);
        }
        return builder.Build("Scaffolding");
    }

    private static Mesh BuildFurnishings()
    {
        var builder = new ShapeBuilder()
            .Add(Shapes.Box(3f, 0.03f, 2.2f, Shapes.SeenFromAbove), new Vector3(0f, FloorPlan.TileHeight + 0.015f, 0.4f), Rug)
            .Add(Shapes.Box(2.4f, 0.035f, 1.6f, Shapes.SeenFromAbove), new Vector3(0f, FloorPlan.TileHeight + 0.02f, 0.4f), Color.FromHex("#7E9BE6"));
        foreach (var x in new[] { -2.8f, 2.8f })
        {
            builder.Add(Shapes.StandingCylinder, new Vector3(x, FloorPlan.TileHeight + 0.225f, 2.8f), Quaternion.Identity, new Vector3(0.52f, 0.45f, 0.52f), Pot);
            builder.Add(Shapes.LowSphere, new Vector3(x, FloorPlan.TileHeight + 0.75f, 2.8f), Quaternion.Identity, new Vector3(0.75f), Palette.Grass);
        }
        builder.Add(Shapes.Box(0.7f, 0.6f, 0.7f, Shapes.SeenFromAbove), new Vector3(-2.8f, FloorPlan.TileHeight + 0.3f, -2.6f), Crate);
        builder.Add(Shapes.Box(0.5f, 0.45f, 0.5f, Shapes.SeenFromAbove), new Vector3(-2.75f, FloorPlan.TileHeight + 0.82f, -2.6f), Quaternions.Euler(0f, 20f, 0f), Vector3.One, Crate);
        return builder.Build("Furnishings");
    }

    private static Mesh BuildEntrance()
    {
        var builder = new ShapeBuilder();
        float width = FloorPlan.EntranceDoor.Width + 0.8f;
        for (int i = 0; i < 5; i++)
        {
            float x = -width / 2f + (i + 0.5f) * width / 5f;
            builder.Add(Shapes.Box(width / 5f, 0.08f, 1f, Shapes.SeenFromAbove), new Vector3(x, 2.55f, -0.45f), Quaternions.Euler(-18f, 0f, 0f), Vector3.One, i % 2 == 0 ? Awning : AwningStripe);
        }
        builder.Add(Shapes.Box(1.4f, 0.03f, 0.8f, Shapes.SeenFromAbove), new Vector3(0f, 0.015f, -0.5f), Color.FromHex("#7A5235"));
        foreach (var x in new[] { -width / 2f - 0.2f, width / 2f + 0.2f })
        {
            builder.Add(Shapes.StandingCylinder, new Vector3(x, 0.2f, -0.45f), Quaternion.Identity, new Vector3(0.44f, 0.4f, 0.44f), Pot);
            builder.Add(Shapes.LowSphere, new Vector3(x, 0.6f, -0.45f), Quaternion.Identity, new Vector3(0.5f), Palette.DarkGrass);
            builder.Add(Shapes.Blossom, new Vector3(x + 0.08f, 0.72f, -0.5f), Quaternion.Identity, new Vector3(0.16f), Flowers);
        }
        return builder.Build("Entrance");
    }
}
