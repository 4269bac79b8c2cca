/*
 * Turns pointer events into press, drag and release notifications. Dispatch updates Position and
 * IsDown before raising, so listeners read the new state. Drags and releases without a preceding
 * press raise nothing.
 */
using System.Numerics;

namespace Platform;

/// <summary>The full-screen input surface: pointer press, drag and release as the game sees them.</summary>
public sealed class PointerInput
{
    public GameEvent<Vector2> OnPress { get; } = new();
    public GameEvent<Vector2> OnDrag { get; } = new();
    public GameEvent<Vector2> OnRelease { get; } = new();

    public bool IsDown { get; private set; }
    public Vector2 Position { get; private set; }

    internal void Dispatch(PointerEvent pointerEvent)
    {
        // Recorded for each event, even a drag that raises nothing because the pointer is up.
        Position = pointerEvent.Position;
        switch (pointerEvent.Phase)
        {
            case PointerPhase.Press:
                IsDown = true;
                OnPress.Raise(pointerEvent.Position);
                break;
            case PointerPhase.Drag when IsDown:
                OnDrag.Raise(pointerEvent.Position);
                break;
            case PointerPhase.Release when IsDown:
                IsDown = false;
                OnRelease.Raise(pointerEvent.Position);
                break;
        }
    }
}
