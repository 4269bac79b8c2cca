using System.Numerics;

namespace Platform;

/// <summary>A virtual finger for tests and the autoplayer; events reach the world on its next frame.</summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly List<PointerEvent> _queue = new();

    public void Press(float x, float y) => _queue.Add(new PointerEvent(PointerPhase.Press, new Vector2(x, y)));
    public void Drag(float x, float y) => _queue.Add(new PointerEvent(PointerPhase.Drag, new Vector2(x, y)));
    public void Release(float x, float y) => _queue.Add(new PointerEvent(PointerPhase.Release, new Vector2(x, y)));

    public void Drain(List<PointerEvent> into)
    {
        into.AddRange(_queue);
        _queue.Clear();
    }
}
