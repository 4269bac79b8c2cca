using System.Numerics;
using Platform;

/// <summary>
/// The shape of one storey: a square of floor tiles and brick walls around its edge, with doors and
/// windows left open. Every storey shares it, so floors stacked by <see cref="StageHight"/> line up.
/// </summary>
/// <remarks>
/// Sized for about a minute per stage for a new player: a trip fills ten bricks in three seconds, walks
/// some six units each way at 6.5 units a second, places ten in about a second, and loses a second or two
/// to steering, some eight seconds in all, so 64 tiles and 78 wall bricks take seven to eight trips each.
/// </remarks>
public static class FloorPlan
{
    public const float StageHight = 3f;
    public const int TilesAcross = 8;
    public const float TileSize = 1f;
    public const float TileHeight = 0.2f;
    public const float Width = TilesAcross * TileSize;
    public const float HalfWidth = Width / 2f;
    public const float WallThickness = 0.5f;
    public const int Courses = 4;
    public const float CourseHeight = (StageHight - TileHeight) / Courses;
    /// <summary>Bricks in a wall run this long; a stretch between openings is split evenly so no gap is left.</summary>
    public const float BrickLength = 1.33f;
    /// <summary>The mortar line drawn between neighbouring bricks.</summary>
    public const float Joint = 0.045f;

    /// <summary>Along the front face: where the ladder stands and, on upper storeys, the door it arrives at.</summary>
    public const float LadderX = 2f;
    /// <summary>Along the right face: where the bricks hoist docks.</summary>
    public const float HoistZ = 0f;
    public const float HoistReach = 1.4f;

    public static readonly WallOpening LadderDoor = new(WallFace.Front, LadderX, 1.6f, 0, 2);
    public static readonly WallOpening EntranceDoor = new(WallFace.Front, -1.5f, 1.6f, 0, 2);

    private static readonly WallOpening[] SideWindows =
    [
        new(WallFace.Back, -2f, 1f, 1, 2),
        new(WallFace.Back, 2f, 1f, 1, 2),
        new(WallFace.Left, -2f, 1f, 1, 2),
        new(WallFace.Left, 2f, 1f, 1, 2),
        new(WallFace.Right, -2.7f, 0.9f, 1, 2),
        new(WallFace.Right, 2.7f, 0.9f, 1, 2),
    ];

    /// <summary>The ground storey: an entrance beside the ladder's foot, the wall behind the ladder closed.</summary>
    public static readonly IReadOnlyList<WallOpening> GroundOpenings = [EntranceDoor, .. SideWindows];

    /// <summary>Upper storeys: the ladder arrives at a door, a window beside it.</summary>
    public static readonly IReadOnlyList<WallOpening> UpperOpenings = [LadderDoor, new(WallFace.Front, -1.5f, 1f, 1, 2), .. SideWindows];

    /// <summary>The floor tiles, row by row from the front, left to right: the order they are offered to a builder in.</summary>
    public static IEnumerable<PlannedPlace> Tiles()
    {
        var size = new Vector3(TileSize, TileHeight, TileSize);
        for (int row = 0; row < TilesAcross; row++)
        {
            for (int column = 0; column < TilesAcross; column++)
            {
                var center = new Vector3(-HalfWidth + (column + 0.5f) * TileSize, TileHeight / 2f, -HalfWidth + (row + 0.5f) * TileSize);
                yield return new PlannedPlace($"Tile {row}-{column}", Brick.BrickType.Floor, center, size);
            }
        }
    }

    /// <summary>The wall bricks of one course, face by face round the building.</summary>
    /// <remarks>Courses take the corners in turn, front and back on even courses, the sides on odd ones, so joints never line up at a corner.</remarks>
    public static IEnumerable<PlannedPlace> Course(int course, IReadOnlyList<WallOpening> openings)
    {
        float y = TileHeight + (course + 0.5f) * CourseHeight;
        bool frontOwnsCorners = course % 2 == 0;
        foreach (var face in Enum.GetValues<WallFace>())
        {
            bool ownsCorners = frontOwnsCorners == (face is WallFace.Front or WallFace.Back);
            float reach = ownsCorners ? HalfWidth : HalfWidth - WallThickness;
            var gaps = openings.Where(opening => opening.Covers(face, course)).OrderBy(opening => opening.Start).ToList();
            int index = 0;
            foreach (var (start, end) in Stretches(-reach, reach, gaps))
            {
                int count = Math.Max(1, (int)MathF.Round((end - start) / BrickLength, MidpointRounding.ToEven));
                float length = (end - start) / count;
                for (int i = 0; i < count; i++)
                {
                    float along = start + (i + 0.5f) * length;
                    yield return new PlannedPlace($"{face} {course}-{index++}", Brick.BrickType.Wall, WallPoint(face, along, y),
                        WallSize(face, length));
                }
            }
        }
    }

    /// <summary>Every wall brick of a storey, lowest course first.</summary>
    public static IEnumerable<PlannedPlace> Walls(IReadOnlyList<WallOpening> openings) =>
        Enumerable.Range(0, Courses).SelectMany(course => Course(course, openings));

    /// <summary>The face a wall brick belongs to, from its centre.</summary>
    public static WallFace FaceOf(Vector3 center)
    {
        float inner = HalfWidth - WallThickness;
        if (center.Z < -inner) return WallFace.Front;
        if (center.Z > inner) return WallFace.Back;
        return center.X > 0f ? WallFace.Right : WallFace.Left;
    }

    /// <summary>The coordinate of a point along a face: x on the front and back, z on the sides.</summary>
    public static float Along(WallFace face, Vector3 point) => face is WallFace.Front or WallFace.Back ? point.X : point.Z;

    /// <summary>The length of a wall brick along its face.</summary>
    public static float LengthAlong(WallFace face, Vector3 size) => face is WallFace.Front or WallFace.Back ? size.X : size.Z;

    /// <summary>A point on the centre line of a face's wall.</summary>
    public static Vector3 WallPoint(WallFace face, float along, float y)
    {
        float offset = HalfWidth - WallThickness / 2f;
        return face switch
        {
            WallFace.Front => new Vector3(along, y, -offset),
            WallFace.Back => new Vector3(along, y, offset),
            WallFace.Right => new Vector3(offset, y, along),
            _ => new Vector3(-offset, y, along),
        };
    }

    /// <summary>Where a face's outside can be seen from: in front of the wall.</summary>
    public static Plane OutsideOf(WallFace face) => new(FloorMeshes.Outward(face), -HalfWidth);

    /// <summary>The side of a box that a wall brick of a face turns to the storey's inside.</summary>
    public static BoxFaces InnerSide(WallFace face) => face switch
    {
        WallFace.Front => BoxFaces.Back,
        WallFace.Back => BoxFaces.Front,
        WallFace.Left => BoxFaces.Right,
        _ => BoxFaces.Left,
    };

    /// <summary>The bottom of a course, above the storey's base.</summary>
    public static float CourseBottom(int course) => TileHeight + course * CourseHeight;

    private static Vector3 WallSize(WallFace face, float length) => face is WallFace.Front or WallFace.Back
        ? new Vector3(length, CourseHeight, WallThickness)
        : new Vector3(WallThickness, CourseHeight, length);

    private static IEnumerable<(float Start, float End)> Stretches(float from, float to, IReadOnlyList<WallOpening> gaps)
    {
        float start = from;
        foreach (var gap in gaps)
        {
            if (gap.Start - start > 0.05f) yield return (start, Math.Min(gap.Start, to));
            start = Math.Max(start, gap.End);
        }
        if (to - start > 0.05f) yield return (start, to);
    }
}
