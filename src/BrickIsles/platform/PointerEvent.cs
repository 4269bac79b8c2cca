using System.Numerics;

namespace Platform;

/// <summary>One pointer event; the position is in pixels with y measured upward from the bottom.</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position);
