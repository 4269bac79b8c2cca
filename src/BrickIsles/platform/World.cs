using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// One scene's objects and its frame loop. A frame runs, in this order: Start of the components
/// created since the last frame; the pointer events; the fixed steps of 0.02 s (FixedUpdate,
/// physics with trigger notifications, routines waiting for a fixed step); Update; routines;
/// tweens; the services (auto-saves, ads); and last the destruction of the objects marked during the frame.
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> _roots = new();
    private readonly Stack<List<GameObject>> _buildBatches = new();
    // Lists of finished builds, cleared: a load instantiates hundreds of storeys, each batch of a hundred objects or more.
    private readonly Stack<List<GameObject>> _spareBatches = new();
    private List<Component> _pendingStart = new();
    // The starts of the frame under way; the two lists swap each frame instead of copying a big load's list.
    private List<Component> _starting = new();
    private readonly List<Component> _fixedUpdaters = new();
    private bool _fixedUpdatersLeft;
    private readonly List<Component> _updaters = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<PointerEvent> _pointerEvents = new();
    private readonly Dictionary<object, Component> _samples = new();
    private GameObject? _sampleHolder;
    // While a scene built in the background waits for its activation: its builds, in the order they would have woken.
    private List<GameObject[]>? _sleepingBuilds;

    public World(int seed = 0)
    {
        Random = new GameRandom(seed);
        Routines = new RoutineScheduler(Time);
    }

    public Clock Time { get; } = new();
    public GameRandom Random { get; }
    public TweenService Tweens { get; } = new();
    public RoutineScheduler Routines { get; }
    public Screen Screen { get; } = new();
    public PointerInput Input { get; } = new();
    public AudioCues Audio { get; } = new();
    public IPointerSource? PointerSource { get; set; }
    public IReadOnlyList<GameObject> Roots => _roots;
    public string SceneName { get; private set; } = "";
    public int SceneBuildIndex { get; private set; } = -1;
    public bool IsPaused { get; private set; }
    public bool IsQuitting { get; private set; }

    /// <summary>The scenes of the application, when the host switches between them; null for a lone scene.</summary>
    public SceneManager? Scenes { get; internal set; }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var gameObject = new GameObject(this, name);
        if (_buildBatches.TryPeek(out var batch))
        {
            gameObject.AwakeDeferred = true;
            batch.Add(gameObject);
        }
        if (parent is null)
        {
            _roots.Add(gameObject);
        }
        else
        {
            parent.AttachChildOnCreation(gameObject.Transform);
            gameObject.RefreshActiveInHierarchy();
        }
        return gameObject;
    }

    /// <summary>Builds a copy of the template at a world position and rotation; Awake has run when it returns.</summary>
    public T Instantiate<T>(Template<T> template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        return Build(() =>
        {
            var root = template.Build(this);
            root.Transform.SetParent(parent, worldPositionStays: false);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        });
    }

    /// <summary>Builds a copy of the template with its own local placement under the parent.</summary>
    public T Instantiate<T>(Template<T> template, Transform? parent = null) where T : Component
    {
        return Build(() =>
        {
            var root = template.Build(this);
            root.Transform.SetParent(parent, worldPositionStays: false);
            return root;
        });
    }

    /// <summary>Creates a scene's objects; they all awake after the last is built and start on the next frame.</summary>
    public void LoadScene(Scene scene)
    {
        SceneName = scene.Name;
        SceneBuildIndex = scene.BuildIndex;
        Build(() =>
        {
            scene.Build(this);
            return 0;
        });
    }

    /// <summary>
    /// Creates a scene's objects without waking any: nothing of it runs, sends or saves until <see cref="WakeScene"/>,
    /// so a scene built in the background does nothing before the player may see it.
    /// </summary>
    public void LoadSceneAsleep(Scene scene)
    {
        _sleepingBuilds = new();
        LoadScene(scene);
    }

    /// <summary>True from <see cref="LoadSceneAsleep"/> until <see cref="WakeScene"/>.</summary>
    public bool IsAsleep => _sleepingBuilds is not null;

    /// <summary>Wakes a scene built asleep, each build as it would have woken when it was made; it starts on its next frame.</summary>
    public void WakeScene()
    {
        if (_sleepingBuilds is not { } builds) return;
        _sleepingBuilds = null;
        foreach (var batch in builds) Wake(batch);
    }

    /// <summary>Destroys every object of the scene at once, as leaving the scene does.</summary>
    internal void UnloadScene()
    {
        foreach (var root in _roots.ToArray()) Destroy(root);
        DestroyQueued();
    }

    internal T SampleOf<T>(Template<T> template) where T : Component
    {
        if (_samples.TryGetValue(template, out var sample) && sample.Exists) return (T)sample;
        if (_sampleHolder is not { Exists: true })
        {
            _sampleHolder = CreateObject("(template samples)");
            _sampleHolder.SetActive(false);
        }
        var built = Instantiate(template, _sampleHolder.Transform);
        _samples[template] = built;
        return built;
    }

    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed || gameObject.IsDestroyQueued) return;
        gameObject.IsDestroyQueued = true;
        _destroyQueue.Add(gameObject);
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in _roots) found.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return found;
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> unscaled seconds.</summary>
    public void Tick(float frameSeconds)
    {
        Time.BeginFrame(frameSeconds);
        RunStarts();
        DispatchPointer();
        while (Time.FixedStepDue) RunFixedStep();
        RunUpdates();
        Routines.RunFrame();
        Tweens.Advance(Time.FrameDeltaTime);
        StepServices(Time.UnscaledDeltaTime);
        DestroyQueued();
    }

    /// <summary>Tells every component that the application was paused or resumed.</summary>
    public void ApplicationPause(bool paused)
    {
        IsPaused = paused;
        foreach (var component in LiveComponents()) component.OnApplicationPause(paused);
        AfterPause(paused);
    }

    /// <summary>Tells every component that the application quits.</summary>
    public void ApplicationQuit()
    {
        IsQuitting = true;
        foreach (var component in LiveComponents()) component.OnApplicationQuit();
        AfterQuit();
    }

    partial void StepPhysics(float dt);
    partial void StepServices(float unscaledDeltaTime);
    partial void AfterPause(bool paused);
    partial void AfterQuit();
    partial void BeforeDestroy(GameObject gameObject);

    internal void AddRoot(GameObject gameObject) => _roots.Add(gameObject);
    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    internal void WakeComponent(Component component)
    {
        component.IsAwake = true;
        if (component is Transform) return;
        component.Awake();
        if (component.Enabled && component.GameObject.ActiveInHierarchy && !component.IsDestroyed) EnableComponent(component);
    }

    internal void EnableComponent(Component component)
    {
        component.OnEnable();
        if (component.IsStarted || component.IsStartQueued) return;
        // Nothing to start and nothing to step (a brick place, a renderer, a collider): started at once, so a big
        // load's places are not visited again in its first frame.
        if (component.Overridden == StepKinds.None)
        {
            component.IsStarted = true;
            return;
        }
        component.IsStartQueued = true;
        _pendingStart.Add(component);
    }

    // An object's components are only ever appended, so the span taken before a loop is the snapshot it walks
    // (components the calls add are woken by AddComponent), without a copy of the list per object of a big load.
    internal void OnObjectActivated(GameObject gameObject)
    {
        foreach (var component in gameObject.Components)
        {
            if (component.IsDestroyed || !gameObject.ActiveInHierarchy) continue;
            if (!component.IsAwake) WakeComponent(component);
            else if (component.Enabled && component is not Transform) EnableComponent(component);
        }
    }

    internal void OnObjectDeactivated(GameObject gameObject)
    {
        foreach (var component in gameObject.Components)
        {
            if (component.IsAwake && component.Enabled && !component.IsDestroyed && component is not Transform) component.OnDisable();
        }
        Routines.StopAllOf(gameObject);
    }

    private T Build<T>(Func<T> build)
    {
        var batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : new List<GameObject>();
        _buildBatches.Push(batch);
        T result;
        try
        {
            result = build();
        }
        finally
        {
            _buildBatches.Pop();
            // Asleep, its objects stay deferred: nothing they are given or switched on wakes them before the scene does.
            if (_sleepingBuilds is null)
                foreach (var gameObject in batch) gameObject.AwakeDeferred = false;
        }
        if (_sleepingBuilds is null) WakeComponents(CollectionsMarshal.AsSpan(batch));
        else _sleepingBuilds.Add(batch.ToArray());
        batch.Clear();
        _spareBatches.Push(batch);
        return result;
    }

    private void Wake(GameObject[] batch)
    {
        foreach (var gameObject in batch) gameObject.AwakeDeferred = false;
        WakeComponents(batch);
    }

    private void WakeComponents(ReadOnlySpan<GameObject> batch)
    {
        foreach (var gameObject in batch)
        {
            foreach (var component in gameObject.Components)
            {
                if (!component.IsAwake && !component.IsDestroyed && gameObject.ActiveInHierarchy) WakeComponent(component);
            }
        }
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Components created by these Start calls start on the next frame, after their whole frame's creations.
        (_starting, _pendingStart) = (_pendingStart, _starting);
        try
        {
            foreach (var component in _starting)
            {
                component.IsStartQueued = false;
                if (component.IsStarted || component.IsDestroyed) continue;
                if (!component.IsActiveAndEnabled) continue;
                component.IsStarted = true;
                component.Start();
                if ((component.Overridden & StepKinds.FixedUpdate) != 0 && component.FixedUpdateWanted) AddFixedUpdater(component);
                if ((component.Overridden & StepKinds.Update) != 0) _updaters.Add(component);
            }
        }
        finally
        {
            _starting.Clear();
        }
    }

    internal void FixedUpdateWishChanged(Component component)
    {
        if ((component.Overridden & StepKinds.FixedUpdate) == 0) return;
        if (component.FixedUpdateWanted)
        {
            if (!component.IsFixedStepped) AddFixedUpdater(component);
        }
        else if (component.IsFixedStepped)
        {
            // Taken out before the next step, so a step under way keeps its list.
            _fixedUpdatersLeft = true;
        }
    }

    private void AddFixedUpdater(Component component)
    {
        component.IsFixedStepped = true;
        _fixedUpdaters.Add(component);
    }

    private void DropFixedUpdatersThatLeft()
    {
        _fixedUpdatersLeft = false;
        _fixedUpdaters.RemoveAll(component =>
        {
            if (component.FixedUpdateWanted && !component.IsDestroyed) return false;
            component.IsFixedStepped = false;
            return true;
        });
    }

    private void DispatchPointer()
    {
        if (PointerSource is null) return;
        PointerSource.Drain(_pointerEvents);
        foreach (var pointerEvent in _pointerEvents) Input.Dispatch(pointerEvent);
        _pointerEvents.Clear();
    }

    private void RunFixedStep()
    {
        Time.AdvanceFixedStep();
        Time.InFixedStep = true;
        try
        {
            if (_fixedUpdatersLeft) DropFixedUpdatersThatLeft();
            var count = _fixedUpdaters.Count;
            for (var i = 0; i < count; i++)
            {
                var component = _fixedUpdaters[i];
                if (component.IsActiveAndEnabled && component.FixedUpdateWanted) component.FixedUpdate();
            }
            StepPhysics(Time.FixedDeltaTime);
            Routines.RunFixedStep();
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    private void RunUpdates()
    {
        var count = _updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _updaters[i];
            if (component.IsActiveAndEnabled) component.Update();
        }
    }

    private void DestroyQueued()
    {
        if (_destroyQueue.Count == 0) return;
        // OnDestroy may mark more objects; they go in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var gameObject = _destroyQueue[i];
            if (gameObject.IsDestroyed) continue;
            if (gameObject.Transform.Parent is null) _roots.Remove(gameObject);
            gameObject.Transform.DetachOnDestroy();
            DestroyTree(gameObject);
        }
        _destroyQueue.Clear();
        _fixedUpdaters.RemoveAll(component => component.IsDestroyed);
        _updaters.RemoveAll(component => component.IsDestroyed);
    }

    private void DestroyTree(GameObject gameObject)
    {
        BeforeDestroy(gameObject);
        foreach (var component in gameObject.Components)
        {
            if (component.IsDestroyed || component is Transform) continue;
            if (component.IsAwake)
            {
                if (component.Enabled && gameObject.ActiveInHierarchy) component.OnDisable();
                component.OnDestroy();
            }
            component.IsDestroyed = true;
        }
        Routines.StopAllOf(gameObject);
        gameObject.Transform.IsDestroyed = true;
        gameObject.IsDestroyed = true;
        foreach (var child in gameObject.Transform.Children.ToArray()) DestroyTree(child.GameObject);
    }

    private IEnumerable<Component> LiveComponents()
    {
        var stack = new Stack<GameObject>(_roots.AsEnumerable().Reverse());
        var live = new List<Component>();
        while (stack.Count > 0)
        {
            var gameObject = stack.Pop();
            foreach (var component in gameObject.Components)
            {
                if (component.IsAwake && !component.IsDestroyed && component is not Transform) live.Add(component);
            }
            for (var i = gameObject.Transform.ChildCount - 1; i >= 0; i--) stack.Push(gameObject.Transform.GetChild(i).GameObject);
        }
        return live;
    }
}
