using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>
/// A short message the window shows itself (the screenshot's file name, the address of a page no browser opened): a
/// dark pill low in the middle, a line of text for each line of the message, that fades out.
/// </summary>
internal sealed class ScreenToast
{
    public const double Shown = 2.5;
    private const double FadeOut = 0.4;
    private const float ReferenceHeight = 96f;
    private const float ReferenceLineStep = 56f;
    private const float ReferenceFontSize = 40f;
    private const float ReferenceMaxWidth = 960f;
    // Over the banner's strip and over the notice of saves that fail, which lives there for as long as saves fail.
    private const float ReferenceLift = 100f;

    private readonly FontCache _fonts;
    private string[] _lines = [];
    private double _since = double.NegativeInfinity;
    private double _shown = Shown;

    public ScreenToast(FontCache fonts) => _fonts = fonts;

    /// <param name="text">The message; a line break starts the next line.</param>
    /// <param name="seconds">How long it stays before it fades: longer for what must be read.</param>
    public void Show(string text, double now, double seconds = Shown)
    {
        _lines = text.Split('\n');
        _since = now;
        _shown = seconds;
    }

    /// <summary>Over everything, above the banner's place and the save notice's at the bottom.</summary>
    public void Draw(double now)
    {
        double age = now - _since;
        if (age > _shown + FadeOut || age < 0) return;
        float alpha = age <= _shown ? 1f : (float)(1.0 - (age - _shown) / FadeOut);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var layout = AdOverlayLayout.For(width, height);
        float s = layout.Scale;
        float fontSize = ReferenceFontSize * s;
        var font = _fonts.Get(fontSize);
        float textWidth = _lines.Max(line => Raylib.MeasureTextEx(font, line, fontSize, 0f).X);
        float boxWidth = MathF.Min(MathF.Min(width - 24f * s, ReferenceMaxWidth * s), textWidth + 80f * s);
        float boxHeight = (ReferenceHeight + (_lines.Length - 1) * ReferenceLineStep) * s;
        var box = new Rectangle((width - boxWidth) * 0.5f, height - (BannerStrip.ReferenceHeight + ReferenceLift) * s - boxHeight, boxWidth, boxHeight);
        Raylib.DrawRectangleRounded(box, MathF.Min(1f, ReferenceHeight * s / boxHeight), 12, new Color(20, 26, 40, (int)(225 * alpha)));
        float lineHeight = ReferenceLineStep * s;
        float top = box.Y + (boxHeight - _lines.Length * lineHeight) * 0.5f;
        for (int i = 0; i < _lines.Length; i++)
        {
            ScreenText.DrawCentered(_fonts, _lines[i], new Rectangle(box.X + 30f * s, top + i * lineHeight, box.Width - 60f * s, lineHeight), fontSize,
                new Color(255, 255, 255, (int)(255 * alpha)));
        }
    }
}
