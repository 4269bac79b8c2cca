using Platform;

/// <summary>
/// Scenery that turns see-through while it stands between the camera and what the player needs to see (the
/// player, or the foot of a ladder), and comes back after; <see cref="SceneryFader"/> tells it when it covers.
/// Its renderers get their own copies of their materials the first time they fade.
/// </summary>
public sealed class SeeThroughScenery : Component
{
    /// <summary>How much of the scenery still shows while it covers.</summary>
    public float coveredOpacity = 0.3f;
    /// <summary>How fast it fades either way, in opacity per second.</summary>
    public float fadeSpeed = 4f;
    /// <summary>True for what the player carries itself: it covers only the things the player walks to, never the player.</summary>
    public bool carriedByPlayer;

    // Each faded renderer with the material it had and the see-through copy it wears meanwhile.
    private readonly List<(MeshRenderer Renderer, Material Shared, Material Copy)> _faded = new();
    // The fader asks for the bounds of every piece every frame: one list, kept.
    private readonly List<MeshRenderer> _renderers = new();
    private float _opacity = 1f;
    private List<SeeThroughScenery>? _owner;

    /// <summary>Whether it stands in the way now; set every frame by the fader.</summary>
    public bool Covering { get; set; }

    /// <summary>Where the scenery is, all of its shown renderers together; null when nothing of it shows.</summary>
    public Bounds? GetBounds()
    {
        Bounds? bounds = null;
        GameObject.GetComponentsInChildren(_renderers);
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsActiveAndEnabled || renderer.Mesh is null) continue;
            bounds = bounds is { } known ? known.Encapsulate(renderer.Bounds) : renderer.Bounds;
        }
        return bounds;
    }

    // Joins its floor's or its island's list, where the fader finds it. At its start, not on creation: a piece is in
    // place under its floor or island only by then.
    public override void Start()
    {
        for (var at = Transform; at is not null && _owner is null; at = at.Parent)
            _owner = at.GameObject.GetComponent<BricksBuilder>()?.SeeThroughPieces ?? at.GameObject.GetComponent<LevelController>()?.SeeThroughPieces;
        _owner?.Add(this);
    }

    public override void OnDestroy() => _owner?.Remove(this);

    public override void Update()
    {
        if (_faded.Count > 0) ReleaseLeavers();
        float goal = Covering ? coveredOpacity : 1f;
        if (_opacity == goal) return;
        _opacity = goal > _opacity
            ? MathF.Min(goal, _opacity + fadeSpeed * World.Time.DeltaTime)
            : MathF.Max(goal, _opacity - fadeSpeed * World.Time.DeltaTime);
        if (_opacity >= 1f) Restore();
        else Apply();
    }

    private void Apply()
    {
        // What it carries changes (a stack gains and loses bricks): renderers are gathered afresh each time.
        GameObject.GetComponentsInChildren(_renderers);
        foreach (var renderer in _renderers)
        {
            if (renderer.SharedMaterial is not { } shared || _faded.Exists(entry => entry.Renderer == renderer)) continue;
            var copy = new Material(shared) { Name = shared.Name + " (see-through)" };
            renderer.SharedMaterial = copy;
            _faded.Add((renderer, shared, copy));
        }
        foreach (var (_, shared, copy) in _faded) copy.SetTransparent(true, shared.Color.A * _opacity, shared.Blend);
    }

    /// <summary>Gives every faded renderer its own material back, so nothing stays see-through or loses its batch.</summary>
    private void Restore()
    {
        foreach (var entry in _faded) GiveBack(entry);
        _faded.Clear();
    }

    // A brick that flew off the stack, or a part taken away, gets its material back at once.
    private void ReleaseLeavers()
    {
        for (int i = _faded.Count - 1; i >= 0; i--)
        {
            var entry = _faded[i];
            if (entry.Renderer.Exists && IsUnder(entry.Renderer.Transform)) continue;
            GiveBack(entry);
            _faded.RemoveAt(i);
        }
    }

    private bool IsUnder(Transform part)
    {
        for (var t = part; t is not null; t = t.Parent)
        {
            if (t == Transform) return true;
        }
        return false;
    }

    private static void GiveBack((MeshRenderer Renderer, Material Shared, Material Copy) entry)
    {
        // A renderer that has been given another material since keeps that one.
        if (entry.Renderer.SharedMaterial == entry.Copy) entry.Renderer.SharedMaterial = entry.Shared;
    }
}
