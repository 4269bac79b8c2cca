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

    /// <summary>
    /// Reads the mouse once per frame. <paramref name="clickBetweenFrames"/> says that the button went down and up
    /// again since the last frame, which Raylib's once-a-frame state cannot show: that click is played as a press and
    /// a release at the pointer.
    /// </summary>
    public void Poll(bool clickBetweenFrames)
    {
        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        if (IsLostClick(clickBetweenFrames, Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left), IsDown)
            && Raylib.IsCursorOnScreen())
        {
            _queue.Add(new PointerEvent(PointerPhase.Press, position));
            _queue.Add(new PointerEvent(PointerPhase.Release, position));
            _last = position;
            return;
        }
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

    /// <summary>A whole click came between two frames and Raylib saw no edge of it, with the finger up before and after.</summary>
    public static bool IsLostClick(bool clickBetweenFrames, bool pressed, bool released, bool down) =>
        clickBetweenFrames && !pressed && !released && !down;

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
