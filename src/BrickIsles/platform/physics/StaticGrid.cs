using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Broad phase for colliders that do not move on their own: a hierarchy of hashed uniform grids, each level's cells
/// four times the size of the last. A box is filed on the level whose cells are at least as large as the box, so it
/// covers at most two cells along each axis, whether it is a brick or an island-wide zone; a query visits the cells
/// it covers on each level that holds anything. An entry costs nothing per step. Every cell keeps a copy of its
/// entries' bounds, so scanning a cell reads one short run of memory; an overlap is reported only by the cell that
/// holds the low corner of the overlap, which reports each entry once without any bookkeeping per entry.
/// </summary>
internal sealed class StaticGrid
{
    private const int Levels = 5;
    private const int LevelRatio = 4;
    private const int CoordinateBits = 20;
    private const int CoordinateLimit = (1 << (CoordinateBits - 1)) - 1;

    private readonly float[] _inverseCellSize = new float[Levels];
    private readonly float[] _cellSize = new float[Levels];
    private readonly int[] _levelCounts = new int[Levels];
    private readonly int[] _levelCells = new int[Levels];
    private readonly Dictionary<long, List<CellItem>> _cells = new(CellKeyComparer.Instance);
    private readonly Stack<List<CellItem>> _spareCells = new();
    private readonly List<int> _oversized = new();
    private readonly Stack<int> _freeIds = new();
    private Aabb[] _bounds = new Aabb[64];
    private OrientedBox[] _boxes = new OrientedBox[64];
    private Entry[] _entries = new Entry[64];
    private int _idCount;

    public StaticGrid(float cellSize)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be positive.");
        }
        for (int level = 0; level < Levels; level++)
        {
            _cellSize[level] = cellSize * MathF.Pow(LevelRatio, level);
            _inverseCellSize[level] = 1f / _cellSize[level];
        }
    }

    public int Count { get; private set; }

    public ref readonly Aabb BoundsOf(int id) => ref _bounds[id];

    public ref readonly OrientedBox BoxOf(int id) => ref _boxes[id];

    public int Add(in OrientedBox box)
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
                Array.Resize(ref _bounds, id * 2);
                Array.Resize(ref _boxes, id * 2);
                Array.Resize(ref _entries, id * 2);
            }
        }
        _bounds[id] = box.Bounds;
        _boxes[id] = box;
        _entries[id] = new Entry { Live = true };
        Insert(id);
        Count++;
        return id;
    }

    public void Update(int id, in OrientedBox box)
    {
        ref var entry = ref _entries[id];
        var bounds = box.Bounds;
        _boxes[id] = box;
        var level = LevelFor(bounds);
        if (level == entry.Level && level < Levels && ToCell(bounds.Min, level) == entry.MinCell &&
            ToCell(bounds.Max, level) == entry.MaxCell)
        {
            _bounds[id] = bounds;
            RefreshCells(id, bounds);
            return;
        }
        Unlink(id);
        _bounds[id] = bounds;
        Insert(id);
    }

    public void Remove(int id)
    {
        Unlink(id);
        _entries[id] = default;
        _boxes[id] = default;
        _freeIds.Push(id);
        Count--;
    }

    /// <summary>Adds to <paramref name="results"/> every entry whose bounds overlap <paramref name="bounds"/>, each once.</summary>
    public void Query(in Aabb bounds, List<int> results)
    {
        foreach (var id in _oversized)
        {
            if (_bounds[id].Overlaps(bounds))
            {
                results.Add(id);
            }
        }
        for (int level = 0; level < Levels; level++)
        {
            if (_levelCounts[level] == 0)
            {
                continue;
            }
            var min = ToCell(bounds.Min, level);
            var max = ToCell(bounds.Max, level);
            if (CellCount(min, max) > _levelCells[level])
            {
                // A query wider than the populated cells is cheaper as one pass over the level's entries.
                ScanLevel(level, bounds, results);
                continue;
            }
            for (int x = min.X; x <= max.X; x++)
            {
                for (int y = min.Y; y <= max.Y; y++)
                {
                    for (int z = min.Z; z <= max.Z; z++)
                    {
                        if (!_cells.TryGetValue(Key(level, x, y, z), out var cell))
                        {
                            continue;
                        }
                        var here = new Cell(x, y, z);
                        foreach (ref readonly var item in CollectionsMarshal.AsSpan(cell))
                        {
                            if (item.Bounds.Overlaps(bounds) &&
                                ToCell(Vector3.Max(item.Bounds.Min, bounds.Min), level) == here)
                            {
                                results.Add(item.Id);
                            }
                        }
                    }
                }
            }
        }
    }

    private void ScanLevel(int level, in Aabb bounds, List<int> results)
    {
        for (int id = 0; id < _idCount; id++)
        {
            ref var entry = ref _entries[id];
            if (entry.Live && entry.Level == level && _bounds[id].Overlaps(bounds))
            {
                results.Add(id);
            }
        }
    }

    private void Insert(int id)
    {
        ref var entry = ref _entries[id];
        ref var bounds = ref _bounds[id];
        var level = LevelFor(bounds);
        entry.Level = level;
        if (level == Levels)
        {
            _oversized.Add(id);
            return;
        }
        var min = ToCell(bounds.Min, level);
        var max = ToCell(bounds.Max, level);
        entry.MinCell = min;
        entry.MaxCell = max;
        _levelCounts[level]++;
        for (int x = min.X; x <= max.X; x++)
        {
            for (int y = min.Y; y <= max.Y; y++)
            {
                for (int z = min.Z; z <= max.Z; z++)
                {
                    var key = Key(level, x, y, z);
                    if (!_cells.TryGetValue(key, out var cell))
                    {
                        cell = _spareCells.Count > 0 ? _spareCells.Pop() : new List<CellItem>(4);
                        _cells.Add(key, cell);
                        _levelCells[level]++;
                    }
                    cell.Add(new CellItem(id, bounds));
                }
            }
        }
    }

    private void Unlink(int id)
    {
        ref var entry = ref _entries[id];
        var level = entry.Level;
        if (level == Levels)
        {
            _oversized.Remove(id);
            return;
        }
        _levelCounts[level]--;
        for (int x = entry.MinCell.X; x <= entry.MaxCell.X; x++)
        {
            for (int y = entry.MinCell.Y; y <= entry.MaxCell.Y; y++)
            {
                for (int z = entry.MinCell.Z; z <= entry.MaxCell.Z; z++)
                {
                    var key = Key(level, x, y, z);
                    var cell = _cells[key];
                    var at = IndexIn(cell, id);
                    cell[at] = cell[^1];
                    cell.RemoveAt(cell.Count - 1);
                    if (cell.Count == 0)
                    {
                        _cells.Remove(key);
                        _spareCells.Push(cell);
                        _levelCells[level]--;
                    }
                }
            }
        }
    }

    // The same cells, the new bounds in each: moving bodies do this every step, so without a delegate to allocate.
    private void RefreshCells(int id, in Aabb bounds)
    {
        ref var entry = ref _entries[id];
        for (int x = entry.MinCell.X; x <= entry.MaxCell.X; x++)
        {
            for (int y = entry.MinCell.Y; y <= entry.MaxCell.Y; y++)
            {
                for (int z = entry.MinCell.Z; z <= entry.MaxCell.Z; z++)
                {
                    var cell = _cells[Key(entry.Level, x, y, z)];
                    cell[IndexIn(cell, id)] = new CellItem(id, bounds);
                }
            }
        }
    }

    private static int IndexIn(List<CellItem> cell, int id)
    {
        var items = CollectionsMarshal.AsSpan(cell);
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Id == id)
            {
                return i;
            }
        }
        throw new InvalidOperationException("A grid entry is missing from a cell it covers.");
    }

    // The finest level whose cells are at least as large as the box; past the top level, the oversized list.
    private int LevelFor(in Aabb bounds)
    {
        var size = bounds.Max - bounds.Min;
        var largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        for (int level = 0; level < Levels; level++)
        {
            if (largest <= _cellSize[level])
            {
                return level;
            }
        }
        return Levels;
    }

    private static long CellCount(Cell min, Cell max) =>
        (long)(max.X - min.X + 1) * (max.Y - min.Y + 1) * (max.Z - min.Z + 1);

    private Cell ToCell(Vector3 p, int level)
    {
        var inverse = _inverseCellSize[level];
        return new Cell(Coordinate(p.X * inverse), Coordinate(p.Y * inverse), Coordinate(p.Z * inverse));
    }

    // Far-away or broken (NaN) coordinates are clamped to the border cells rather than wrapping around the key.
    private static int Coordinate(float scaled)
    {
        if (!(scaled > -CoordinateLimit))
        {
            return -CoordinateLimit;
        }
        return scaled >= CoordinateLimit ? CoordinateLimit : (int)MathF.Floor(scaled);
    }

    private static long Key(int level, int x, int y, int z)
    {
        const long mask = (1L << CoordinateBits) - 1;
        return ((long)level << (3 * CoordinateBits)) | ((x & mask) << (2 * CoordinateBits)) | ((y & mask) << CoordinateBits) | (z & mask);
    }

    private readonly record struct Cell(int X, int Y, int Z);

    private readonly record struct CellItem(int Id, Aabb Bounds);

    private struct Entry
    {
        public Cell MinCell;
        public Cell MaxCell;
        public int Level;
        public bool Live;
    }
}
