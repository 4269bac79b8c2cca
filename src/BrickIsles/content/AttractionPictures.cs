/*
 * Paints six round landmark badges in code and serves them by index as sprites. The first use of
 * the count or the lookup draws the whole set in one go, and later uses share those sprites. For
 * each badge a common step lays down the rim and the pale disc, then hands the canvas to one
 * landmark's drawing method. Those methods paint onto that same canvas, in coordinates where y
 * grows upward and later shapes cover earlier ones.
 */
using System.Numerics;
using Platform;

/// <summary>The landmarks a growing building unlocks, each drawn as a round badge.</summary>
public static class AttractionPictures
{
    /// <summary>
    /// The drawing methods use fixed coordinates around the centre (64, 64), so changing this alone
    /// would not rescale the pictures.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// The order here is the index order: with six badges, index 7 gives 7 % 6 = 1, the lighthouse.
    /// Indexes should start at zero, since -1 % 6 stays -1 and is out of range.
    /// </summary>
    private static readonly Lazy<Sprite[]> All = new(() =>
    [
        Badge("Fountain", Color.FromHex("#5BC0EB"), Fountain),
        Badge("Lighthouse", Color.FromHex("#E4572E"), Lighthouse),
        Badge("Ferris Wheel", Color.FromHex("#9B5DE5"), FerrisWheel),
        Badge("Balloon", Color.FromHex("#F15BB5"), Balloon),
        Badge("Windmill", Color.FromHex("#7BC96F"), Windmill),
        Badge("Rocket", Color.FromHex("#3D6FD1"), Rocket),
    ]);

    public static int Count => All.Value.Length;

    /// <summary>The picture of the attraction at an index; the list repeats for long chains.</summary>
    public static Sprite Get(int index) => All.Value[index % All.Value.Length];

    private static Sprite Badge(string name, Color rim, Action<PictureCanvas> draw)
    {
        // Radii 62 and 54 leave a coloured rim 8 wide.
        var canvas = new PictureCanvas(Size, Size)
            .Circle(64f, 64f, 62f, rim)
            .Circle(64f, 64f, 54f, Color.FromHex("#FFF8E7"));
        draw(canvas);
        return canvas.ToSprite(name);
    }

    private static void Fountain(PictureCanvas c)
    {
        var water = Color.FromHex("#5BC0EB");
        // The water strip comes last because it lies over the basin's top edge, from y 40 to 44.
        c.Rect(30f, 28f, 68f, 16f, Palette.Stone, 4f)
            .Rect(56f, 44f, 16f, 22f, Palette.Stone, 3f)
            .Rect(42f, 64f, 44f, 8f, Palette.Stone, 3f)
            .Line(64f, 72f, 64f, 96f, 6f, water)
            .Line(64f, 96f, 44f, 76f, 5f, water)
            .Line(64f, 96f, 84f, 76f, 5f, water)
            .Circle(64f, 98f, 5f, Color.FromHex("#A8E2F7"))
            .Rect(36f, 40f, 56f, 4f, water, 2f);
    }

    private static void Lighthouse(PictureCanvas c)
    {
        var red = Color.FromHex("#E4572E");
        // The red bands are slightly wider than the tapering tower, so no white shows beside them.
        // The beam is translucent and lets the disc show through.
        c.Polygon(Color.White, new Vector2(48f, 22f), new Vector2(80f, 22f), new Vector2(73f, 84f), new Vector2(55f, 84f))
            .Polygon(red, new Vector2(47f, 30f), new Vector2(81f, 30f), new Vector2(79f, 44f), new Vector2(49f, 44f))
            .Polygon(red, new Vector2(50f, 58f), new Vector2(78f, 58f), new Vector2(76f, 72f), new Vector2(52f, 72f))
            .Rect(52f, 84f, 24f, 14f, Palette.Gold, 3f)
            .Polygon(red, new Vector2(48f, 98f), new Vector2(80f, 98f), new Vector2(64f, 112f))
            .Polygon(Palette.Gold.WithAlpha(0.6f), new Vector2(76f, 94f), new Vector2(112f, 104f), new Vector2(112f, 84f))
            .Rect(30f, 18f, 68f, 6f, Palette.Stone, 3f);
    }

    private static void FerrisWheel(PictureCanvas c)
    {
        var frame = Color.FromHex("#9B5DE5");
        var cabins = new[] { Color.FromHex("#F15BB5"), Color.FromHex("#FEE440"), Color.FromHex("#00BBF9"), Color.FromHex("#00F5D4") };
        c.Line(64f, 70f, 44f, 22f, 6f, Palette.Steel).Line(64f, 70f, 84f, 22f, 6f, Palette.Steel);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8f;
            c.Line(64f, 70f, 64f + MathF.Cos(a) * 36f, 70f + MathF.Sin(a) * 36f, 3f, frame);
        }
        c.Ring(64f, 70f, 36f, 5f, frame);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8f;
            // Cabins hang 4 below their spoke's end: for i = 2 the spoke ends at (64, 106) and the
            // cabin sits at (64, 102). Four colours over eight cabins give opposite cabins the
            // same one.
            c.Circle(64f + MathF.Cos(a) * 36f, 70f + MathF.Sin(a) * 36f - 4f, 7f, cabins[i % cabins.Length]);
        }
        c.Circle(64f, 70f, 6f, Palette.Gold);
    }

    private static void Balloon(PictureCanvas c)
    {
        // At y 64 the circle is about 28.8 wide each side, so the lower part, starting 28 out,
        // joins without a step.
        c.Circle(64f, 78f, 32f, Color.FromHex("#F15BB5"))
            .Polygon(Color.FromHex("#F15BB5"), new Vector2(36f, 64f), new Vector2(92f, 64f), new Vector2(70f, 40f), new Vector2(58f, 40f))
            .Polygon(Color.FromHex("#FEE440"), new Vector2(56f, 108f), new Vector2(72f, 108f), new Vector2(70f, 42f), new Vector2(58f, 42f))
            .Line(58f, 40f, 56f, 30f, 2f, Palette.DarkWood).Line(70f, 40f, 72f, 30f, 2f, Palette.DarkWood)
            .Rect(52f, 18f, 24f, 14f, Palette.Wood, 3f);
    }

    private static void Windmill(PictureCanvas c)
    {
        c.Polygon(Color.FromHex("#F4E3C1"), new Vector2(46f, 18f), new Vector2(82f, 18f), new Vector2(74f, 74f), new Vector2(54f, 74f))
            .Polygon(Color.FromHex("#C8553D"), new Vector2(50f, 74f), new Vector2(78f, 74f), new Vector2(64f, 92f))
            .Rect(58f, 18f, 12f, 18f, Palette.DarkWood, 2f);
        for (int i = 0; i < 4; i++)
        {
            // The extra 0.4 radians, about 23 degrees, tilts the sails off the upright cross.
            float a = MathF.Tau * i / 4f + 0.4f;
            var tip = new Vector2(64f + MathF.Cos(a) * 44f, 76f + MathF.Sin(a) * 44f);
            // A quarter turn from the arm's direction, 7 long: each blade lies on one side of its
            // arm, from 14 to 44 out from the hub.
            var side = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 7f;
            var mid = new Vector2(64f + MathF.Cos(a) * 14f, 76f + MathF.Sin(a) * 14f);
            c.Polygon(Color.White, mid, tip, tip + side, mid + side);
            c.Line(64f, 76f, tip.X, tip.Y, 3f, Palette.DarkWood);
        }
        c.Circle(64f, 76f, 5f, Palette.DarkWood);
    }

    private static void Rocket(PictureCanvas c)
    {
        var red = Color.FromHex("#E4572E");
        // The nose starts at y 84, below the hull's top at 88, so the overlap leaves no gap.
        c.Polygon(Color.FromHex("#FEE440"), new Vector2(56f, 30f), new Vector2(72f, 30f), new Vector2(64f, 12f))
            .Polygon(red, new Vector2(48f, 30f), new Vector2(56f, 52f), new Vector2(56f, 30f))
            .Polygon(red, new Vector2(80f, 30f), new Vector2(72f, 52f), new Vector2(72f, 30f))
            .Rect(54f, 30f, 20f, 58f, Color.White, 8f)
            .Polygon(red, new Vector2(54f, 84f), new Vector2(74f, 84f), new Vector2(64f, 110f))
            .Circle(64f, 68f, 7f, Color.FromHex("#3D6FD1"))
            .Circle(64f, 68f, 4f, Color.FromHex("#8FD3F4"));
    }
}
