using System.Numerics;
using Platform;

/// <summary>
/// The autoplayer's one finger on the screen: it presses where no UI catches the pointer, drags
/// towards the wanted direction, lets go, and taps buttons. Everything reaches the world through
/// its pointer source on the next frame, exactly as the mouse would.
/// </summary>
public sealed class AutoplayerFinger
{
    // Far enough that a drag reads as a direction, near enough to stay on screen.
    private const float DragRadius = 80f;
    // Turns smaller than this are not worth a new drag event.
    private const float MinimumTurnCosine = 0.9995f;

    private static readonly Vector2[] PressSpots = [new(0.5f, 0.4f), new(0.5f, 0.55f), new(0.3f, 0.3f), new(0.7f, 0.3f), new(0.5f, 0.2f)];

    private readonly World _world;
    private Vector2 _pressedAt;
    private Vector2 _direction;

    public AutoplayerFinger(World world) => _world = world;

    public ScriptedPointer Pointer { get; } = new();
    public bool IsDown { get; private set; }

    /// <summary>
    /// Holds the finger down and drags it along <paramref name="direction"/> (screen x right, y up) from the press.
    /// A drag the same as the last is sent again only when <paramref name="again"/>, as a finger that wiggles.
    /// </summary>
    public void Steer(Vector2 direction, bool again = false)
    {
        if (direction == Vector2.Zero)
        {
            Lift();
            return;
        }
        direction = Vector2.Normalize(direction);
        if (!IsDown)
        {
            if (FreeSpot() is not { } spot) return;
            _pressedAt = spot;
            Pointer.Press(spot.X, spot.Y);
            IsDown = true;
        }
        else if (!again && Vector2.Dot(direction, _direction) >= MinimumTurnCosine)
        {
            return;
        }
        _direction = direction;
        var to = _pressedAt + direction * DragRadius;
        Pointer.Drag(to.X, to.Y);
    }

    public void Lift()
    {
        if (!IsDown) return;
        var at = _pressedAt + _direction * DragRadius;
        Pointer.Release(at.X, at.Y);
        IsDown = false;
        _direction = Vector2.Zero;
    }

    /// <summary>Presses and releases on a screen point, as a tap on a button.</summary>
    public void Tap(Vector2 point)
    {
        Lift();
        Pointer.Press(point.X, point.Y);
        Pointer.Release(point.X, point.Y);
    }

    /// <summary>Taps the middle of a button on the screen; one without a box on the screen is not tapped.</summary>
    public void Tap(Button button)
    {
        if (button.GetComponent<RectTransform>() is not { } rect) return;
        var (min, size) = rect.ScreenRect;
        Tap(min + size / 2f);
    }

    // A press that starts on UI goes to the UI alone, so the finger looks for a spot of bare world.
    private Vector2? FreeSpot()
    {
        var screen = new Vector2(_world.Screen.Width, _world.Screen.Height);
        foreach (var spot in PressSpots)
        {
            var point = spot * screen;
            if (_world.Ui.HitTest(point) is null) return point;
        }
        return null;
    }
}
