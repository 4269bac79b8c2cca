using System.Numerics;

namespace Platform;

/// <summary>
/// One pointer event; the position is in pixels with y measured upward from the bottom. A finger that only steers
/// (the keys, a gamepad's stick) <paramref name="PassesUi"/>: it points at nothing on the screen, so no panel under its
/// made-up place may swallow the walk.
/// </summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position, bool PassesUi = false);
