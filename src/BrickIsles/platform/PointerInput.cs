using System.Numerics;

namespace Platform;

/// <summary>
/// The full-screen input surface behind all UI: pointer press, drag and release as the game sees
/// them. A gesture that starts on UI that catches the pointer goes to the UI alone; one that only steers skips the UI.
/// </summary>
public sealed class PointerInput
{
    public GameEvent<Vector2> OnPress { get; } = new();
    public GameEvent<Vector2> OnDrag { get; } = new();
    public GameEvent<Vector2> OnRelease { get; } = new();

    public bool IsDown { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>Asked first about every event; set by the world once it has UI.</summary>
    internal UiEventSystem? Ui { get; set; }

    internal void Dispatch(PointerEvent pointerEvent)
    {
        Position = pointerEvent.Position;
        if (!pointerEvent.PassesUi && Ui is not null && Ui.Handle(pointerEvent)) return;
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
