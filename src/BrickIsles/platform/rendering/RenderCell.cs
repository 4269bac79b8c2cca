namespace Platform;

/// <summary>
/// One box of space in a world's render grid: the renderers whose bounds are centred in it, and a box around all
/// of their bounds, so a view that misses the box skips every one of them.
/// </summary>
internal sealed class RenderCell
{
    private Bounds _bounds;
    // A member left or moved: the box may be too large until it is worked out again.
    private bool _loose;

    public RenderCell((int X, int Y, int Z) key) => Key = key;

    public (int X, int Y, int Z) Key { get; }

    public List<Renderer> Members { get; } = new();

    public Bounds Bounds
    {
        get
        {
            if (_loose) Tighten();
            return _bounds;
        }
    }

    public void Add(Renderer renderer, Bounds bounds)
    {
        renderer.Cell = this;
        renderer.CellIndex = Members.Count;
        _bounds = Members.Count == 0 ? bounds : _bounds.Encapsulate(bounds);
        Members.Add(renderer);
    }

    public void Remove(Renderer renderer)
    {
        int index = renderer.CellIndex;
        var last = Members[^1];
        Members[index] = last;
        last.CellIndex = index;
        Members.RemoveAt(Members.Count - 1);
        renderer.Cell = null;
        renderer.CellIndex = -1;
        _loose = true;
    }

    /// <summary>A member's bounds changed without leaving the cell.</summary>
    public void Moved(Bounds bounds)
    {
        _bounds = _bounds.Encapsulate(bounds);
        _loose = true;
    }

    private void Tighten()
    {
        _loose = false;
        if (Members.Count == 0) return;
        _bounds = Members[0].Bounds;
        for (int i = 1; i < Members.Count; i++) _bounds = _bounds.Encapsulate(Members[i].Bounds);
    }
}
