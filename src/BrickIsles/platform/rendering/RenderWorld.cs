using System.Numerics;

namespace Platform;

/// <summary>
/// What one world shows: its enabled renderers, cameras and lights, and its render settings. The renderers are
/// also filed by where they are, in cells of a coarse grid, so a view finds what it may see without visiting a
/// tall building's every floor or an island far out of sight.
/// </summary>
public sealed class RenderWorld
{
    private const float CellSize = 16f;
    // Far-away or broken (NaN) centres share the border cells instead of overflowing.
    private const float CellLimit = 1_000_000f;
    // Renderers reaching farther than this from their centre (the sea, an island's ground) share one cell of their
    // own, so a query near a point needs to look only half a cell past what it asks for.
    private const float LargeReach = CellSize / 2f;
    private static readonly (int, int, int) LargeKey = (int.MinValue, int.MinValue, int.MinValue);

    private readonly List<Renderer> _renderers = new();
    private readonly Dictionary<(int, int, int), RenderCell> _cells = new();
    private readonly List<RenderCell> _cellList = new();
    // A renderer switched off while it waits here leaves a hole, so the others keep their order without a search.
    private readonly List<Renderer?> _moved = new();
    private int _movedHoles;
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private int _particleSeeds;

    public RenderSettings Settings { get; } = new();

    /// <summary>Merged static meshes, shared by the objects that merge the same parts.</summary>
    internal MergedMeshCache MergedMeshes { get; } = new();

    /// <summary>Far looks, shared by the groups of renderers that look the same.</summary>
    internal FarLookCache FarLooks { get; } = new();

    /// <summary>Enabled renderers on active objects, in no particular order.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The enabled camera with the lowest depth (the first enabled on a tie).</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? main = null;
            foreach (var camera in _cameras)
            {
                if (main is null || camera.Depth < main.Depth) main = camera;
            }
            return main;
        }
    }

    /// <summary>The scene's sun: the first enabled light.</summary>
    public Light? Light => _lights.Count > 0 ? _lights[0] : null;

    public bool IsInAnyView(Bounds bounds)
    {
        foreach (var camera in _cameras)
        {
            if (camera.Frustum.Intersects(bounds)) return true;
        }
        return false;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the renderers of every cell the frustum touches: all that may be in its view
    /// and a few beside it, so the caller still tests each one.
    /// </summary>
    public void CollectInView(Frustum frustum, List<Renderer> into)
    {
        Refile();
        foreach (var cell in _cellList)
        {
            if (cell.Members.Count > 0 && frustum.Intersects(cell.Bounds)) into.AddRange(cell.Members);
        }
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the renderers of the cells the segment passes within <paramref name="reach"/> of:
    /// all whose bounds come that near it, and a few beside them, so the caller still tests each one. Its cost follows
    /// the segment's length, not the world's size: for a line of sight. It answers from the grid as last filed
    /// (<see cref="Refile"/>), so a renderer that moved since may be missed or found where it was.
    /// </summary>
    public void CollectAlong(Vector3 from, Vector3 to, float reach, List<Renderer> into)
    {
        var box = Bounds.FromMinMax(Vector3.Min(from, to), Vector3.Max(from, to)).Expand(2f * reach);
        var segment = new Segment(from, to);
        var min = KeyOf(box.Min - new Vector3(LargeReach));
        var max = KeyOf(box.Max + new Vector3(LargeReach));
        long cells = (long)(max.Item1 - min.Item1 + 1) * (max.Item2 - min.Item2 + 1) * (max.Item3 - min.Item3 + 1);
        if (cells > _cellList.Count)
        {
            foreach (var cell in _cellList) AddIfAlong(cell, segment, reach, into);
            return;
        }
        for (int x = min.Item1; x <= max.Item1; x++)
        for (int y = min.Item2; y <= max.Item2; y++)
        for (int z = min.Item3; z <= max.Item3; z++)
        {
            if (_cells.TryGetValue((x, y, z), out var cell)) AddIfAlong(cell, segment, reach, into);
        }
        if (_cells.TryGetValue(LargeKey, out var large)) AddIfAlong(large, segment, reach, into);
    }

    private static void AddIfAlong(RenderCell cell, Segment segment, float reach, List<Renderer> into)
    {
        if (cell.Members.Count > 0 && segment.EntryInto(cell.Bounds.Expand(2f * reach)) is not null) into.AddRange(cell.Members);
    }

    internal void Add(Renderer renderer)
    {
        if (renderer.RegistryIndex >= 0) return;
        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
        Moved(renderer);
    }

    /// <summary>A listed renderer's bounds changed; it is filed again before the next view is collected.</summary>
    internal void Moved(Renderer renderer)
    {
        if (renderer.RegistryIndex < 0 || renderer.MovedIndex >= 0) return;
        // Without a window nobody collects a view: the holes must not pile up.
        if (_movedHoles > _moved.Count / 2 + 64) CloseMovedHoles();
        renderer.MovedIndex = _moved.Count;
        _moved.Add(renderer);
    }

    private void CloseMovedHoles()
    {
        _moved.RemoveAll(renderer => renderer is null);
        for (int i = 0; i < _moved.Count; i++) _moved[i]!.MovedIndex = i;
        _movedHoles = 0;
    }

    internal void Remove(Renderer renderer)
    {
        int index = renderer.RegistryIndex;
        if (index < 0) return;
        // Swap with the last so that removal stays cheap with thousands of renderers.
        var last = _renderers[^1];
        _renderers[index] = last;
        last.RegistryIndex = index;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.RegistryIndex = -1;
        if (renderer.MovedIndex >= 0)
        {
            _moved[renderer.MovedIndex] = null;
            renderer.MovedIndex = -1;
            _movedHoles++;
        }
        renderer.Cell?.Remove(renderer);
    }

    /// <summary>Files again the renderers that moved or came since the last time: a view does it before it collects.</summary>
    public void Refile()
    {
        foreach (var renderer in _moved)
        {
            if (renderer is null) continue;
            renderer.MovedIndex = -1;
            var bounds = renderer.Bounds;
            var key = MathF.Max(bounds.Extents.X, MathF.Max(bounds.Extents.Y, bounds.Extents.Z)) > LargeReach ? LargeKey : KeyOf(bounds.Center);
            if (renderer.Cell is { } cell)
            {
                if (cell.Key == key)
                {
                    cell.Moved(bounds);
                    continue;
                }
                cell.Remove(renderer);
            }
            if (!_cells.TryGetValue(key, out var target))
            {
                _cells[key] = target = new RenderCell(key);
                _cellList.Add(target);
            }
            target.Add(renderer, bounds);
        }
        _moved.Clear();
        _movedHoles = 0;
    }

    private static (int, int, int) KeyOf(Vector3 center) => (Coordinate(center.X), Coordinate(center.Y), Coordinate(center.Z));

    private static int Coordinate(float value)
    {
        float cell = value / CellSize;
        if (!(cell > -CellLimit)) return (int)-CellLimit;
        return cell >= CellLimit ? (int)CellLimit : (int)MathF.Floor(cell);
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void AddLight(Light light)
    {
        if (!_lights.Contains(light)) _lights.Add(light);
    }

    internal void RemoveLight(Light light) => _lights.Remove(light);

    /// <summary>Particle systems draw from their own random sources so effects never shift the game's random numbers.</summary>
    internal int NextParticleSeed() => unchecked(++_particleSeeds * 7919);
}
