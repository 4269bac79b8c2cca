using System.Numerics;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>
/// A button drawn by the window itself, over the game: it clicks when a press that began on it
/// is released on it, so a drag that slides off cancels, as on a touch screen.
/// </summary>
public sealed class OverlayButton
{
    private bool _armed;

    /// <summary>True while a press that began on the button is held.</summary>
    public bool IsHeld => _armed;

    /// <summary>One frame of the pointer; true on the frame the button is clicked.</summary>
    public bool Update(Rectangle box, Vector2 pointer, bool pressed, bool released, bool enabled)
    {
        bool inside = Contains(box, pointer);
        if (!enabled)
        {
            _armed = false;
            return false;
        }
        if (pressed)
            _armed = inside;
        if (!released)
            return false;
        bool clicked = _armed && inside;
        _armed = false;
        return clicked;
    }

    /// <summary>Whether a window point lies in a box, left and top edges included.</summary>
    public static bool Contains(Rectangle box, Vector2 point) =>
        point.X >= box.X && point.X < box.X + box.Width && point.Y >= box.Y && point.Y < box.Y + box.Height;
}
