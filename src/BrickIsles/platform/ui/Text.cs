namespace Platform;

/// <summary>
/// A text label in the bundled font. "\n" breaks lines, "\t" jumps to the next tab stop, and long
/// lines wrap at spaces when <see cref="WrapWords"/> is on. Labels let the pointer through unless
/// <see cref="Graphic.RaycastTarget"/> is switched on.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool WrapWords { get; set; } = true;

    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Tab stops every this many font sizes.</summary>
    public float TabWidth { get; set; } = 2f;

    /// <summary>The colour of the words of link tags (see <see cref="RichText"/>), drawn underlined.</summary>
    public Color LinkColor { get; set; } = Color.FromHex("#1F6FD1");

    /// <summary>A rim around the letters (white text over the world); clear for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Rim thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 3f;
}
