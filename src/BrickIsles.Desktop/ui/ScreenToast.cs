using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>A short message the window shows itself (the screenshot's file name): a dark pill low in the middle that fades out.</summary>
internal sealed class ScreenToast
{
    private const double Shown = 2.5;
    private const double FadeOut = 0.4;
    private const float ReferenceHeight = 96f;
    private const float ReferenceFontSize = 40f;
    private const float ReferenceMaxWidth = 960f;
    // Over the banner's strip and over the notice of saves that fail, which lives there for as long as saves fail.
    private const float ReferenceLift = 100f;

    private readonly FontCache _fonts;
    private string _text = "";
    private double _since = double.NegativeInfinity;

    public ScreenToast(FontCache fonts) => _fonts = fonts;

    public void Show(string text, double now)
    {
        _text = text;
        _since = now;
    }

    /// <summary>Over everything, above the banner's place and the save notice's at the bottom.</summary>
    public void Draw(double now)
    {
        double age = now - _since;
        if (age > Shown + FadeOut || age < 0) return;
        float alpha = age <= Shown ? 1f : (float)(1.0 - (age - Shown) / FadeOut);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var layout = AdOverlayLayout.For(width, height);
        float s = layout.Scale;
        float fontSize = ReferenceFontSize * s;
        float textWidth = Raylib.MeasureTextEx(_fonts.Get(fontSize), _text, fontSize, 0f).X;
        float boxWidth = MathF.Min(MathF.Min(width - 24f * s, ReferenceMaxWidth * s), textWidth + 80f * s);
        var box = new Rectangle((width - boxWidth) * 0.5f, height - (BannerStrip.ReferenceHeight + ReferenceLift + ReferenceHeight) * s, boxWidth, ReferenceHeight * s);
        Raylib.DrawRectangleRounded(box, 1f, 12, new Color(20, 26, 40, (int)(225 * alpha)));
        ScreenText.DrawCentered(_fonts, _text, new Rectangle(box.X + 30f * s, box.Y, box.Width - 60f * s, box.Height), fontSize,
            new Color(255, 255, 255, (int)(255 * alpha)));
    }
}
