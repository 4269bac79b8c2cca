using System.Numerics;

namespace Platform;

/// <summary>
/// The shape a <see cref="FarLook"/> takes: the given vertical sides of a box, and a ledge along their tops (a cornice,
/// eaves) that reaches <see cref="Ledge"/> out of them and is <see cref="LedgeHeight"/> high. <see cref="Viewer"/> is
/// the way the group is mostly seen from, if it has one: each side's picture is then taken a little from that side,
/// so the joints of a wall show the ends a camera there sees.
/// </summary>
public readonly record struct FarLookShape(Bounds Box, BoxFaces Sides, float Ledge = 0f, float LedgeHeight = 0f, Vector3 Viewer = default);
