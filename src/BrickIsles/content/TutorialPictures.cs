using Platform;

/// <summary>The tutorial's hand: a white glove pointing up with its index finger, outlined so it reads over any button.</summary>
public static class TutorialPictures
{
    private const int Width = 128;
    private const int Height = 168;
    private const float Rim = 7f;
    private static readonly Color Glove = Color.White;
    private static readonly Color Cuff = Palette.Accent;

    private static readonly Lazy<Sprite> HandSprite = new(Hand);

    /// <summary>The fingertip, as a share of the picture from its lower-left corner: the hand's pivot, so it presses there.</summary>
    public static readonly System.Numerics.Vector2 Fingertip = new(50f / Width, 160f / Height);

    public static Sprite PointingHand => HandSprite.Value;

    private static Sprite Hand()
    {
        var canvas = new PictureCanvas(Width, Height);
        // The outline first, the glove over it, the cuff last.
        Shape(canvas, Palette.Ink, Rim);
        Shape(canvas, Glove, 0f);
        canvas.Rect(40f - Rim, 4f - Rim, 76f + 2f * Rim, 26f + 2f * Rim, Palette.Ink, 8f + Rim)
            .Rect(40f, 4f, 76f, 26f, Cuff, 8f);
        // The finger's crease and the knuckles' shadow, so it reads as a hand and not a blob.
        canvas.Line(50f, 96f, 50f, 104f, 3f, Palette.Ink.WithAlpha(0.35f))
            .Line(64f, 84f, 108f, 84f, 3f, Palette.Ink.WithAlpha(0.2f));
        return canvas.ToSprite("Pointing Hand");
    }

    private static void Shape(PictureCanvas canvas, Color color, float grow)
    {
        canvas.Line(50f, 70f, 50f, 146f, 26f + 2f * grow, color)
            .Rect(36f - grow, 26f - grow, 80f + 2f * grow, 70f + 2f * grow, color, 26f + grow)
            .Circle(72f, 90f, 13f + grow, color)
            .Circle(90f, 88f, 13f + grow, color)
            .Circle(105f, 82f, 12f + grow, color)
            .Line(40f, 62f, 20f, 88f, 22f + 2f * grow, color);
    }
}
