using System.Numerics;

namespace Platform;

/// <summary>
/// The look of a surface. Shared by every renderer that holds it; <see cref="MeshRenderer.Material"/>
/// makes a renderer its own copy. See-through materials are drawn after opaque ones, back to front,
/// without writing depth.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        Transparent = source.Transparent;
        Blend = source.Blend;
        Lit = source.Lit;
    }

    public string Name { get; set; }

    /// <summary>Main colour; its alpha is the opacity of a see-through material.</summary>
    public Color Color { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    public Texture? MainTexture { get; set; }

    /// <summary>Shift of the texture coordinates (the water scrolls by animating it).</summary>
    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn after the opaque surfaces, sorted back to front, without depth writes.</summary>
    public bool Transparent { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>False for surfaces that ignore the light (signs, effects).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Turns the see-through mode on with the given opacity and blending, or off (opacity 1).</summary>
    public void SetTransparent(bool transparent, float opacity = 1f, BlendMode blend = BlendMode.Alpha)
    {
        Transparent = transparent;
        Blend = blend;
        Color = Color.WithAlpha(transparent ? Mathf.Clamp01(opacity) : 1f);
    }

    public override string ToString() => Name;
}
