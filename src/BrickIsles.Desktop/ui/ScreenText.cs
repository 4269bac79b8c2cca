using System.Numerics;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>Single lines of the bundled font drawn straight onto the window, for what the window draws itself.</summary>
internal static class ScreenText
{
    /// <summary>Draws a line centred in a box, made smaller when it would not fit the box's width.</summary>
    public static void DrawCentered(FontCache fonts, string text, Rectangle box, float size, Color color)
    {
        if (text.Length == 0 || size < 1f) return;
        var font = fonts.Get(size);
        float width = Raylib.MeasureTextEx(font, text, size, 0f).X;
        if (width > box.Width && box.Width > 0f)
        {
            size = MathF.Max(1f, size * box.Width / width);
            font = fonts.Get(size);
            width = Raylib.MeasureTextEx(font, text, size, 0f).X;
        }
        var origin = new Vector2(MathF.Round(box.X + (box.Width - width) * 0.5f), MathF.Round(box.Y + (box.Height - size) * 0.5f));
        Raylib.DrawTextEx(font, text, origin, size, 0f, color);
    }
}
