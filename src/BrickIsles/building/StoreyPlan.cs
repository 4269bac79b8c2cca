using System.Numerics;
using Platform;

/// <summary>
/// One kind of storey's brick places in saved-index order (tiles, then the courses bottom up), planned once per kind:
/// what a storey kept as data merges from, and what its places are made from when something asks for them.
/// </summary>
/// <param name="Places">The planned places.</param>
/// <param name="Meshes">Each place's meshes: drawn on its own, in a finished storey (none: its own), and its covered parts.</param>
/// <param name="InHoistPath">Whether the place stands between the docked hoist and the storey.</param>
public sealed record StoreyPlan(PlannedPlace[] Places, (Mesh Drawn, Mesh? Finished, (Mesh Mesh, Plane? Side)[] Covered)[] Meshes, bool[] InHoistPath)
{
    /// <summary>The places of <paramref name="made"/> (in plan order) that the hoist turns see-through.</summary>
    public BrickPlace[] HoistPath(BrickPlace[] made) => [.. made.Where((_, index) => InHoistPath[index])];
}
