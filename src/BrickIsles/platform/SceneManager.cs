namespace Platform;

/// <summary>
/// The scenes of the application by build index, and the world of the one that runs. A scene loaded in
/// the background is built into a world of its own after the frame that asked for it, asleep, and takes over
/// (the old scene unloaded first, then the new one woken) after the first frame that allows its activation. The host calls
/// <see cref="AfterFrame"/> once per frame and always ticks and draws <see cref="Current"/>.
/// </summary>
public sealed class SceneManager
{
    private readonly Func<int, Scene> _sceneByIndex;
    private readonly Func<World> _createWorld;
    private SceneLoad? _pending;

    /// <param name="sceneByIndex">The scene of a build index.</param>
    /// <param name="createWorld">A fresh world with the host's services, pointer and screen.</param>
    public SceneManager(Func<int, Scene> sceneByIndex, Func<World> createWorld, Scene first)
    {
        _sceneByIndex = sceneByIndex;
        _createWorld = createWorld;
        Current = NewWorld();
        Current.LoadScene(first);
    }

    public World Current { get; private set; }

    /// <summary>Game seconds and frames of every scene so far, the running one included.</summary>
    public double TotalSeconds => _earlierSeconds + Current.Time.TimeAsDouble;
    public long TotalFrames => _earlierFrames + Current.Time.FrameCount;

    private double _earlierSeconds;
    private long _earlierFrames;

    /// <summary>Raised with the new world once a scene has taken over.</summary>
    public GameEvent<World> OnSceneActivated { get; } = new();

    /// <summary>Starts loading a scene in the background; it waits for <see cref="SceneLoad.AllowSceneActivation"/>.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        if (_pending is { IsDone: false })
            throw new InvalidOperationException($"Scene {_pending.BuildIndex} is still loading.");
        _pending = new SceneLoad(buildIndex, replace: false, betweenScenes: null);
        return _pending;
    }

    /// <summary>
    /// Replaces the running scene after this frame: the old one is unloaded first, then
    /// <paramref name="betweenScenes"/> runs (while no scene can write anything), then the new one is built.
    /// </summary>
    public SceneLoad LoadScene(int buildIndex, Action? betweenScenes = null)
    {
        _pending = new SceneLoad(buildIndex, replace: true, betweenScenes) { AllowSceneActivation = true };
        return _pending;
    }

    /// <summary>Builds or activates what is due; true when a new scene took over.</summary>
    public bool AfterFrame()
    {
        if (_pending is not { IsDone: false } load) return false;
        if (load.Replace)
        {
            Current.UnloadScene();
            load.BetweenScenes?.Invoke();
        }
        if (load.World is null)
        {
            var world = NewWorld();
            // A scene that must wait is only built: it wakes when it takes over, so nothing of it runs before.
            if (load.AllowSceneActivation) world.LoadScene(_sceneByIndex(load.BuildIndex));
            else world.LoadSceneAsleep(_sceneByIndex(load.BuildIndex));
            load.World = world;
            // Built, not yet switched to: the frame that allows it comes first.
            if (!load.AllowSceneActivation) return false;
        }
        if (!load.AllowSceneActivation) return false;
        if (!load.Replace) Current.UnloadScene();
        _earlierSeconds += Current.Time.TimeAsDouble;
        _earlierFrames += Current.Time.FrameCount;
        Current = load.World;
        Current.WakeScene();
        load.IsDone = true;
        _pending = null;
        OnSceneActivated.Raise(Current);
        return true;
    }

    private World NewWorld()
    {
        var world = _createWorld();
        world.Scenes = this;
        return world;
    }
}
