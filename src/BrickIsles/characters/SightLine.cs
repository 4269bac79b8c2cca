using System.Numerics;
using Platform;

/// <summary>
/// What stands between the camera and a point it must show; the render grid hands over what is near the line
/// (<see cref="RenderWorld.CollectAlong"/>), so the cost follows the line's length, not the number of islands or floors.
/// </summary>
public static class SightLine
{
    // Things are tested a little smaller than they are, so grazing an edge covers nothing.
    public const float BoundsShrink = 0.2f;

    /// <summary>Where on the player's figure, as shares of its height from the feet, the camera must see it: feet, chest and head.</summary>
    public static readonly float[] FigureShares = [0.15f, 0.65f, 0.95f];

    /// <summary>The chest's share, the point the run report's hidden time looks at.</summary>
    public const float ChestShare = 0.65f;

    // Meshes up to this size are looked at triangle by triangle when the point is inside their box.
    private const int MaxTrianglesLookedAt = 1000;

    /// <summary>
    /// Whether the mesh stands across the line of sight (from the eye to a point it must show); never a part of
    /// <paramref name="except"/>, unless it is also a part of <paramref name="unlessUnder"/>. A point inside the box of a
    /// small mesh (a crown it stands under) is covered only where a triangle crosses the line; inside the box of a big one
    /// (the ground's merged bushes, a storey it stands in) only where the line comes in through a side, not down through the top.
    /// </summary>
    public static bool Covers(MeshRenderer renderer, Segment line, Transform? except = null, Transform? unlessUnder = null)
    {
        var box = renderer.Bounds;
        var shrunk = box with { Extents = Vector3.Max(Vector3.Zero, box.Extents - new Vector3(BoundsShrink)) };
        if (line.EntryInto(shrunk) is not { } entry) return false;
        if (except is not null && IsUnder(renderer.Transform, except) && !(unlessUnder is not null && IsUnder(renderer.Transform, unlessUnder))) return false;
        var (eye, point) = (line.From, line.To);
        if (!box.Contains(point)) return true;
        if (renderer.Mesh!.Triangles.Count <= MaxTrianglesLookedAt * 3) return renderer.SegmentMeetsMesh(eye, point);
        return eye.Y + (point.Y - eye.Y) * entry < shrunk.Max.Y - 1e-3f;
    }

    /// <summary>Whether <paramref name="part"/> is <paramref name="root"/> or hangs under it.</summary>
    public static bool IsUnder(Transform part, Transform root)
    {
        for (var at = part; at is not null; at = at.Parent)
        {
            if (at == root) return true;
        }
        return false;
    }
}
