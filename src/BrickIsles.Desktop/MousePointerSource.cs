using System.Numerics;
using Platform;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>The left mouse button as the finger: press, drag while held, release; y upward from the bottom.</summary>
internal sealed class MousePointerSource : IPointerSource
{
    private readonly List<PointerEvent> _queue = new();
    private Vector2 _last;

    public bool IsDown { get; private set; }

    /// <summary>Reads the mouse once per frame.</summary>
    public void Poll()
    {
        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !IsDown)
        {
            IsDown = true;
            _queue.Add(new PointerEvent(PointerPhase.Press, position));
        }
        else if (IsDown && position != _last)
        {
            _queue.Add(new PointerEvent(PointerPhase.Drag, position));
        }
        if (IsDown && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            IsDown = false;
            _queue.Add(new PointerEvent(PointerPhase.Release, position));
        }
        _last = position;
    }

    /// <summary>Lets go of a held finger, for when the window loses the mouse (focus lost, pause).</summary>
    public void Cancel()
    {
        if (!IsDown) return;
        IsDown = false;
        _queue.Add(new PointerEvent(PointerPhase.Release, _last));
    }

    public void Drain(List<PointerEvent> into)
    {
        into.AddRange(_queue);
        _queue.Clear();
    }
}
