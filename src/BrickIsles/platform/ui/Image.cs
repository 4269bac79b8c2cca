namespace Platform;

/// <summary>A picture or a plain (optionally rounded) panel filling its box.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; none draws a plain panel of the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius of a plain panel, in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Share of the box drawn from the left, for progress bars.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Keeps the picture's proportions inside the box.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite as drawn: the button's state sprite when it swaps sprites.</summary>
    public Sprite? DrawSprite => StateSource?.StateSprite ?? Sprite;
}
