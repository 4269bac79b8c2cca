using System.Numerics;
using Platform;

/// <summary>
/// The full-screen surface behind everything that turns the finger into press, drag and release.
/// It hears the world's input surface, which only passes on gestures that did not start on UI.
/// </summary>
public sealed class InputCatcher : Component
{
    private bool _isDown;

    public GameEvent<Vector2> PointerDownEvent { get; private set; } = new();
    public GameEvent<Vector2> DragEvent { get; private set; } = new();
    public GameEvent PointerUpEvent { get; private set; } = new();

    public override void Awake()
    {
        PointerDownEvent = new GameEvent<Vector2>();
        DragEvent = new GameEvent<Vector2>();
        PointerUpEvent = new GameEvent();
    }

    public override void OnEnable()
    {
        World.Input.OnPress.Subscribe(OnPointerDown);
        World.Input.OnDrag.Subscribe(OnDrag);
        World.Input.OnRelease.Subscribe(OnPointerUp);
    }

    public override void OnDisable()
    {
        World.Input.OnPress.Unsubscribe(OnPointerDown);
        World.Input.OnDrag.Unsubscribe(OnDrag);
        World.Input.OnRelease.Unsubscribe(OnPointerUp);
        // A surface that goes away under a held finger lets it go, or the player would walk on forever.
        if (_isDown) OnPointerUp(World.Input.Position);
    }

    private void OnPointerDown(Vector2 position)
    {
        _isDown = true;
        PointerDownEvent.Raise(position);
    }

    private void OnDrag(Vector2 position)
    {
        if (_isDown) DragEvent.Raise(position);
    }

    private void OnPointerUp(Vector2 position)
    {
        if (!_isDown) return;
        _isDown = false;
        PointerUpEvent.Raise();
    }
}
