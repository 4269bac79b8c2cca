/*
 * Passes one value to its listeners in subscription order, over the array that stood when the
 * raise began.
 */
namespace Platform;

/// <summary>A multicast list of listeners with one argument.</summary>
public sealed class GameEvent<T>
{
    private ListenerList<Action<T>> _listeners;

    public int Count => _listeners.Count;
    public void Subscribe(Action<T> listener) => _listeners.Add(listener);
    /// <summary>
    /// Removes only the first equal entry, so a listener added twice stays subscribed once.
    /// </summary>
    public void Unsubscribe(Action<T> listener) => _listeners.Remove(listener);
    public void UnsubscribeAll() => _listeners.Clear();

    public void Raise(T value)
    {
        foreach (var listener in _listeners.Snapshot) listener(value);
    }
}
