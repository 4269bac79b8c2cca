using System.Numerics;

namespace Platform;

/// <summary>The world-space dimensions of a character controller's upright capsule and its walking limits.</summary>
internal readonly record struct CharacterShape(float Height, float Radius, float StepOffset, float MinGroundNormalY)
{
    public Capsule At(Vector3 center) => Capsule.Upright(center, Height, Radius);
}
