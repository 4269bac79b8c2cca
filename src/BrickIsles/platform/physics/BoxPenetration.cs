using System.Numerics;

namespace Platform;

/// <summary>How deep box A sits in box B and along which axis; the axis indexes name the faces or edges involved.</summary>
internal readonly record struct BoxPenetration(Vector3 Normal, float Depth, BoxFeature Feature, int AxisOfA, int AxisOfB);
