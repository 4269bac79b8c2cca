using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>
/// Where the parts of the full-screen simulated ad go on a screen of a given size, in window
/// pixels (y downward). Sizes come from the UI's 1080 × 1920 reference, so the close button
/// stays thumb-sized and everything fits from the smallest window to a wide one.
/// </summary>
public sealed record AdOverlayLayout(
    float Scale,
    Rectangle Screen,
    Rectangle Badge,
    Rectangle CloseButton,
    Rectangle Card,
    Rectangle Picture,
    Rectangle Headline,
    Rectangle Caption,
    Rectangle Placement,
    Rectangle Status,
    Rectangle ProgressBar,
    Rectangle Footer)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Reference pixels of the close button's side: thumb-sized, as every button of the game.</summary>
    public const float CloseSize = 144f;

    public static AdOverlayLayout For(int width, int height)
    {
        float w = Math.Max(1, width), h = Math.Max(1, height);
        float s = MathF.Min(w / ReferenceWidth, h / ReferenceHeight);
        // A wide window keeps a portrait column in its middle.
        float columnWidth = MathF.Min(w, ReferenceWidth * s);
        float left = (w - columnWidth) * 0.5f;
        float margin = 48f * s;

        var close = new Rectangle(left + columnWidth - margin - CloseSize * s, margin, CloseSize * s, CloseSize * s);
        var badge = new Rectangle(left + margin, margin + 24f * s, 420f * s, 96f * s);

        float cardWidth = columnWidth - 2f * 80f * s;
        float cardHeight = 980f * s;
        float cardTop = MathF.Max(close.Y + close.Height + margin, h * 0.44f - cardHeight * 0.5f);
        var card = new Rectangle(left + (columnWidth - cardWidth) * 0.5f, cardTop, cardWidth, cardHeight);

        float inset = 40f * s;
        var picture = new Rectangle(card.X + inset, card.Y + inset, card.Width - 2f * inset, 540f * s);
        var headline = Row(card, picture.Y + picture.Height + 40f * s, 104f * s);
        var caption = Row(card, headline.Y + headline.Height + 16f * s, 64f * s);
        var placement = Row(card, caption.Y + caption.Height + 24f * s, 48f * s);

        float below = card.Y + card.Height + 64f * s;
        var status = new Rectangle(card.X, below, card.Width, 64f * s);
        var progress = new Rectangle(card.X, status.Y + status.Height + 32f * s, card.Width, 28f * s);
        var footer = new Rectangle(left, h - margin - 44f * s, columnWidth, 44f * s);

        return new AdOverlayLayout(s, new Rectangle(0f, 0f, w, h), badge, close, card, picture, headline, caption, placement, status, progress, footer);
    }

    /// <summary>The parts in drawing order, for checks that each one is on screen.</summary>
    public IEnumerable<Rectangle> Parts =>
        [Badge, CloseButton, Card, Picture, Headline, Caption, Placement, Status, ProgressBar, Footer];

    private static Rectangle Row(Rectangle card, float top, float height) => new(card.X, top, card.Width, height);
}
