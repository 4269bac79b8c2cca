namespace Platform;

/// <summary>Something drawn in a UI box. Needs a <see cref="RectTransform"/> on its object.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops here (and never reaches the input surface behind).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The button or field whose state tints this graphic, if any.</summary>
    internal Selectable? StateSource { get; set; }

    /// <summary>The colour as drawn: the own colour times the state tint of its button.</summary>
    public Color DrawColor => StateSource is { } source ? Color * source.StateTint : Color;
}
