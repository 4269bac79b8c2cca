namespace Platform;

/// <summary>
/// Copy-on-write listener storage: a raise walks the array it started with, so listeners may
/// subscribe or unsubscribe while it runs without breaking it.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] _items = [];

    public TDelegate[] Snapshot => _items;
    public int Count => _items.Length;

    public void Add(TDelegate listener) => _items = [.. _items, listener];

    public void Remove(TDelegate listener)
    {
        var index = Array.FindIndex(_items, item => item.Equals(listener));
        if (index < 0) return;
        _items = [.. _items[..index], .. _items[(index + 1)..]];
    }

    public void Clear() => _items = [];
}
