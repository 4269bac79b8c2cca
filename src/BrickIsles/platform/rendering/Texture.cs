namespace Platform;

/// <summary>An RGBA picture made by the game; the host uploads it and re-uploads it when <see cref="Version"/> changes.</summary>
public sealed class Texture
{
    private readonly Color[] _pixels;

    /// <summary>Pixels row by row from the bottom-left corner, as texture coordinates run.</summary>
    public Texture(string name, int width, int height, Color[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (pixels.Length != width * height) throw new ArgumentException($"Expected {width * height} pixels.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<Color> Pixels => _pixels;
    public bool Smooth { get; set; } = true;
    public bool Repeat { get; set; } = true;
    public int Version { get; private set; }

    public static Texture Generate(string name, int width, int height, Func<int, int, Color> pixel)
    {
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = pixel(x, y);
        return new Texture(name, width, height, pixels);
    }

    public Color GetPixel(int x, int y) => _pixels[y * Width + x];

    public void SetPixel(int x, int y, Color color)
    {
        _pixels[y * Width + x] = color;
        Version++;
    }
}
