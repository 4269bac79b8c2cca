/*
 * Calls its listeners in the order they subscribed; an exception from one keeps the later ones
 * from running.
 */
namespace Platform;

/// <summary>A multicast list of listeners without argument.</summary>
public sealed class GameEvent
{
    /// <summary>
    /// Must not become readonly: Add would then change a copy of the struct.
    /// </summary>
    private ListenerList<Action> _listeners;

    public int Count => _listeners.Count;
    public void Subscribe(Action listener) => _listeners.Add(listener);
    public void Unsubscribe(Action listener) => _listeners.Remove(listener);
    public void UnsubscribeAll() => _listeners.Clear();

    public void Raise()
    {
        foreach (var listener in _listeners.Snapshot) listener();
    }
}
