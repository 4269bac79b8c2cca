using System.Numerics;

namespace Platform;

/// <summary>
/// Arrow keys and WASD (and a gamepad's stick) as a finger. Holding a direction presses a virtual finger at the middle of
/// the screen and drags it that way; changing keys drags it to the new direction; letting go of the
/// keys releases it. The game hears one ordinary press, drags and release, so the keyboard walks,
/// climbs and stops exactly like a drag does, whatever panel is open over the middle of the screen.
/// <para>
/// It wraps the window's mouse source and keeps to one finger: a gesture that begins while the
/// other one holds the finger is dropped until it ends.
/// </para>
/// </summary>
public sealed class KeyboardFinger : IPointerSource
{
    /// <summary>How far the virtual finger is dragged, as a share of the screen's shorter side; only the direction matters to the game.</summary>
    public const float DragFraction = 0.15f;

    private readonly IPointerSource _mouse;
    private readonly List<PointerEvent> _keyEvents = new();
    private readonly List<PointerEvent> _mouseEvents = new();
    private Vector2 _origin;
    private Vector2 _direction;
    private Vector2 _position;
    private bool _mouseDown;

    public KeyboardFinger(IPointerSource mouse) => _mouse = mouse;

    /// <summary>The keys hold the virtual finger down.</summary>
    public bool IsDown { get; private set; }

    /// <summary>
    /// Reads the keys once per frame, before the world's frame: <paramref name="left"/> is Left or A held,
    /// <paramref name="right"/> Right or D, <paramref name="up"/> Up or W, <paramref name="down"/> Down or S.
    /// </summary>
    public void Update(bool left, bool right, bool up, bool down, int screenWidth, int screenHeight) =>
        Update(new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f)), screenWidth, screenHeight);

    /// <summary>Walks the virtual finger towards a direction (y upward; a gamepad's stick); zero lets it go.</summary>
    public void Update(Vector2 direction, int screenWidth, int screenHeight)
    {
        if (direction == Vector2.Zero)
        {
            Cancel();
            return;
        }
        direction = Vector2.Normalize(direction);
        if (!IsDown)
        {
            if (_mouseDown) return;
            IsDown = true;
            _origin = new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);
            _position = _origin;
            _direction = Vector2.Zero;
            _keyEvents.Add(new PointerEvent(PointerPhase.Press, _origin, PassesUi: true));
        }
        if (direction == _direction) return;
        _direction = direction;
        _position = _origin + direction * (DragFraction * Math.Min(screenWidth, screenHeight));
        _keyEvents.Add(new PointerEvent(PointerPhase.Drag, _position, PassesUi: true));
    }

    /// <summary>Lets go of the virtual finger (keys released, or the window lost the keyboard).</summary>
    public void Cancel()
    {
        if (!IsDown) return;
        IsDown = false;
        _keyEvents.Add(new PointerEvent(PointerPhase.Release, _position, PassesUi: true));
    }

    public void Drain(List<PointerEvent> into)
    {
        into.AddRange(_keyEvents);
        _keyEvents.Clear();
        _mouse.Drain(_mouseEvents);
        foreach (var pointerEvent in _mouseEvents)
        {
            if (PassesMouse(pointerEvent.Phase)) into.Add(pointerEvent);
        }
        _mouseEvents.Clear();
    }

    private bool PassesMouse(PointerPhase phase)
    {
        switch (phase)
        {
            case PointerPhase.Press:
                _mouseDown = !IsDown;
                return _mouseDown;
            case PointerPhase.Drag:
                return _mouseDown;
            default:
                var passes = _mouseDown;
                _mouseDown = false;
                return passes;
        }
    }
}
