using System.Numerics;

namespace Platform;

/// <summary>A picture cut from a texture: icons, UI panels and signs in the world.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, float pixelsPerUnit = 100f)
        : this(name, texture, new Vector2(0f, 0f), new Vector2(texture.Width, texture.Height), pixelsPerUnit) { }

    /// <summary>A part of the texture in pixels, from its bottom-left corner.</summary>
    public Sprite(string name, Texture texture, Vector2 origin, Vector2 size, float pixelsPerUnit = 100f)
    {
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        Name = name;
        Texture = texture;
        Origin = origin;
        Size = size;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public Vector2 Origin { get; }
    public Vector2 Size { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units when drawn in the world at scale one.</summary>
    public Vector2 WorldSize => Size / PixelsPerUnit;
}
