/*
 * Computes pictures pixel by pixel: Texture.Generate gets a size and a function that turns a
 * pixel's x and y, with y growing upward, into a colour. The results sit in lazies, which draw on
 * first read while other threads wait. Coin, Star, Floors and Stack read theirs in static
 * initialisers, so they are drawn when the type is initialised; Shadow, Water and the brick icons
 * wait until asked for.
 */
using System.Numerics;
using Platform;

/// <summary>
/// The game's pictures, drawn in code: icons, signs, the water and the soft shadow. Textures never
/// change once drawn, so every world shares them and the window uploads each once.
/// </summary>
public static class Pictures
{
    private static readonly Lazy<Texture> CoinTexture = new(() => Texture.Generate("Coin", 64, 64, CoinPixel));
    private static readonly Lazy<Texture> ShadowTexture = new(() => Texture.Generate("Soft Shadow", 32, 32, ShadowPixel));
    private static readonly Lazy<Texture> WaterTexture = new(() => Texture.Generate("Water", 64, 64, WaterPixel));
    private static readonly Lazy<Texture> StarTexture = new(() => Texture.Generate("Star", 64, 64, StarPixel));
    private static readonly Lazy<Texture> FloorsTexture = new(() => Texture.Generate("Floors", 64, 64, FloorsPixel));
    private static readonly Lazy<Texture> StackTexture = new(() => Texture.Generate("Stack", 64, 64, StackPixel));
    /// <summary>
    /// Keeps the order of BrickLevelStyle.All, so a level is its index; BrickIcon clamps it, and a
    /// level past the end gets the last icon.
    /// </summary>
    private static readonly Lazy<Sprite[]> BrickIcons = new(() =>
        BrickLevelStyle.All.Select(style => new Sprite($"{style.Name} Brick", Texture.Generate($"{style.Name} Brick", 64, 64,
            (x, y) => BrickPixel(x, y, style)), 64f)).ToArray());

    /// <summary>
    /// Static initialisers run in textual order, so the lazies must stay above these properties or
    /// they would still be null here.
    /// </summary>
    public static Sprite Coin { get; } = new("Coin", CoinTexture.Value, 64f);
    public static Sprite Star { get; } = new("Star", StarTexture.Value, 64f);
    public static Sprite Floors { get; } = new("Floors", FloorsTexture.Value, 64f);
    public static Sprite Stack { get; } = new("Stack", StackTexture.Value, 64f);
    public static Texture Shadow => ShadowTexture.Value;
    public static Texture Water => WaterTexture.Value;

    /// <summary>The icon of a brick level: its brick drawn small.</summary>
    public static Sprite BrickIcon(int level) => BrickIcons.Value[Math.Clamp(level, 0, BrickIcons.Value.Length - 1)];

    private static Color CoinPixel(int x, int y)
    {
        float d = Distance(x, y, 32f, 32f);
        if (d > 30f) return Color.Clear;
        // Fades the outer edge: at distance 29.5 the alpha is 0.5. The solid rim test below would
        // also match, so this comes first.
        if (d > 30f - 1.2f) return Palette.GoldRim.WithAlpha(30f - d);
        if (d > 25f) return Palette.GoldRim;
        // A raised star-ish mark and a glint in the upper left.
        float glint = Mathf.Clamp01(1f - Distance(x, y, 23f, 42f) / 13f);
        var face = Color.Lerp(Palette.Gold, Color.White, glint * 0.75f);
        return d is > 13f and < 16f ? Color.Lerp(face, Palette.GoldRim, 0.55f) : face;
    }

    private static Color ShadowPixel(int x, int y)
    {
        // Scaled so 1 is the circle's edge: alpha is 0.5 at the centre, 0.375 halfway out and 0
        // from the edge on.
        float d = Distance(x, y, 16f, 16f) / 16f;
        return new Color(0f, 0f, 0f, 0.5f * Mathf.Clamp01(1f - d * d));
    }

    private static Color WaterPixel(int x, int y)
    {
        // Gentle diagonal ripples that tile seamlessly across the 64-pixel square.
        float a = MathF.Sin((x + y) * MathF.Tau / 32f + 2f * MathF.Sin(y * MathF.Tau / 64f));
        // A step of 64 in x or y adds whole turns to each sine, which keeps the tile's edges
        // matching; other divisors may show seams.
        float b = MathF.Sin((x - 2 * y) * MathF.Tau / 64f);
        float wave = 0.5f + 0.3f * a + 0.2f * b;
        var water = Color.Lerp(Palette.SeaDeep, Palette.SeaShallow, wave);
        return a > 0.92f ? Color.Lerp(water, Palette.Foam, 0.35f) : water;
    }

    private static Color StarPixel(int x, int y)
    {
        var p = new Vector2(x + 0.5f - 32f, y + 0.5f - 32f);
        float angle = MathF.Atan2(p.Y, p.X) - MathF.PI / 2f;
        float spike = MathF.Cos(angle * 5f) * 0.5f + 0.5f;
        // Five cosine peaks give the tips radius 28 and the valleys 14; cubing narrows the points,
        // so a spike of 0.5 reaches only 15.75.
        float radius = 14f + 14f * MathF.Pow(spike, 3f);
        float d = p.Length();
        if (d > radius) return Color.Clear;
        return d > radius - 2.5f ? Palette.GoldRim : Palette.Gold;
    }

    private static Color FloorsPixel(int x, int y)
    {
        // A little tower of three storeys with a door.
        if (x < 14 || x > 50 || y < 4 || y > 58) return Color.Clear;
        if (x >= 28 && x <= 36 && y < 16) return Palette.DarkWood;
        // Rows 4 to 21 are storey 0; row 58 alone gives storey 3 and is drawn as a joint, capping
        // the tower.
        int storey = (y - 4) / 18;
        bool joint = (y - 4) % 18 < 2 && storey > 0;
        return joint ? BrickLevelStyle.All[0].Floor : storey % 2 == 0 ? BrickLevelStyle.All[0].Wall : Color.FromHex("#B8482F");
    }

    private static Color StackPixel(int x, int y)
    {
        // Three carried bricks, slightly staggered.
        for (int i = 0; i < 3; i++)
        {
            // Bricks start at rows 6, 24 and 42 and are 15 high, leaving 3 clear rows between
            // them.
            int left = 12 + (i % 2) * 6, bottom = 6 + i * 18;
            if (x >= left && x < left + 36 && y >= bottom && y < bottom + 15)
                return y >= bottom + 11 ? BrickLevelStyle.All[0].Floor : BrickLevelStyle.All[0].Wall;
        }
        return Color.Clear;
    }

    private static Color BrickPixel(int x, int y, BrickLevelStyle style)
    {
        // A brick seen a little from above and from the right: front, top and side faces.
        const int left = 6, right = 48, bottom = 14, front = 36, depth = 12, slant = 10;
        if (y >= bottom && y < front && x >= left && x < right)
            return y < bottom + 2 ? Color.Lerp(style.Wall, Color.Black, 0.25f) : style.Wall;
        if (y >= front && y < front + depth)
        {
            float shift = (y - front) * slant / (float)depth;
            // A miss falls through to the side face, which shares these rows: pixel (55, 40) is
            // past the top's slanted edge but inside the side.
            if (x >= left + shift && x < right + shift) return style.Floor;
        }
        if (x >= right && x < right + slant)
        {
            float rise = (x - right) * depth / (float)slant;
            if (y >= bottom + rise && y < front + rise) return Color.Lerp(style.Wall, Color.Black, 0.22f);
        }
        return Color.Clear;
    }

    /// <summary>
    /// Measures from the pixel's centre, hence the added half.
    /// </summary>
    private static float Distance(int x, int y, float cx, float cy) => Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
}
