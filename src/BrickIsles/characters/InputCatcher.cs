using System.Numerics;
using Platform;

/// <summary>The full-screen surface behind everything that turns the finger into press, drag and release.</summary>
public sealed class InputCatcher : Component
{
    public GameEvent<Vector2> PointerDownEvent { get; private set; } = new();
    public GameEvent<Vector2> DragEvent { get; private set; } = new();
    public GameEvent PointerUpEvent { get; private set; } = new();

    public override void Awake() => throw new NotImplementedException();
}
