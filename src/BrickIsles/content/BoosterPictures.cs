using System.Numerics;
using Boosters;
using Platform;

/// <summary>
/// The boosters' pictures: one icon per type on a round plate of the type's colour (a bolt for speed, two coins
/// for money, a stack with an arrow for capacity, a bot's head for bots), the turning arrows of the refresh,
/// the ad badge of an offered button, the glow of a pickup pad, and the countdown ring in equal steps.
/// </summary>
public static class BoosterPictures
{
    private const int IconSize = 128;
    /// <summary>The countdown ring drawn in this many steps, from one step to the whole ring.</summary>
    public const int RingSteps = 60;
    private const int RingSize = 128;

    public static readonly Color SpeedColor = Palette.Shop;
    public static readonly Color MoneyColor = Palette.Gold;
    public static readonly Color CapacityColor = Palette.Accent;
    public static readonly Color BotsColor = Color.FromHex("#8BD346");
    public static readonly Color RefreshColor = Color.FromHex("#8E5CF0");
    private static readonly Color PlateFace = Color.FromHex("#FFFDF7");

    private static readonly Lazy<Sprite[]> Icons = new(() =>
    [
        Icon("Speed Booster", SpeedColor, Bolt),
        Icon("Money Booster", MoneyColor, Coins),
        Icon("Capacity Booster", CapacityColor, Stack),
        Icon("Bots Booster", BotsColor, BotHead),
    ]);
    private static readonly Lazy<Sprite> RefreshSprite = new(() => Icon("Refresh Boosters", RefreshColor, TurningArrows));
    private static readonly Lazy<Sprite> AdBadgeSprite = new(AdBadge);
    private static readonly Lazy<Texture> PadGlowTexture = new(() => Texture.Generate("Booster Pad Glow", 64, 64, PadGlowPixel));
    // Each step is drawn the first time a countdown reaches it, so a game that runs no booster draws none.
    private static readonly Lazy<Sprite>[] RingSprites = Enumerable.Range(1, RingSteps)
        .Select(step => new Lazy<Sprite>(() => new PictureCanvas(RingSize, RingSize)
            .Arc(RingSize / 2f, RingSize / 2f, 56f, 12f, (float)step / RingSteps, Color.White).ToSprite($"Booster Ring {step}")))
        .ToArray();

    public static Sprite Icon(BoostersController.BoosterType type) => Icons.Value[(int)type];

    public static Color ColorOf(BoostersController.BoosterType type) => type switch
    {
        BoostersController.BoosterType.Speed => SpeedColor,
        BoostersController.BoosterType.Money => MoneyColor,
        BoostersController.BoosterType.Capacity => CapacityColor,
        _ => BotsColor,
    };

    public static Sprite Refresh => RefreshSprite.Value;

    /// <summary>A violet round badge with the play sign: this button gives its booster for an ad.</summary>
    public static Sprite AdBadgeIcon => AdBadgeSprite.Value;

    /// <summary>A soft white disc that fades to its rim, tinted by the pad's material.</summary>
    public static Texture PadGlow => PadGlowTexture.Value;

    /// <summary>The countdown ring with <paramref name="share"/> of it left, in one of the steps; none at all for nothing left.</summary>
    public static Sprite? Ring(float share)
    {
        int step = (int)MathF.Ceiling(Mathf.Clamp01(share) * RingSteps);
        return step == 0 ? null : RingSprites[step - 1].Value;
    }

    private static Sprite Icon(string name, Color plate, Action<PictureCanvas> draw)
    {
        var canvas = new PictureCanvas(IconSize, IconSize)
            .Circle(64f, 64f, 62f, Color.Lerp(plate, Color.Black, 0.25f))
            .Circle(64f, 66f, 58f, plate)
            .Circle(64f, 66f, 48f, PlateFace);
        draw(canvas);
        return canvas.ToSprite(name);
    }

    private static void Bolt(PictureCanvas canvas) => canvas
        .Line(26f, 82f, 42f, 82f, 6f, SpeedColor)
        .Line(22f, 66f, 40f, 66f, 6f, SpeedColor)
        .Line(28f, 50f, 42f, 50f, 6f, SpeedColor)
        .Polygon(Palette.Gold, new Vector2(82f, 108f), new Vector2(48f, 60f), new Vector2(74f, 64f))
        .Polygon(Palette.Gold, new Vector2(58f, 70f), new Vector2(86f, 74f), new Vector2(52f, 22f));

    private static void Coins(PictureCanvas canvas)
    {
        foreach (var (x, y) in new[] { (50f, 54f), (76f, 78f) })
        {
            canvas.Circle(x, y, 24f, Palette.GoldRim)
                .Circle(x, y + 1f, 20f, Palette.Gold)
                .Ring(x, y + 1f, 12f, 3f, Palette.GoldRim)
                .Circle(x - 7f, y + 9f, 4f, Color.White.WithAlpha(0.7f));
        }
    }

    private static void Stack(PictureCanvas canvas)
    {
        var brick = BrickLevelStyle.All[0];
        for (int i = 0; i < 3; i++)
        {
            float left = 30f + (i % 2) * 6f, bottom = 28f + i * 19f;
            canvas.Rect(left, bottom, 44f, 16f, brick.Wall, 3f).Rect(left, bottom + 11f, 44f, 5f, brick.Floor, 2f);
        }
        canvas.Rect(88f, 36f, 10f, 40f, CapacityColor, 3f)
            .Polygon(CapacityColor, new Vector2(93f, 98f), new Vector2(78f, 74f), new Vector2(108f, 74f));
    }

    private static void BotHead(PictureCanvas canvas) => canvas
        .Line(64f, 88f, 64f, 100f, 5f, Palette.Steel)
        .Circle(64f, 102f, 6f, Palette.Accent)
        .Rect(34f, 38f, 60f, 50f, BotsColor, 14f)
        .Rect(42f, 52f, 44f, 26f, Palette.Ink, 10f)
        .Circle(54f, 65f, 6f, Color.FromHex("#9DF2FF"))
        .Circle(74f, 65f, 6f, Color.FromHex("#9DF2FF"))
        .Rect(48f, 28f, 32f, 12f, Palette.Steel, 4f);

    // Three quarters of a circle with an arrowhead at its end: round again from the start.
    private static void TurningArrows(PictureCanvas canvas)
    {
        const float share = 0.74f;
        var centre = new Vector2(64f, 66f);
        canvas.Arc(centre.X, centre.Y, 28f, 10f, share, RefreshColor);
        float angle = share * MathF.Tau;
        var along = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
        var outward = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var tip = centre + 28f * outward;
        canvas.Polygon(RefreshColor, tip + along * 16f, tip + outward * 15f - along * 4f, tip - outward * 15f - along * 4f);
    }

    private static Sprite AdBadge()
    {
        var canvas = new PictureCanvas(64, 64)
            .Circle(32f, 32f, 30f, Color.White)
            .Circle(32f, 32f, 25f, RefreshColor)
            .Polygon(Color.White, new Vector2(26f, 20f), new Vector2(26f, 44f), new Vector2(46f, 32f));
        return canvas.ToSprite("Booster Ad Badge");
    }

    private static Color PadGlowPixel(int x, int y)
    {
        float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32f, 32f)) / 32f;
        if (d > 1f) return Color.Clear;
        // A bright rim and a softer middle, so the pad reads as a ring of light on the sand.
        float rim = MathF.Exp(-MathF.Pow((d - 0.86f) / 0.09f, 2f));
        return Color.White.WithAlpha(Mathf.Clamp01(0.35f * (1f - d * d) + rim));
    }
}
