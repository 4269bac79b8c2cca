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
    /// <summary>Where the camera mostly sees a building from, in a storey's space: in front, a little to the left.</summary>
    private static readonly Vector3 FarViewer = new(-1f, 0f, -3f);
    /// <summary>The building zone reaches this far beyond the walls, so the ground floor's walls can be laid from outside.</summary>
    public const float ZoneMargin = 1.5f;

    // Every storey of a kind has the same places, and a load builds hundreds of storeys: each kind is planned once.
    private static readonly PlannedPlace[] TilePlan = [.. FloorPlan.Tiles()];
    private static readonly PlannedPlace[][] GroundCourses = PlanCourses(FloorPlan.GroundOpenings);
    private static readonly PlannedPlace[][] UpperCourses = PlanCourses(FloorPlan.UpperOpenings);
    // The sides of each planned place that a finished storey still shows; the hoist's path is left out of both
    // sides of the question, since the hoist turns those bricks see-through and they are merged only once covered.
    private static readonly Dictionary<PlannedPlace, BoxFaces> FinishedFaces = PlanFinishedFaces(GroundCourses, UpperCourses);
    /// <summary>
    /// The tops of a covered storey's tiles as one plane, in the first tile's space: seen only through the windows and
    /// the joints of the walls, a floor of one colour shows no joints between its tiles anyway.
    /// </summary>
    private static readonly Mesh CoveredFloorTop = new ShapeBuilder()
        .Add(Meshes.Plane(FloorPlan.Width - FloorPlan.Joint, FloorPlan.Width - FloorPlan.Joint),
            new Vector3(-TilePlan[0].Center.X, FloorPlan.TileHeight / 2f, -TilePlan[0].Center.Z), Color.White)
        .Build("Covered Floor Top");
    // Each planned place's meshes, looked up once per place a storey builds instead of from the shape cache each time.
    private static readonly Dictionary<PlannedPlace, (Mesh Drawn, Mesh? Finished, (Mesh Mesh, Plane? Side)[] Covered)> PlacedMeshes = PlanMeshes(GroundCourses, UpperCourses);

    // Each kind's places in saved-index order, for storeys that make them later or never.
    private static readonly StoreyPlan GroundPlan = PlanStorey(GroundCourses);
    private static readonly StoreyPlan UpperPlan = PlanStorey(UpperCourses);

    /// <summary>The ground floor; its bricks hoist hands out copies of <paramref name="brick"/>, like the island's machine.</summary>
    public static Template<BricksBuilder> FirstFloor(Looks looks, Template<Brick> brick) =>
        new("First Floor", world => Build(world, looks, ground: true, brick, placesNow: true));

    public static Template<BricksBuilder> OtherFloor(Looks looks) =>
        new("Floor", world => Build(world, looks, ground: false, hoistBrick: null, placesNow: true));

    /// <summary>
    /// A storey a load puts under a finished one: the same storey, its places left to make until its saved bricks are
    /// looked at. One saved whole stays data (its merged meshes come from the plan); any other makes them at once.
    /// </summary>
    public static Template<BricksBuilder> CoveredFloor(Looks looks) =>
        new("Floor", world => Build(world, looks, ground: false, hoistBrick: null, placesNow: false));

    private static BricksBuilder Build(World world, Looks looks, bool ground, Template<Brick>? hoistBrick, bool placesNow)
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
        var plan = ground ? GroundPlan : UpperPlan;
        // The tiles' node, then one node per course: the parents of the plan's places, in its order.
        var parents = new Transform[1 + courses.Length];
        parents[0] = SceneParts.Node(world, "Tiles", root.Transform, Vector3.Zero).Transform;
        var walls = SceneParts.Node(world, "Walls", root.Transform, Vector3.Zero).Transform;
        for (int course = 0; course < courses.Length; course++)
            parents[1 + course] = SceneParts.Node(world, $"Course {course}", walls, Vector3.Zero).Transform;
        var places = new StoreyPlaces(plan, () => MakePlaces(world, looks, courses, parents));
        if (placesNow) floor.DisableOnBricksLiftActive = plan.HoistPath(places.Make());
        else floor.placesToMake = places;
        // The ground storey's entrance stays open: a look in finds its insides whatever stands on top.
        floor.coverable = !ground;
        floor.outside = new FarLookShape(new Bounds(new Vector3(0f, FloorPlan.StageHight / 2f, 0f), new Vector3(FloorPlan.HalfWidth, FloorPlan.StageHight / 2f, FloorPlan.HalfWidth)),
            BoxFaces.Front | BoxFaces.Back | BoxFaces.Left | BoxFaces.Right, FloorMeshes.CorniceReach, FloorMeshes.CorniceHeight, FarViewer);

        FloorFittingParts.AddTo(world, looks, floor, ground);
        FloorDecorations.AddTo(world, looks, floor, openings, ground);
        if (hoistBrick is not null) FloorFittingParts.AddHoist(world, looks, floor, hoistBrick);
        return floor;
    }

    private static StoreyPlan PlanStorey(PlannedPlace[][] courses)
    {
        PlannedPlace[] places = [.. TilePlan, .. courses.SelectMany(course => course)];
        return new StoreyPlan(places, [.. places.Select(planned => PlacedMeshes[planned])], [.. places.Select(InHoistPath)]);
    }

    /// <summary>The places under their parents (the tiles' node, then each course's), in the plan's order.</summary>
    private static BrickPlace[] MakePlaces(World world, Looks looks, PlannedPlace[][] courses, Transform[] parents)
    {
        var made = new List<BrickPlace>(TilePlan.Length + courses.Sum(course => course.Length));
        foreach (var planned in TilePlan) made.Add(AddPlace(world, parents[0], planned, looks.BrickFloors[0]));
        for (int course = 0; course < courses.Length; course++)
        {
            foreach (var planned in courses[course]) made.Add(AddPlace(world, parents[1 + course], planned, looks.BrickWalls[0]));
        }
        return [.. made];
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

    /// <summary>
    /// A finished place's sides in a covered storey, by where each can be seen from. A side on the outside of a face of
    /// the building is seen only from in front of that face, a wall brick's ends at a joint or an opening only through
    /// its own wall, from in front of it. The rest is seen from anywhere: tops through the windows and joints and along
    /// the edge the tiles above leave free, and a wall's inside through the windows (the GPU drops the walls' insides
    /// that turn away; a merged mesh of their own for each wall would cost a load more than it saves a frame).
    /// </summary>
    private static IEnumerable<(BoxFaces Faces, Plane? Side)> CoveredSides(PlannedPlace planned, BoxFaces finished)
    {
        if (planned.Type == Brick.BrickType.Floor) return [(finished & ~BoxFaces.Top, null)];
        var own = FloorPlan.FaceOf(planned.Center);
        var sides = new List<(BoxFaces Faces, Plane? Side)>();
        foreach (var (face, normal) in BrickFaces.Sides)
        {
            if ((finished & face) == 0) continue;
            Plane? side = face == BoxFaces.Top || face == FloorPlan.InnerSide(own) ? null
                : FloorPlan.OutsideOf(OnOutside(planned, normal) ?? own);
            int at = sides.FindIndex(part => part.Side == side);
            if (at < 0) sides.Add((face, side));
            else sides[at] = (sides[at].Faces | face, side);
        }
        return sides;
    }

    /// <summary>The face of the building whose outside a place's side lies on, if it does.</summary>
    private static WallFace? OnOutside(PlannedPlace planned, Vector3 normal)
    {
        float reach = Vector3.Dot(planned.Center, normal) + Vector3.Dot(planned.Size / 2f, Vector3.Abs(normal));
        if (MathF.Abs(reach - FloorPlan.HalfWidth) > 0.01f) return null;
        return Enum.GetValues<WallFace>().First(face => Vector3.Dot(FloorMeshes.Outward(face), normal) > 0.99f);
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
        var renderer = node.AddComponent<MeshRenderer>();
        var meshes = PlacedMeshes[planned];
        renderer.Mesh = meshes.Drawn;
        renderer.SharedMaterial = material;
        // Nothing shows until a brick fills the place: off from the start, a load's places never enter the drawn list for nothing.
        renderer.Enabled = false;
        SceneParts.Box(node, Vector3.Zero, planned.Size, trigger: false);
        var place = node.AddComponent<BrickPlace>();
        place.type = planned.Type;
        place.renderer = renderer;
        place.meshFilter = renderer;
        place.fadeValue = FadeValue;
        place.finishedMesh = meshes.Finished;
        place.coveredParts = meshes.Covered;
        return place;
    }

    /// <summary>Drawn a joint smaller than the slot, so neighbouring bricks show the mortar between them.</summary>
    private static Vector3 DrawnSize(PlannedPlace planned)
    {
        var drawn = planned.Type == Brick.BrickType.Floor
            ? new Vector3(planned.Size.X - FloorPlan.Joint, planned.Size.Y, planned.Size.Z - FloorPlan.Joint)
            : WallDrawn(planned.Size, FloorPlan.Joint);
        return new Vector3(Round(drawn.X), Round(drawn.Y), Round(drawn.Z));
    }

    /// <summary>
    /// Each planned place's meshes: as it is drawn on its own, in a finished storey (none: its own mesh), and its covered
    /// look, shared by every storey of its kind. The hoist only ever stands at the top two storeys, so a covered storey
    /// bakes the bricks in its path too.
    /// </summary>
    private static Dictionary<PlannedPlace, (Mesh Drawn, Mesh? Finished, (Mesh Mesh, Plane? Side)[] Covered)> PlanMeshes(params PlannedPlace[][][] kinds)
    {
        var meshes = new Dictionary<PlannedPlace, (Mesh Drawn, Mesh? Finished, (Mesh Mesh, Plane? Side)[] Covered)>(ReferenceEqualityComparer.Instance);
        foreach (var planned in TilePlan.Concat(kinds.SelectMany(courses => courses.SelectMany(course => course))))
        {
            if (meshes.ContainsKey(planned)) continue;
            var size = DrawnSize(planned);
            bool finished = FinishedFaces.TryGetValue(planned, out var faces);
            var look = CoveredSides(planned, finished ? faces : Shapes.SeenFromAbove)
                .Select(part => (Shapes.Box(size.X, size.Y, size.Z, part.Faces), part.Side));
            meshes[planned] = (Shapes.Box(size.X, size.Y, size.Z, Shapes.SeenFromAbove),
                finished ? Shapes.Box(size.X, size.Y, size.Z, faces) : null,
                ReferenceEquals(planned, TilePlan[0]) ? [.. look, (CoveredFloorTop, null)] : [.. look]);
        }
        return meshes;
    }

    /// <summary>A wall brick loses the joint along its face and in height, never in thickness, so the wall stays closed.</summary>
    private static Vector3 WallDrawn(Vector3 size, float joint) => size.X > size.Z
        ? new Vector3(size.X - joint, size.Y - joint, size.Z)
        : new Vector3(size.X, size.Y - joint, size.Z - joint);

    /// <summary>Sizes rounded to a millimetre, so bricks of one length share one mesh.</summary>
    private static float Round(float value) => MathF.Round(value, 3);
}
