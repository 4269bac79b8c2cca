using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>The bundled font, rasterised once per pixel size so that text stays sharp at every scale.</summary>
internal sealed class FontCache : IDisposable
{
    public const string RelativePath = "assets/fonts/NotoSansCJKsc-Bold-subset.otf";
    private const int LargestSize = 128;

    private readonly string _path;
    // Every character the font has (assets/fonts/make-subset.sh cuts it from the string tables).
    private readonly int[] _codepoints;
    private readonly Dictionary<int, Font> _fonts = new();

    public FontCache(string? path = null)
    {
        _path = path ?? Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (!File.Exists(_path)) throw new FileNotFoundException("The game's font is missing.", _path);
        _codepoints = FontCharacters.Read(_path);
    }

    /// <summary>
    /// The font rasterised near the size: exact up to 24 pixels, then in steps of 4 so that a
    /// label whose scale is tweened does not rasterise a new atlas every frame. Larger than the
    /// largest size, the largest is scaled up.
    /// </summary>
    public Font Get(float pixelSize)
    {
        int size = (int)MathF.Round(pixelSize);
        if (size > 24) size = (size + 2) / 4 * 4;
        size = Math.Clamp(size, 6, LargestSize);
        if (_fonts.TryGetValue(size, out var font)) return font;
        font = Raylib.LoadFontEx(_path, size, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(font)) throw new InvalidOperationException($"Could not load the font '{_path}'.");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[size] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values) Raylib.UnloadFont(font);
        _fonts.Clear();
    }
}
