using System.Numerics;
using Platform;
using Raylib_cs;
using Color = Platform.Color;
using Image = Platform.Image;

namespace BrickIsles.Desktop;

/// <summary>Draws the canvases over the world, in order, each subtree faded by its canvas groups.</summary>
internal sealed class UiRenderer
{
    private static readonly Vector2[] OutlineOffsets =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    private readonly FontCache _fonts;
    private readonly TextureCache _textures;
    private int _screenHeight;

    public UiRenderer(FontCache fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public void Draw(World world)
    {
        _screenHeight = Raylib.GetScreenHeight();
        foreach (var canvas in world.Ui.Canvases) DrawNode(canvas.Transform, 1f, canvas.ScaleFactor, world.Time.UnscaledTime);
    }

    private void DrawNode(Platform.Transform node, float alpha, float scale, double time)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy) return;
        var group = gameObject.GetComponent<CanvasGroup>();
        if (group is not null) alpha *= Mathf.Clamp01(group.Alpha);
        if (alpha <= 0.002f) return;
        foreach (var component in gameObject.Components)
        {
            switch (component)
            {
                case Image { Enabled: true } image:
                    DrawImage(image, alpha, scale);
                    break;
                case Text { Enabled: true } text:
                    DrawText(text, alpha, scale);
                    break;
                case InputField { IsFocused: true, TextComponent: { } shown } when time % 1.0 < 0.6:
                    DrawCaret(shown, alpha, scale);
                    break;
            }
        }
        for (int i = 0; i < node.ChildCount; i++) DrawNode(node.GetChild(i), alpha, scale, time);
    }

    /// <summary>A box on the screen in Raylib's orientation (y downward from the top).</summary>
    private Rectangle ScreenBox(RectTransform rect)
    {
        var (min, size) = rect.ScreenRect;
        return new Rectangle(min.X, _screenHeight - min.Y - size.Y, size.X, size.Y);
    }

    private void DrawImage(Image image, float alpha, float scale)
    {
        var box = ScreenBox(image.RectTransform);
        var color = image.DrawColor;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f || box.Width <= 0f || box.Height <= 0f) return;
        float fill = Mathf.Clamp01(image.FillAmount);
        var sprite = image.DrawSprite;
        if (sprite is null)
        {
            box.Width *= fill;
            float radius = image.CornerRadius * scale;
            if (radius > 0.5f)
                Raylib.DrawRectangleRounded(box, MathF.Min(1f, 2f * radius / MathF.Min(box.Width, box.Height)), 8, Colors.ToRaylib(color));
            else
                Raylib.DrawRectangleRec(box, Colors.ToRaylib(color));
            return;
        }
        if (image.PreserveAspect && sprite.Size.X > 0f && sprite.Size.Y > 0f)
        {
            float fit = MathF.Min(box.Width / sprite.Size.X, box.Height / sprite.Size.Y);
            var fitted = sprite.Size * fit;
            box = new Rectangle(box.X + (box.Width - fitted.X) * 0.5f, box.Y + (box.Height - fitted.Y) * 0.5f, fitted.X, fitted.Y);
        }
        var texture = _textures.Get(sprite.Texture);
        // Textures are stored bottom row first: a negative height turns the picture upright.
        var source = new Rectangle(sprite.Origin.X, sprite.Origin.Y, sprite.Size.X * fill, -sprite.Size.Y);
        box.Width *= fill;
        Raylib.DrawTexturePro(texture, source, box, Vector2.Zero, 0f, Colors.ToRaylib(color));
    }

    private (Font Font, float Size, List<TextLayout.Line> Lines, float Top, Rectangle Box) Layout(Text text, float scale)
    {
        var box = ScreenBox(text.RectTransform);
        float size = MathF.Max(1f, text.FontSize * scale * MathF.Abs(text.RectTransform.LossyScale.Y));
        var font = _fonts.Get(size);
        var lines = TextLayout.Lay(font, size, text.Value, text.WrapWords ? MathF.Max(box.Width, size) : float.PositiveInfinity, text.TabWidth * size);
        float lineHeight = size * text.LineSpacing;
        float blockHeight = lines.Count * lineHeight - (lineHeight - size);
        return (font, size, lines, TextLayout.BlockTop(text.Alignment, box.Y, box.Height, blockHeight), box);
    }

    private void DrawText(Text text, float alpha, float scale)
    {
        if (text.Value.Length == 0) return;
        var color = text.DrawColor;
        if (color.A * alpha <= 0f) return;
        var (font, size, lines, top, box) = Layout(text, scale);
        var outline = text.OutlineColor;
        float outlineWidth = text.OutlineWidth * scale;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = TextLayout.LineX(text.Alignment, box.X, box.Width, line.Width);
            float y = top + l * size * text.LineSpacing;
            if (outline.A > 0f && outlineWidth > 0f)
            {
                foreach (var offset in OutlineOffsets)
                    DrawRuns(font, size, line, new Vector2(x, y) + offset * outlineWidth, outline.WithAlpha(outline.A * alpha));
            }
            DrawRuns(font, size, line, new Vector2(x, y), color.WithAlpha(color.A * alpha));
        }
    }

    private static void DrawRuns(Font font, float size, TextLayout.Line line, Vector2 origin, Color color)
    {
        var c = Colors.ToRaylib(color);
        foreach (var run in line.Runs) Raylib.DrawTextEx(font, run.Text, new Vector2(MathF.Round(origin.X + run.X), MathF.Round(origin.Y)), size, 0f, c);
    }

    private void DrawCaret(Text shown, float alpha, float scale)
    {
        var (_, size, lines, top, box) = Layout(shown, scale);
        var last = lines[^1];
        float x = TextLayout.LineX(shown.Alignment, box.X, box.Width, last.Width) + last.Width + 1f;
        float y = top + (lines.Count - 1) * size * shown.LineSpacing;
        var color = shown.Color;
        Raylib.DrawRectangleRec(new Rectangle(x, y, MathF.Max(1f, size * 0.08f), size), Colors.ToRaylib(color.WithAlpha(color.A * alpha)));
    }
}
