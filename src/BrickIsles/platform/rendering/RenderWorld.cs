namespace Platform;

/// <summary>What one world shows: its enabled renderers, cameras and lights, and its render settings.</summary>
public sealed class RenderWorld
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private int _particleSeeds;

    public RenderSettings Settings { get; } = new();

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

    internal void Add(Renderer renderer)
    {
        if (renderer.RegistryIndex >= 0) return;
        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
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
