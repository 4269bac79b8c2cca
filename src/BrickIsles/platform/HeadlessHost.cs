namespace Platform;

/// <summary>
/// Runs a world without a window on a deterministic clock, as fast as the machine allows, with a
/// scripted pointer. Tests, the autoplayer and the benchmarks use it.
/// </summary>
public sealed class HeadlessHost
{
    private double _owed;

    public HeadlessHost(Scene? scene = null, int seed = 0)
    {
        World = new World(seed) { PointerSource = Pointer };
        if (scene is not null) World.LoadScene(scene);
    }

    public World World { get; }
    public ScriptedPointer Pointer { get; } = new();
    public float FrameDuration { get; set; } = 1f / 60f;

    public void Frame() => World.Tick(FrameDuration);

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
