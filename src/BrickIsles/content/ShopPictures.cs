using System.Numerics;
using Platform;

/// <summary>
/// The upgrade shop's pictures: the faces of its buy buttons (pay, pressed, cannot pay, watch an ad),
/// the speed item's icon, the arrow between two brick levels and the sign painted on the shop's mat.
/// </summary>
public static class ShopPictures
{
    // Buy buttons are twice as wide as tall, so their faces stretch without distorting the corners.
    private const int ButtonWidth = 192;
    private const int ButtonHeight = 96;
    private const float ButtonRadius = 30f;
    private const float Lip = 9f;

    private static readonly Color PayFace = Palette.Positive;
    private static readonly Color PayLip = Color.FromHex("#358A2F");
    private static readonly Color PressedFace = Color.FromHex("#3E9E37");
    private static readonly Color ShortFace = Color.FromHex("#D9D4C8");
    private static readonly Color ShortLip = Color.FromHex("#B3AC9D");
    private static readonly Color AdFace = Color.FromHex("#8E5CF0");
    private static readonly Color AdLip = Color.FromHex("#6538C2");
    // Light enough that a dark price reads on it.
    private static readonly Color AdOfferFace = Color.FromHex("#CDB8FA");
    private static readonly Color AdOfferLip = Color.FromHex("#A387E6");
    private static readonly Color Speed = Palette.Shop;

    private static readonly Lazy<Sprite> PayButtonSprite = new(() => Button("Pay Button", PayFace, PayLip, 0f));
    private static readonly Lazy<Sprite> PressedButtonSprite = new(() => Button("Pay Button Pressed", PressedFace, PayLip, 4f));
    private static readonly Lazy<Sprite> ShortButtonSprite = new(() => Button("Pay Button Short", ShortFace, ShortLip, 0f));
    private static readonly Lazy<Sprite> AdButtonSprite = new(() => AdButtonFace());
    private static readonly Lazy<Sprite> AdOfferSprite = new(() => Button("Ad Offer Button", AdOfferFace, AdOfferLip, 0f));
    private static readonly Lazy<Sprite> SpeedSprite = new(() => SpeedIcon());
    private static readonly Lazy<Sprite> ArrowSprite = new(() => Arrow());
    private static readonly Lazy<Sprite> MatSignSprite = new(() => MatSign());

    /// <summary>The button of an item the balance pays for.</summary>
    public static Sprite PayButton => PayButtonSprite.Value;
    public static Sprite PayButtonPressed => PressedButtonSprite.Value;
    /// <summary>The button of an item the balance does not reach: flat grey, so a short price reads at a glance.</summary>
    public static Sprite PayButtonShort => ShortButtonSprite.Value;
    /// <summary>The button of an item a rewarded ad gives: violet, with the "AD" play badge.</summary>
    public static Sprite AdButton => AdButtonSprite.Value;
    /// <summary>The shop's button of an item offered for an ad: light violet under the price it stands in for, with the ad button as its badge.</summary>
    public static Sprite AdOfferButton => AdOfferSprite.Value;
    public static Sprite SpeedIconSprite => SpeedSprite.Value;
    public static Sprite LevelArrow => ArrowSprite.Value;
    public static Sprite MatSignIcon => MatSignSprite.Value;

    private static Sprite Button(string name, Color face, Color lip, float sink) =>
        Face(face, lip, sink).ToSprite(name);

    private static PictureCanvas Face(Color face, Color lip, float sink) => new PictureCanvas(ButtonWidth, ButtonHeight)
        .Rect(0f, 0f, ButtonWidth, ButtonHeight - sink, lip, ButtonRadius)
        .Rect(0f, Lip, ButtonWidth, ButtonHeight - Lip - sink, face, ButtonRadius)
        // A soft highlight along the top edge.
        .Rect(14f, ButtonHeight - sink - 22f, ButtonWidth - 28f, 10f, Color.White.WithAlpha(0.22f), 5f);

    private static Sprite AdButtonFace()
    {
        var canvas = Face(AdFace, AdLip, 0f);
        // The play badge, then the letters A and D beside it.
        canvas.Circle(58f, 52f, 26f, Color.White)
            .Polygon(AdFace, new Vector2(50f, 38f), new Vector2(50f, 66f), new Vector2(72f, 52f));
        const float stroke = 7f;
        var ink = Color.White;
        canvas.Line(98f, 34f, 110f, 70f, stroke, ink)
            .Line(110f, 70f, 122f, 34f, stroke, ink)
            .Line(103f, 48f, 117f, 48f, stroke, ink);
        canvas.Line(134f, 34f, 134f, 70f, stroke, ink)
            .Line(134f, 70f, 146f, 70f, stroke, ink)
            .Line(146f, 70f, 156f, 60f, stroke, ink)
            .Line(156f, 60f, 156f, 44f, stroke, ink)
            .Line(156f, 44f, 146f, 34f, stroke, ink)
            .Line(146f, 34f, 134f, 34f, stroke, ink);
        return canvas.ToSprite("Ad Button");
    }

    /// <summary>A lightning bolt on a round blue plate, with speed lines trailing it.</summary>
    private static Sprite SpeedIcon()
    {
        var canvas = new PictureCanvas(128, 128)
            .Circle(64f, 64f, 60f, Speed)
            .Circle(64f, 64f, 52f, Color.FromHex("#E8F5FF"));
        canvas.Line(22f, 78f, 40f, 78f, 6f, Speed)
            .Line(18f, 62f, 38f, 62f, 6f, Speed)
            .Line(24f, 46f, 40f, 46f, 6f, Speed)
            .Polygon(Palette.Gold, new Vector2(80f, 108f), new Vector2(46f, 58f), new Vector2(72f, 62f))
            .Polygon(Palette.Gold, new Vector2(56f, 68f), new Vector2(84f, 72f), new Vector2(50f, 20f));
        return canvas.ToSprite("Speed Icon");
    }

    private static Sprite Arrow() => new PictureCanvas(64, 64)
        .Line(20f, 12f, 44f, 32f, 10f, Palette.Ink.WithAlpha(0.55f))
        .Line(44f, 32f, 20f, 52f, 10f, Palette.Ink.WithAlpha(0.55f))
        .ToSprite("Level Arrow");

    /// <summary>A thick upward arrow in a ring, painted on the shop's mat.</summary>
    private static Sprite MatSign() => new PictureCanvas(128, 128)
        .Ring(64f, 64f, 54f, 10f, Color.White)
        .Polygon(Color.White, new Vector2(64f, 102f), new Vector2(30f, 62f), new Vector2(98f, 62f))
        .Rect(50f, 28f, 28f, 40f, Color.White, 4f)
        .ToSprite("Shop Sign");
}
