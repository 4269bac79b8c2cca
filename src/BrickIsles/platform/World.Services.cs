namespace Platform;

public sealed partial class World
{
    private GameServices? _services;

    /// <summary>
    /// The platform services. The host sets them before loading a scene; a world nobody gave any
    /// gets in-memory ones, so headless scenes run as they are.
    /// </summary>
    public GameServices Services
    {
        get => _services ??= GameServices.CreateInMemory();
        set => _services = value;
    }

    partial void StepServices(float unscaledDeltaTime) => _services?.Update(unscaledDeltaTime);

    partial void AfterPause(bool paused) => _services?.OnApplicationPause(paused);

    partial void AfterQuit() => _services?.OnApplicationQuit();
}
