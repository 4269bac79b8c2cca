namespace Platform;

/// <summary>
/// Copy-on-write listener storage: a raise walks the array it started with, so listeners may
/// subscribe or unsubscribe while it runs without breaking it. A struct inside its event, so an
/// event nobody listens to (every brick place has one) is one object, not two.
/// </summary>
internal struct ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[]? _items;

    public readonly TDelegate[] Snapshot => _items ?? [];
    public readonly int Count => _items?.Length ?? 0;

    public void Add(TDelegate listener) => _items = [.. Snapshot, listener];

    public void Remove(TDelegate listener)
    {
        var items = Snapshot;
        var index = Array.FindIndex(items, item => item.Equals(listener));
        if (index < 0) return;
        _items = [.. items[..index], .. items[(index + 1)..]];
    }

    public void Clear() => _items = null;
}
