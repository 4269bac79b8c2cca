using System.Numerics;
using Platform;

/// <summary>
/// One brick place as a storey's merge takes it, from the place's objects or from the storey's plan and saved data:
/// whether it is filled and drawn, its look, its meshes and its matrix in the storey's space.
/// </summary>
internal readonly record struct MergedPlace(
    Brick.BrickType Type,
    bool Placed,
    bool Shown,
    Material? Look,
    Mesh? Drawn,
    Mesh? Finished,
    (Mesh Mesh, Plane? Side)[] Covered,
    Matrix4x4 ToRoot,
    bool InHoistPath,
    MeshRenderer? Renderer);
