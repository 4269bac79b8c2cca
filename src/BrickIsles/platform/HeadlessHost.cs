namespace Platform;

/// <summary>
/// Runs a world without a window on a deterministic clock, as fast as the machine allows, with a
/// scripted pointer. Tests, the autoplayer and the benchmarks use it. Given a scene list it follows
/// the scenes as they switch, and <see cref="World"/> is always the running one.
/// </summary>
public sealed class HeadlessHost
{
    private readonly World? _world;
    private double _owed;

    public HeadlessHost(Scene? scene = null, int seed = 0)
    {
        _world = new World(seed) { PointerSource = Pointer };
        if (scene is not null) _world.LoadScene(scene);
    }

    /// <summary>A host whose scenes can switch; <paramref name="setUp"/> prepares each new world (services, screen).</summary>
    public HeadlessHost(Func<int, Scene> sceneByIndex, Scene first, Action<World> setUp, int seed = 0)
    {
        Scenes = new SceneManager(sceneByIndex, () =>
        {
            var world = new World(seed) { PointerSource = Pointer };
            setUp(world);
            return world;
        }, first);
    }

    public World World => Scenes?.Current ?? _world!;
    public SceneManager? Scenes { get; }
    public ScriptedPointer Pointer { get; } = new();
    public float FrameDuration { get; set; } = 1f / 60f;

    public void Frame()
    {
        World.Tick(FrameDuration);
        Scenes?.AfterFrame();
    }

    /// <summary>Runs as many whole frames as fit in the time, carrying the remainder to the next call.</summary>
    public void Advance(float seconds)
    {
        _owed += seconds;
        while (_owed >= FrameDuration - 1e-7)
        {
            Frame();
            _owed -= FrameDuration;
        }
    }

    public void Pause(bool paused) => World.ApplicationPause(paused);

    public void Quit() => World.ApplicationQuit();
}
