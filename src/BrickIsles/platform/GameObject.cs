namespace Platform;

/// <summary>A node of the scene graph: a transform, components, an active flag and children.</summary>
public sealed class GameObject
{
    // Held in an array of their own rather than a list: a big world has a great many objects, most with a handful of
    // components (a brick place's transform, renderer, collider and place), and a list would be one more object each.
    private Component[] _components;
    private int _componentCount;
    private bool _activeSelf = true;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components = new Component[4];
        _components[0] = Transform;
        _componentCount = 1;
        ActiveInHierarchy = true;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public World World { get; }
    public Transform Transform { get; }
    /// <summary>
    /// The components in the order they were added, the transform first. Components are only ever appended, so the
    /// span taken before a loop is the snapshot it walks, whatever the calls in the loop add.
    /// </summary>
    public ReadOnlySpan<Component> Components => new(_components, 0, _componentCount);

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the object has been destroyed at the end of a frame.</summary>
    public bool Exists => !IsDestroyed;

    internal bool IsDestroyed { get; set; }
    internal bool IsDestroyQueued { get; set; }

    /// <summary>True while the template or scene that creates the object is still being built.</summary>
    internal bool AwakeDeferred { get; set; }

    /// <summary>How many of the scheduler's routines its components own, so turning off an object without any looks at none.</summary>
    internal int ScheduledRoutines { get; set; }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T { Overridden = StepKindsOf<T>.Kinds };
        component.Attach(this);
        if (_componentCount == _components.Length) Array.Resize(ref _components, _componentCount * 2);
        _components[_componentCount++] = component;
        if (!AwakeDeferred && ActiveInHierarchy) World.WakeComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in Components)
        {
            if (component is T match && !component.IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in Components)
        {
            if (component is T match && !component.IsDestroyed) found.Add(match);
        }
        return found;
    }

    /// <summary>The first match on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var found = transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>The same into a list of the caller's, emptied first: for a search made every frame.</summary>
    public void GetComponentsInChildren<T>(List<T> found, bool includeInactive = false) where T : class
    {
        found.Clear();
        CollectInChildren(found, includeInactive);
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var component in Components)
        {
            if (component is T match && !component.IsDestroyed) found.Add(match);
        }
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++) transform.GetChild(i).GameObject.CollectInChildren(found, includeInactive);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Marks the object and its children for destruction at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (active == ActiveInHierarchy) return;
        ActiveInHierarchy = active;
        if (!AwakeDeferred && !IsDestroyed)
        {
            if (active) World.OnObjectActivated(this);
            else World.OnObjectDeactivated(this);
        }
        foreach (var child in Transform.Children) child.GameObject.RefreshActiveInHierarchy();
    }

    public override string ToString() => Name;
}
