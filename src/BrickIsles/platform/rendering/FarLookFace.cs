using System.Numerics;

namespace Platform;

/// <summary>
/// One side of a <see cref="FarLook"/> at one of its angles, in the group's space: the wall from <see cref="Origin"/>
/// (its bottom-left corner as seen from outside) along <see cref="Right"/> and <see cref="Up"/>, the way its picture is
/// taken (<see cref="Looking"/>, into the side), how high the ledge's band along its top shows in the picture, and where
/// the picture lies in the look's atlas (texture coordinates from the bottom-left). The picture reaches the look's ledge
/// beyond the wall on the left and right.
/// </summary>
public readonly record struct FarLookFace(Vector3 Origin, Vector3 Right, Vector3 Up, Vector3 Outward, Vector2 Size, Vector3 Looking,
    float Band, Vector2 UvMin, Vector2 UvMax);
