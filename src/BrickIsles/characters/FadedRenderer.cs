using Platform;

/// <summary>
/// One renderer the <see cref="SceneryFader"/> has turned see-through: it eases down to the covered opacity while it
/// covers and back up after, and keeps its group from being drawn by the far look meanwhile, which has no see-through
/// picture. It lets go at once of a renderer taken elsewhere (a brick that flew off the player's stack).
/// </summary>
public sealed class FadedRenderer
{
    private readonly LevelOfDetail? _group;
    private readonly Transform? _parent;

    public FadedRenderer(MeshRenderer renderer)
    {
        Renderer = renderer;
        _parent = renderer.Transform.Parent;
        _group = renderer.LevelOfDetail;
        if (_group is not null) _group.KeptNear++;
    }

    public MeshRenderer Renderer { get; }

    /// <summary>Whether it stands in the way now; set by the fader each time it looks.</summary>
    public bool Covering { get; set; } = true;

    /// <summary>Eases the opacity one step towards its goal; false once it shows whole again, or is gone, and is let go.</summary>
    public bool Step(float seconds, float coveredOpacity, float fadeSpeed)
    {
        if (!Renderer.Exists || Renderer.Transform.Parent != _parent)
        {
            Release();
            return false;
        }
        float goal = Covering ? coveredOpacity : 1f;
        float opacity = Renderer.Opacity;
        Renderer.Opacity = goal > opacity ? MathF.Min(goal, opacity + fadeSpeed * seconds) : MathF.Max(goal, opacity - fadeSpeed * seconds);
        if (Renderer.Opacity < 1f) return true;
        Release();
        return false;
    }

    private void Release()
    {
        Renderer.Opacity = 1f;
        if (_group is not null) _group.KeptNear--;
    }
}
