using Platform;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>Widths of the bundled font's glyphs, as the window draws them.</summary>
internal sealed class FontTextMeasure(FontCache fonts) : ITextMeasure
{
    public float Width(string text, float pixelSize) =>
        text.Length == 0 ? 0f : Raylib.MeasureTextEx(fonts.Get(pixelSize), text, pixelSize, 0f).X;
}
