using Platform;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>
/// The bundled font, rasterised once per pixel size so that text stays sharp at every scale, with the characters of the
/// language on screen: the Chinese glyphs are most of the font, and each size's atlas is memory the window keeps.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    public const string RelativePath = "assets/fonts/NotoSansCJKsc-Bold-subset.otf";
    private const int LargestSize = 128;
    // Above this many pixels a size is rasterised in steps of an eighth, not exactly.
    private const int ExactUpTo = 24;
    private const double SizeStep = 1.125;

    private readonly string _path;
    // Every character the font has (assets/fonts/make-subset.sh cuts it from the string tables).
    private readonly int[] _fontCodepoints;
    private int[] _codepoints;
    private LanguageSetting? _setting;
    private string? _language;
    private readonly Dictionary<int, Font> _fonts = new();

    public FontCache(string? path = null)
    {
        _path = path ?? Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (!File.Exists(_path)) throw new FileNotFoundException("The game's font is missing.", _path);
        _fontCodepoints = FontCharacters.Read(_path);
        _codepoints = _fontCodepoints;
    }

    /// <summary>
    /// Rasterises from now on only what the texts of the player's language use, with the printable ASCII characters of
    /// numbers, names and addresses; a change of language drops the sizes rasterised for the other before anything is
    /// measured or drawn in the new one. Without it, every character of the font.
    /// </summary>
    public void Follow(LanguageSetting setting) => _setting = setting;

    private void UseLanguage(string language)
    {
        _language = language;
        var used = Texts.Characters(language);
        _codepoints = _fontCodepoints.Where(c => c is >= 0x20 and < 0x7F || used.Contains(c)).ToArray();
        Dispose();
    }

    /// <summary>
    /// The font rasterised near the size: exact up to 24 pixels, then in steps of an eighth, so that a
    /// label whose scale is tweened does not rasterise a new atlas every frame and near sizes share one. Larger than the
    /// largest size, the largest is scaled up.
    /// </summary>
    public Font Get(float pixelSize)
    {
        if (_setting is not null && _setting.Code != _language) UseLanguage(_setting.Code);
        int size = Step((int)MathF.Round(pixelSize));
        if (_fonts.TryGetValue(size, out var font)) return font;
        font = Raylib.LoadFontEx(_path, size, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(font)) throw new InvalidOperationException($"Could not load the font '{_path}'.");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // Text is drawn from the atlas; the glyphs' own pictures would only be kept twice.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        _fonts[size] = font;
        return font;
    }

    /// <summary>The size rasterised for <paramref name="size"/>: itself up to 24 pixels, then the nearest step of the ladder.</summary>
    internal static int Step(int size)
    {
        if (size > ExactUpTo)
        {
            double steps = Math.Round(Math.Log((double)size / ExactUpTo, SizeStep));
            size = (int)Math.Round(ExactUpTo * Math.Pow(SizeStep, steps));
        }
        return Math.Clamp(size, 6, LargestSize);
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values) Raylib.UnloadFont(font);
        _fonts.Clear();
    }
}
