using System.Numerics;
using Platform;

/// <summary>
/// A small painter for the game's drawn pictures: shapes are laid over each other in order, with
/// soft one-pixel edges. Coordinates are pixels from the bottom-left corner.
/// </summary>
public sealed class PictureCanvas
{
    private readonly Color[] _pixels;

    public PictureCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public PictureCanvas Circle(float cx, float cy, float radius, Color color) =>
        Paint(color, p => Vector2.Distance(p, new Vector2(cx, cy)) - radius);

    public PictureCanvas Ring(float cx, float cy, float radius, float thickness, Color color) =>
        Paint(color, p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - radius) - thickness * 0.5f);

    /// <summary>
    /// The part <paramref name="share"/> of a ring, clockwise from the top, with round ends: the countdown rings
    /// and the turning arrows are drawn with it.
    /// </summary>
    public PictureCanvas Arc(float cx, float cy, float radius, float thickness, float share, Color color)
    {
        var centre = new Vector2(cx, cy);
        float sweep = Mathf.Clamp01(share) * MathF.Tau;
        var start = centre + new Vector2(0f, radius);
        var end = centre + radius * new Vector2(MathF.Sin(sweep), MathF.Cos(sweep));
        return Paint(color, p =>
        {
            var d = p - centre;
            float angle = MathF.Atan2(d.X, d.Y);
            if (angle < 0f) angle += MathF.Tau;
            if (angle <= sweep) return MathF.Abs(d.Length() - radius) - thickness * 0.5f;
            return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - thickness * 0.5f;
        });
    }

    /// <summary>An axis-aligned rectangle from its lower-left corner, with rounded corners.</summary>
    public PictureCanvas Rect(float x, float y, float width, float height, Color color, float radius = 0f)
    {
        var centre = new Vector2(x + width * 0.5f, y + height * 0.5f);
        var half = new Vector2(width * 0.5f - radius, height * 0.5f - radius);
        return Paint(color, p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    /// <summary>A thick line with round ends.</summary>
    public PictureCanvas Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        return Paint(color, p =>
        {
            var ab = b - a;
            float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f));
            return Vector2.Distance(p, a + ab * t) - thickness * 0.5f;
        });
    }

    /// <summary>A filled convex polygon, corners in either order.</summary>
    public PictureCanvas Polygon(Color color, params Vector2[] corners) =>
        Paint(color, p =>
        {
            float inside = float.NegativeInfinity;
            float sign = Cross(corners[1] - corners[0], corners[2] - corners[0]) >= 0f ? 1f : -1f;
            for (int i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                var edge = Vector2.Normalize(b - a);
                // Distance outward from this edge; the largest over all edges is the distance to a convex shape.
                inside = MathF.Max(inside, -sign * Cross(edge, p - a));
            }
            return inside;
        });

    public Texture ToTexture(string name) => new(name, Width, Height, (Color[])_pixels.Clone());

    public Sprite ToSprite(string name) => new(name, ToTexture(name), Width);

    private PictureCanvas Paint(Color color, Func<Vector2, float> distance)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float coverage = Mathf.Clamp01(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)));
                if (coverage <= 0f) continue;
                ref var pixel = ref _pixels[y * Width + x];
                float alpha = color.A * coverage;
                float outAlpha = alpha + pixel.A * (1f - alpha);
                if (outAlpha <= 0f) continue;
                pixel = new Color(
                    (color.R * alpha + pixel.R * pixel.A * (1f - alpha)) / outAlpha,
                    (color.G * alpha + pixel.G * pixel.A * (1f - alpha)) / outAlpha,
                    (color.B * alpha + pixel.B * pixel.A * (1f - alpha)) / outAlpha,
                    outAlpha);
            }
        }
        return this;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
