using System.Numerics;
using Platform;

/// <summary>
/// One brick place as a storey's merge takes it, from the place's objects or from the storey's plan and saved data:
/// whether it is filled and drawn, its look, its meshes, and where it stands (its object, or its centre in the storey).
/// </summary>
internal readonly record struct MergedPlace(
    Brick.BrickType Type,
    bool Placed,
    bool Shown,
    Material? Look,
    Mesh? Drawn,
    Mesh? Finished,
    (Mesh Mesh, Plane? Side)[] Covered,
    bool InHoistPath,
    MeshRenderer? Renderer,
    Vector3 Center)
{
    /// <summary>The place's matrix in the storey's space: a made place's from its nodes, a planned one's its centre (its nodes turn nothing).</summary>
    public Matrix4x4 ToRoot(Transform storey) =>
        Renderer is not null ? MeshCombiner.ToRoot(Renderer.Transform, storey) : Matrix4x4.CreateTranslation(Center);
}
