using System.Numerics;

namespace Platform;

/// <summary>
/// Broad phase for colliders that do not move on their own: a hashed uniform grid of cells. An entry costs nothing
/// per step; only moving shapes query it, and only the cells they cover. Entries spanning very many cells (an
/// island-wide zone) sit in a short side list instead, so that inserting them stays cheap.
/// </summary>
internal sealed class StaticGrid
{
    private const int MaxCellsPerEntry = 512;
    private const int CoordinateBits = 21;
    private const int CoordinateLimit = (1 << (CoordinateBits - 1)) - 1;

    private readonly float _inverseCellSize;
    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly Stack<List<int>> _spareCells = new();
    private readonly List<int> _large = new();
    private readonly Stack<int> _freeIds = new();
    private Entry[] _entries = new Entry[64];
    private int[] _stamps = new int[64];
    private int _stamp;
    private int _idCount;

    public StaticGrid(float cellSize)
    {
        if (!(cellSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be positive.");
        }
        _inverseCellSize = 1f / cellSize;
    }

    public int Count { get; private set; }

    public Aabb BoundsOf(int id) => _entries[id].Bounds;

    public int Add(in Aabb bounds)
    {
        int id;
        if (_freeIds.Count > 0)
        {
            id = _freeIds.Pop();
        }
        else
        {
            id = _idCount++;
            if (id == _entries.Length)
            {
                Array.Resize(ref _entries, id * 2);
                Array.Resize(ref _stamps, id * 2);
            }
        }
        _entries[id] = new Entry { Bounds = bounds, Live = true };
        Insert(id);
        Count++;
        return id;
    }

    public void Update(int id, in Aabb bounds)
    {
        ref var entry = ref _entries[id];
        var (min, max) = CellRange(bounds);
        bool large = IsLarge(min, max);
        if (large == entry.Large && min == entry.MinCell && max == entry.MaxCell)
        {
            entry.Bounds = bounds;
            return;
        }
        Unlink(id);
        entry.Bounds = bounds;
        Insert(id);
    }

    public void Remove(int id)
    {
        Unlink(id);
        _entries[id] = default;
        _freeIds.Push(id);
        Count--;
    }

    /// <summary>Adds to <paramref name="results"/> every entry whose bounds overlap <paramref name="bounds"/>, each once.</summary>
    public void Query(in Aabb bounds, List<int> results)
    {
        var stamp = NextStamp();
        foreach (var id in _large)
        {
            if (_entries[id].Bounds.Overlaps(bounds))
            {
                results.Add(id);
            }
        }
        var (min, max) = CellRange(bounds);
        if (CellCount(min, max) > _cells.Count)
        {
            // A query wider than the populated cells is cheaper as one pass over the entries.
            for (int id = 0; id < _idCount; id++)
            {
                ref var entry = ref _entries[id];
                if (entry.Live && !entry.Large && entry.Bounds.Overlaps(bounds))
                {
                    results.Add(id);
                }
            }
            return;
        }
        for (int x = min.X; x <= max.X; x++)
        {
            for (int y = min.Y; y <= max.Y; y++)
            {
                for (int z = min.Z; z <= max.Z; z++)
                {
                    if (!_cells.TryGetValue(Key(x, y, z), out var cell))
                    {
                        continue;
                    }
                    foreach (var id in cell)
                    {
                        if (_stamps[id] == stamp)
                        {
                            continue;
                        }
                        _stamps[id] = stamp;
                        if (_entries[id].Bounds.Overlaps(bounds))
                        {
                            results.Add(id);
                        }
                    }
                }
            }
        }
    }

    private void Insert(int id)
    {
        ref var entry = ref _entries[id];
        var (min, max) = CellRange(entry.Bounds);
        entry.MinCell = min;
        entry.MaxCell = max;
        entry.Large = IsLarge(min, max);
        if (entry.Large)
        {
            _large.Add(id);
            return;
        }
        for (int x = min.X; x <= max.X; x++)
        {
            for (int y = min.Y; y <= max.Y; y++)
            {
                for (int z = min.Z; z <= max.Z; z++)
                {
                    var key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var cell))
                    {
                        cell = _spareCells.Count > 0 ? _spareCells.Pop() : new List<int>(4);
                        _cells.Add(key, cell);
                    }
                    cell.Add(id);
                }
            }
        }
    }

    private void Unlink(int id)
    {
        ref var entry = ref _entries[id];
        if (entry.Large)
        {
            _large.Remove(id);
            return;
        }
        for (int x = entry.MinCell.X; x <= entry.MaxCell.X; x++)
        {
            for (int y = entry.MinCell.Y; y <= entry.MaxCell.Y; y++)
            {
                for (int z = entry.MinCell.Z; z <= entry.MaxCell.Z; z++)
                {
                    var key = Key(x, y, z);
                    var cell = _cells[key];
                    var at = cell.IndexOf(id);
                    cell[at] = cell[^1];
                    cell.RemoveAt(cell.Count - 1);
                    if (cell.Count == 0)
                    {
                        _cells.Remove(key);
                        _spareCells.Push(cell);
                    }
                }
            }
        }
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        return _stamp;
    }

    private static bool IsLarge(Cell min, Cell max) => CellCount(min, max) > MaxCellsPerEntry;

    private static long CellCount(Cell min, Cell max) =>
        (long)(max.X - min.X + 1) * (max.Y - min.Y + 1) * (max.Z - min.Z + 1);

    private (Cell Min, Cell Max) CellRange(in Aabb bounds) => (ToCell(bounds.Min), ToCell(bounds.Max));

    private Cell ToCell(Vector3 p) => new(Coordinate(p.X), Coordinate(p.Y), Coordinate(p.Z));

    // Far-away or broken (NaN) coordinates are clamped to the border cells rather than wrapping around the key.
    private int Coordinate(float value)
    {
        var scaled = value * _inverseCellSize;
        if (!(scaled > -CoordinateLimit))
        {
            return -CoordinateLimit;
        }
        return scaled >= CoordinateLimit ? CoordinateLimit : (int)MathF.Floor(scaled);
    }

    private static long Key(int x, int y, int z)
    {
        const long mask = (1L << CoordinateBits) - 1;
        return ((x & mask) << (2 * CoordinateBits)) | ((y & mask) << CoordinateBits) | (z & mask);
    }

    private readonly record struct Cell(int X, int Y, int Z);

    private struct Entry
    {
        public Aabb Bounds;
        public Cell MinCell;
        public Cell MaxCell;
        public bool Large;
        public bool Live;
    }
}
