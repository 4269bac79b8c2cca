using System.Numerics;
using Raylib_cs;

namespace BrickIsles.Tests.Desktop;

/// <summary>A PNG written by the game, read with screen coordinates as the engine has them (y upward from the bottom).</summary>
internal sealed class Screenshot
{
    private readonly Raylib_cs.Color[] _pixels;

    public Screenshot(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width == 0) throw new InvalidOperationException($"'{path}' is no image.");
            Width = image.Width;
            Height = image.Height;
            _pixels = new Raylib_cs.Color[Width * Height];
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    _pixels[y * Width + x] = Raylib.GetImageColor(image, x, y);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The average colour (0..255 per channel) of the 5 × 5 pixels around a point.</summary>
    public Vector3 At(Vector2 point)
    {
        var sum = Vector3.Zero;
        int x0 = (int)MathF.Round(point.X), y0 = Height - 1 - (int)MathF.Round(point.Y);
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
            {
                var c = _pixels[Math.Clamp(y0 + dy, 0, Height - 1) * Width + Math.Clamp(x0 + dx, 0, Width - 1)];
                sum += new Vector3(c.R, c.G, c.B);
            }
        return sum / 25f;
    }

    /// <summary>How many pixels of a screen box are within <paramref name="tolerance"/> of a colour.</summary>
    public int Count((Vector2 Min, Vector2 Size) box, Vector3 color, float tolerance) =>
        Count(box, pixel => Vector3.Distance(pixel, color) <= tolerance);

    /// <summary>How many pixels of a screen box (0..255 per channel) pass the test.</summary>
    public int Count((Vector2 Min, Vector2 Size) box, Func<Vector3, bool> test)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)box.Min.Y); y < Math.Min(Height, (int)(box.Min.Y + box.Size.Y)); y++)
            for (int x = Math.Max(0, (int)box.Min.X); x < Math.Min(Width, (int)(box.Min.X + box.Size.X)); x++)
            {
                var c = _pixels[(Height - 1 - y) * Width + x];
                if (test(new Vector3(c.R, c.G, c.B))) count++;
            }
        return count;
    }

    /// <summary>How many pixels of a screen box differ from the same pixel of <paramref name="other"/> by more than <paramref name="tolerance"/>.</summary>
    public int Differing(Screenshot other, (Vector2 Min, Vector2 Size) box, float tolerance)
    {
        int count = 0;
        for (int y = (int)box.Min.Y; y < (int)(box.Min.Y + box.Size.Y); y++)
            for (int x = (int)box.Min.X; x < (int)(box.Min.X + box.Size.X); x++)
            {
                int i = (Height - 1 - y) * Width + x;
                var (a, b) = (_pixels[i], other._pixels[i]);
                if (Vector3.Distance(new Vector3(a.R, a.G, a.B), new Vector3(b.R, b.G, b.B)) > tolerance) count++;
            }
        return count;
    }

    public static float Luminance(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;
}
