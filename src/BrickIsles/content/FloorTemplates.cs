using System.Numerics;
using Platform;

/// <summary>
/// The storeys of an island's building: the ground floor, which carries the bricks hoist and the
/// entrance, and the floor every later storey is built from. Both share <see cref="FloorPlan"/>, so
/// the island can stack them by <see cref="FloorPlan.StageHight"/>.
/// </summary>
/// <remarks>
/// The children's order fixes the saved index of every place: tiles first, then the courses bottom up.
/// Change the plan and old saves land their bricks in other places.
/// </remarks>
public static class FloorTemplates
{
    // Tuning.
    public const float CompletenessAnimationInterval = 0.012f;
    public const float CompletenessAnimationTime = 0.3f;
    public const float CompletenessAnimationJumpPower = 0.25f;
    /// <summary>Opacity of the wall bricks in front of the hoist while it stands at a storey.</summary>
    public const float FadeValue = 0.3f;
    /// <summary>The building zone reaches this far beyond the walls, so the ground floor's walls can be laid from outside.</summary>
    public const float ZoneMargin = 1.5f;

    // Every storey of a kind has the same places, and a load builds hundreds of storeys: each kind is planned once.
    private static readonly PlannedPlace[] TilePlan = [.. FloorPlan.Tiles()];
    private static readonly PlannedPlace[][] GroundCourses = PlanCourses(FloorPlan.GroundOpenings);
    private static readonly PlannedPlace[][] UpperCourses = PlanCourses(FloorPlan.UpperOpenings);
    // The sides of each planned place that a finished storey still shows; the hoist's path is left out of both
    // sides of the question, since the hoist turns those bricks see-through and they are never merged.
    private static readonly Dictionary<PlannedPlace, BoxFaces> FinishedFaces = PlanFinishedFaces(GroundCourses, UpperCourses);

    /// <summary>The ground floor; its bricks hoist hands out copies of <paramref name="brick"/>, like the island's machine.</summary>
    public static Template<BricksBuilder> FirstFloor(Looks looks, Template<Brick> brick) =>
        new("First Floor", world => Build(world, looks, ground: true, brick));

    public static Template<BricksBuilder> OtherFloor(Looks looks) =>
        new("Floor", world => Build(world, looks, ground: false, hoistBrick: null));

    private static BricksBuilder Build(World world, Looks looks, bool ground, Template<Brick>? hoistBrick)
    {
        var root = world.CreateObject(ground ? "First Floor" : "Floor");
        SceneParts.Box(root, new Vector3(0f, FloorPlan.StageHight / 2f, 0f),
            new Vector3(FloorPlan.Width + 2f * ZoneMargin, FloorPlan.StageHight, FloorPlan.Width + 2f * ZoneMargin), trigger: true);
        var floor = root.AddComponent<BricksBuilder>();
        floor.stageHight = FloorPlan.StageHight;
        floor.completenessAnimationInterval = CompletenessAnimationInterval;
        floor.completenessAnimationTime = CompletenessAnimationTime;
        floor.completenessAnimationJumpPower = CompletenessAnimationJumpPower;

        var openings = ground ? FloorPlan.GroundOpenings : FloorPlan.UpperOpenings;
        var courses = ground ? GroundCourses : UpperCourses;
        var tiles = SceneParts.Node(world, "Tiles", root.Transform, Vector3.Zero).Transform;
        foreach (var planned in TilePlan) AddPlace(world, tiles, planned, looks.BrickFloors[0]);
        var walls = SceneParts.Node(world, "Walls", root.Transform, Vector3.Zero).Transform;
        var hoistPath = new List<BrickPlace>();
        for (int course = 0; course < courses.Length; course++)
        {
            var courseNode = SceneParts.Node(world, $"Course {course}", walls, Vector3.Zero).Transform;
            foreach (var planned in courses[course])
            {
                var place = AddPlace(world, courseNode, planned, looks.BrickWalls[0]);
                if (InHoistPath(planned)) hoistPath.Add(place);
            }
        }
        floor.disableOnBricksLiftActive = hoistPath.ToArray();

        FloorFittingParts.AddTo(world, looks, floor, ground);
        FloorDecorations.AddTo(world, looks, floor, openings, ground);
        if (hoistBrick is not null) FloorFittingParts.AddHoist(world, looks, floor, hoistBrick);
        return floor;
    }

    private static PlannedPlace[][] PlanCourses(IReadOnlyList<WallOpening> openings) =>
        [.. Enumerable.Range(0, FloorPlan.Courses).Select(course => FloorPlan.Course(course, openings).ToArray())];

    private static Dictionary<PlannedPlace, BoxFaces> PlanFinishedFaces(params PlannedPlace[][][] kinds)
    {
        var faces = new Dictionary<PlannedPlace, BoxFaces>(ReferenceEqualityComparer.Instance);
        foreach (var courses in kinds)
        {
            var merged = TilePlan.Concat(courses.SelectMany(course => course)).Where(planned => !InHoistPath(planned)).ToList();
            // Tiles are the same objects in both kinds, with the same neighbours: the second kind finds the same sides.
            foreach (var planned in merged) faces[planned] = BrickFaces.InSight(planned, merged);
        }
        return faces;
    }

    /// <summary>Wall bricks of the right face that stand between the docked hoist and the storey.</summary>
    public static bool InHoistPath(PlannedPlace planned)
    {
        if (planned.Type != Brick.BrickType.Wall || FloorPlan.FaceOf(planned.Center) != WallFace.Right) return false;
        float along = FloorPlan.Along(WallFace.Right, planned.Center), half = FloorPlan.LengthAlong(WallFace.Right, planned.Size) / 2f;
        return along + half > FloorPlan.HoistZ - FloorPlan.HoistReach && along - half < FloorPlan.HoistZ + FloorPlan.HoistReach;
    }

    private static BrickPlace AddPlace(World world, Transform parent, PlannedPlace planned, Material material)
    {
        var node = SceneParts.Node(world, planned.Name, parent, planned.Center);
        // Drawn a joint smaller than the slot, so neighbouring bricks show the mortar between them.
        float joint = FloorPlan.Joint;
        var drawn = planned.Type == Brick.BrickType.Floor
            ? new Vector3(planned.Size.X - joint, planned.Size.Y, planned.Size.Z - joint)
            : WallDrawn(planned.Size, joint);
        var renderer = node.AddComponent<MeshRenderer>();
        var size = new Vector3(Round(drawn.X), Round(drawn.Y), Round(drawn.Z));
        renderer.Mesh = Shapes.Box(size.X, size.Y, size.Z, Shapes.SeenFromAbove);
        renderer.SharedMaterial = material;
        SceneParts.Box(node, Vector3.Zero, planned.Size, trigger: false);
        var place = node.AddComponent<BrickPlace>();
        place.type = planned.Type;
        place.renderer = renderer;
        place.meshFilter = renderer;
        place.fadeValue = FadeValue;
        if (FinishedFaces.TryGetValue(planned, out var faces)) place.finishedMesh = Shapes.Box(size.X, size.Y, size.Z, faces);
        return place;
    }

    /// <summary>A wall brick loses the joint along its face and in height, never in thickness, so the wall stays closed.</summary>
    private static Vector3 WallDrawn(Vector3 size, float joint) => size.X > size.Z
        ? new Vector3(size.X - joint, size.Y - joint, size.Z)
        : new Vector3(size.X, size.Y - joint, size.Z - joint);

    /// <summary>Sizes rounded to a millimetre, so bricks of one length share one mesh.</summary>
    private static float Round(float value) => MathF.Round(value, 3);
}
