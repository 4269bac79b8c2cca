using Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace BrickIsles.Desktop;

/// <summary>The simulated banner: a light strip at the bottom centre, plainly marked as a stand-in ad.</summary>
internal sealed class BannerStrip
{
    /// <summary>A phone banner's 50 points of height at the UI's reference width.</summary>
    public const float ReferenceHeight = 150f;

    private static readonly Color Background = new(250, 251, 253, 245);
    private static readonly Color Hairline = new(205, 212, 224, 255);
    private static readonly Color Tag = new(255, 210, 63, 255);
    private static readonly Color Ink = new(27, 34, 51, 255);

    private readonly FontCache _fonts;

    public BannerStrip(FontCache fonts) => _fonts = fonts;

    /// <summary>The strip's box in window pixels (y downward); a wide window keeps it as wide as the portrait column.</summary>
    public static Rectangle Box(int width, int height, BannerPosition position)
    {
        var layout = AdOverlayLayout.For(width, height);
        float stripWidth = MathF.Min(layout.Screen.Width, AdOverlayLayout.ReferenceWidth * layout.Scale);
        float stripHeight = ReferenceHeight * layout.Scale;
        float left = (layout.Screen.Width - stripWidth) * 0.5f;
        return position switch
        {
            BannerPosition.BottomCenter => new Rectangle(left, layout.Screen.Height - stripHeight, stripWidth, stripHeight),
            _ => throw new ArgumentOutOfRangeException(nameof(position), position, "no such banner position"),
        };
    }

    public void Draw(BannerPosition position, string language)
    {
        var box = Box(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), position);
        float s = box.Height / ReferenceHeight;
        Raylib.DrawRectangleRec(box, Background);
        Raylib.DrawRectangleRec(new Rectangle(box.X, box.Y, box.Width, MathF.Max(1f, 3f * s)), Hairline);
        var tag = new Rectangle(box.X + 36f * s, box.Y + (box.Height - 64f * s) * 0.5f, 96f * s, 64f * s);
        Raylib.DrawRectangleRounded(tag, 0.4f, 6, Tag);
        ScreenText.DrawCentered(_fonts, Texts.Get(language, "Ad.Banner"), tag, 44f * s, Ink);
        float textLeft = tag.X + tag.Width + 24f * s;
        var text = new Rectangle(textLeft, box.Y, box.X + box.Width - 36f * s - textLeft, box.Height);
        // Plainly a stand-in, so nobody takes it for a real ad.
        ScreenText.DrawCentered(_fonts, Texts.Get(language, "Ad.BannerText"), text, 52f * s, Ink);
    }
}
