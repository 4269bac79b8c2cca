using System.Collections;

namespace Platform;

/// <summary>
/// A piece of behaviour on a game object. The world calls the lifecycle methods; only components
/// that override <see cref="FixedUpdate"/> or <see cref="Update"/> are stepped, and a FixedUpdate only
/// while the component wants it (<see cref="WantsFixedUpdate"/>).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _wantsFixedUpdate = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;

    /// <summary>False once the component's object has been destroyed at the end of a frame.</summary>
    public bool Exists => _gameObject is { Exists: true } && !IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is null || !IsAwake || !GameObject.ActiveInHierarchy) return;
            if (value) World.EnableComponent(this);
            else OnDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true } && IsAwake && !IsDestroyed;

    /// <summary>
    /// Whether the world steps this component's FixedUpdate (from its Start on). One with nothing to watch
    /// steps aside, so a world full of idle decorations pays nothing for them on a step; it may come back any time.
    /// </summary>
    protected bool WantsFixedUpdate
    {
        get => _wantsFixedUpdate;
        set
        {
            if (_wantsFixedUpdate == value) return;
            _wantsFixedUpdate = value;
            if (IsStarted && !IsDestroyed) World.FixedUpdateWishChanged(this);
        }
    }

    internal bool FixedUpdateWanted => _wantsFixedUpdate;
    internal bool IsFixedStepped { get; set; }
    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsStartQueued { get; set; }
    /// <summary>What its type overrides of Start, FixedUpdate and Update, set when it is added.</summary>
    internal StepKinds Overridden { get; set; }
    internal bool IsDestroyed { get; set; }

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnDestroy() { }

    /// <summary>Starts a routine and runs it to its first wait at once. On an inactive object nothing runs.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name ?? "(detached)"}";
}
