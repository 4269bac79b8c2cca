namespace Platform;

/// <summary>How wide a line of the bundled font is; the window measures the real glyphs.</summary>
public interface ITextMeasure
{
    float Width(string text, float pixelSize);
}
