using System.Numerics;
using Platform;

/// <summary>
/// Which sides of a storey's bricks can still be seen once the storey is finished and merged: a tile's sides
/// pressed against its neighbours are hidden, and so is every underside, as the camera always looks down on
/// the building. A wall brick keeps all its other sides even between neighbours: through the joints of a
/// wall the camera would otherwise see into the wall and out through a window behind it.
/// </summary>
public static class BrickFaces
{
    // Just past a brick's own slot: inside a neighbour's slot if there is one there.
    private const float Reach = 0.01f;
    // Where a side is probed: its middle and four points towards its corners, so a side only half covered (a tile
    // under the wall, a brick beside an opening) keeps showing.
    private const float Spread = 0.8f;

    /// <summary>Every side a merged brick may show, with the way it faces.</summary>
    public static readonly (BoxFaces Face, Vector3 Normal)[] Sides =
    [
        (BoxFaces.Right, Vector3.UnitX), (BoxFaces.Left, -Vector3.UnitX), (BoxFaces.Top, Vector3.UnitY),
        (BoxFaces.Back, Vector3.UnitZ), (BoxFaces.Front, -Vector3.UnitZ),
    ];

    /// <summary>The sides of <paramref name="place"/> that none of <paramref name="neighbours"/> hides.</summary>
    public static BoxFaces InSight(PlannedPlace place, IReadOnlyList<PlannedPlace> neighbours)
    {
        var faces = Shapes.SeenFromAbove;
        foreach (var (face, normal) in Sides)
        {
            if (place.Type == Brick.BrickType.Floor && Covered(place, normal, neighbours)) faces &= ~face;
        }
        return faces;
    }

    private static bool Covered(PlannedPlace place, Vector3 normal, IReadOnlyList<PlannedPlace> neighbours)
    {
        var half = place.Size / 2f;
        var across = (Vector3.One - Vector3.Abs(normal)) * half * Spread;
        var middle = place.Center + normal * (Vector3.Dot(half, Vector3.Abs(normal)) + Reach);
        // The two axes along the side, as a pair of signed offsets towards its corners.
        var (u, v) = normal.X != 0f ? (new Vector3(0f, across.Y, 0f), new Vector3(0f, 0f, across.Z))
            : normal.Y != 0f ? (new Vector3(across.X, 0f, 0f), new Vector3(0f, 0f, across.Z))
            : (new Vector3(across.X, 0f, 0f), new Vector3(0f, across.Y, 0f));
        return InAny(middle, place, neighbours) && InAny(middle + u + v, place, neighbours) && InAny(middle + u - v, place, neighbours) &&
            InAny(middle - u + v, place, neighbours) && InAny(middle - u - v, place, neighbours);
    }

    private static bool InAny(Vector3 point, PlannedPlace self, IReadOnlyList<PlannedPlace> neighbours)
    {
        foreach (var other in neighbours)
        {
            if (ReferenceEquals(other, self)) continue;
            var offset = Vector3.Abs(point - other.Center);
            var half = other.Size / 2f;
            if (offset.X < half.X && offset.Y < half.Y && offset.Z < half.Z) return true;
        }
        return false;
    }
}
