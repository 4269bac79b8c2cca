namespace Platform;

/// <summary>
/// Anything drawn in the world. Enabled renderers on active objects are listed in
/// <see cref="World.Rendering"/>, so the host never walks the scene graph; world bounds are cached
/// until the transform changes.
/// </summary>
public abstract class Renderer : Component
{
    private bool _boundsDirty = true;
    private bool _watchingTransform;
    private Bounds _bounds;

    internal int RegistryIndex { get; set; } = -1;
    internal RenderCell? Cell { get; set; }
    internal int CellIndex { get; set; } = -1;
    /// <summary>Where it waits in the world's list of moved renderers to be filed again; -1 when it does not.</summary>
    internal int MovedIndex { get; set; } = -1;

    /// <summary>What may stand for this renderer, with others, while it is far away (see <see cref="Platform.LevelOfDetail"/>).</summary>
    public LevelOfDetail? LevelOfDetail { get; internal set; }

    /// <summary>The box around what is drawn, in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsDirty)
            {
                _bounds = ComputeWorldBounds();
                _boundsDirty = false;
            }
            return _bounds;
        }
    }

    /// <summary>Drawn this frame and inside the view of an enabled camera; the same test in the window and headless.</summary>
    public bool IsVisible => IsActiveAndEnabled && World.Rendering.IsInAnyView(Bounds);

    public bool IsVisibleTo(Camera camera) => IsActiveAndEnabled && camera.Frustum.Intersects(Bounds);

    /// <summary>The shape's box in the object's own space.</summary>
    protected abstract Bounds LocalBounds { get; }

    protected virtual Bounds ComputeWorldBounds() => LocalBounds.Transform(Transform.LocalToWorldMatrix);

    /// <summary>Subclasses call this when their shape changes; the transform calls it when it moves.</summary>
    internal void InvalidateBounds()
    {
        _boundsDirty = true;
        if (RegistryIndex >= 0) World.Rendering.Moved(this);
    }

    /// <summary>From the first enable to the destruction, so the transform tells it when it moves.</summary>
    internal bool WatchesTransform => _watchingTransform;

    public sealed override void OnEnable()
    {
        if (!_watchingTransform)
        {
            _watchingTransform = true;
            Transform.WatchingRenderers++;
        }
        _boundsDirty = true;
        World.Rendering.Add(this);
        OnRendererEnable();
    }

    /// <summary>Called whenever the renderer becomes enabled on an active object.</summary>
    protected virtual void OnRendererEnable() { }

    public sealed override void OnDisable() => World.Rendering.Remove(this);

    public sealed override void OnDestroy()
    {
        if (_watchingTransform) Transform.WatchingRenderers--;
        _watchingTransform = false;
    }
}
