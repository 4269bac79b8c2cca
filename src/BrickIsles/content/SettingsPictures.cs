using Platform;

/// <summary>The pictures of the settings and the consent panel, drawn in code: the gear, the shield, the check mark.</summary>
public static class SettingsPictures
{
    public static Sprite Gear { get; } = new("Gear", Texture.Generate("Gear", 64, 64, GearPixel), 64f);
    public static Sprite Shield { get; } = new("Shield", Texture.Generate("Shield", 64, 64, ShieldPixel), 64f);

    private static Color GearPixel(int x, int y)
    {
        float dx = x + 0.5f - 32f, dy = y + 0.5f - 32f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx);
        // Eight rounded teeth on a wheel with a hole in the middle; edges soft over a pixel.
        float tooth = Mathf.Clamp01((MathF.Cos(angle * 8f) - 0.15f) * 3f);
        float outer = 21f + 8f * tooth;
        float coverage = Mathf.Clamp01(outer - r + 0.5f) * Mathf.Clamp01(r - 8.5f + 0.5f);
        return Color.White.WithAlpha(coverage);
    }

    private static Color ShieldPixel(int x, int y)
    {
        float u = (x + 0.5f) / 64f, v = (y + 0.5f) / 64f;
        // A shield: straight top, sides curving into a point at the bottom.
        float half = v > 0.45f ? 0.38f : 0.38f * MathF.Sqrt(MathF.Max(0f, v / 0.45f));
        float inside = half - MathF.Abs(u - 0.5f);
        if (v < 0.04f || v > 0.9f || inside <= 0f) return Color.Clear;
        var body = Color.Lerp(Palette.Positive, Color.White, v > 0.6f ? 0.15f : 0f);
        // A white tick across the middle.
        float tick = MathF.Min(DistanceToSegment(u, v, 0.33f, 0.5f, 0.46f, 0.36f), DistanceToSegment(u, v, 0.46f, 0.36f, 0.68f, 0.64f));
        var color = tick < 0.045f ? Color.White : body;
        return color.WithAlpha(Mathf.Clamp01(inside * 64f));
    }

    private static float DistanceToSegment(float px, float py, float ax, float ay, float bx, float by)
    {
        float vx = bx - ax, vy = by - ay;
        float t = Mathf.Clamp01(((px - ax) * vx + (py - ay) * vy) / (vx * vx + vy * vy));
        float dx = px - ax - t * vx, dy = py - ay - t * vy;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
