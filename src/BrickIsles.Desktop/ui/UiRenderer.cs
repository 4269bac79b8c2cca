/*
 * Walks each canvas's transform tree on every Draw and paints it with Raylib, back to front. Draw
 * first stores the screen height and the focused button, which the drawing methods read, then
 * DrawNode recurses: a node's components, then its children, then the focus ring if the node holds
 * the focused button. Opacity multiplies on the way down, while the canvas's scale is passed on
 * unchanged. Image and button boxes go through ScreenBox, which turns upward y into downward y;
 * text takes its positions from the laid-out block.
 */
using System.Numerics;
using Platform;
using Raylib_cs;
using Color = Platform.Color;
using Image = Platform.Image;

namespace BrickIsles.Desktop;

/// <summary>Draws the canvases over the world, in order, each subtree faded by its canvas groups.</summary>
internal sealed class UiRenderer
{
    /// <summary>
    /// Unit steps to the eight neighbours, multiplied by the outline's width; the diagonal copies
    /// land about 1.41 widths away.
    /// </summary>
    private static readonly Vector2[] OutlineOffsets =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    private readonly FontCache _fonts;
    private readonly TextureCache _textures;
    /// <summary>
    /// Must agree with the glyphs drawn from _fonts, because link pieces, underlines and the caret
    /// are placed by measured widths.
    /// </summary>
    private readonly ITextMeasure _measure;
    private static readonly Raylib_cs.Color FocusRing = new(255, 200, 40, 255);
    private static readonly Raylib_cs.Color FocusShadow = new(20, 26, 40, 170);

    /// <summary>
    /// Refreshed at the start of each Draw, so a resized window is flipped and laid out by its new
    /// height.
    /// </summary>
    private int _screenHeight;
    private Button? _focused;

    public UiRenderer(FontCache fonts, TextureCache textures, ITextMeasure measure)
    {
        _fonts = fonts;
        _textures = textures;
        _measure = measure;
    }

    public void Draw(World world)
    {
        _screenHeight = Raylib.GetScreenHeight();
        _focused = world.Ui.Navigation.Focused;
        // Later canvases paint over earlier ones, so the order of this list is the stacking order.
        foreach (var canvas in world.Ui.Canvases) DrawNode(canvas.Transform, 1f, canvas.ScaleFactor, world.Time.UnscaledTime);
    }

    /// <summary>
    /// Alpha is the product of the groups above this node: a group at 0.5 inside another at 0.5
    /// draws at 0.25. Returning early skips the node's whole subtree, its focus ring included.
    /// </summary>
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
                // The caret blinks: visible for the first 0.6 of each unit of time, hidden for the
                // rest. It takes the field's opacity, not that of any group nearer to the text
                // component.
                case InputField { IsFocused: true, TextComponent: { } shown } when time % 1.0 < 0.6:
                    DrawCaret(shown, alpha, scale);
                    break;
            }
        }
        // Children come after the node's own components and so cover them; the ring below waits
        // for the children so that they cannot hide it.
        for (int i = 0; i < node.ChildCount; i++) DrawNode(node.GetChild(i), alpha, scale, time);
        if (_focused is not null && _focused.GameObject == gameObject) DrawFocus(_focused, alpha, scale, time);
    }

    /// <summary>The gamepad's focus: a gently pulsing gold ring with a dark rim around the button, over its contents.</summary>
    private void DrawFocus(Button button, float alpha, float scale, double time)
    {
        if (button.GetComponent<RectTransform>() is not { } rect) return;
        float pad = 14f * scale, thickness = MathF.Max(2f, 9f * scale);
        var box = ScreenBox(rect);
        box = new Rectangle(box.X - pad, box.Y - pad, box.Width + 2f * pad, box.Height + 2f * pad);
        // As round as the button's face; a pictured face has its roundness in the picture, about a fifth of its height.
        var face = button.GetComponent<Image>();
        // The box is already padded here, so a pictured face's corner is a fifth of the padded
        // shorter side.
        float corner = face is { CornerRadius: > 0f } ? face.CornerRadius * scale : face?.Sprite is not null ? 0.2f * MathF.Min(box.Width, box.Height) : 0f;
        float radius = corner + pad;
        // Raylib takes roundness as a share of half the shorter side, from 0 to 1. At scale 1, a
        // 200 by 72 button with corner radius 20 pads to 228 by 100; its radius becomes 34 and its
        // roundness 0.68.
        float roundness = MathF.Min(1f, 2f * radius / MathF.Min(box.Width, box.Height));
        // Swings between 0.5 and 1, at 1.2 cycles per unit of time, so the ring never vanishes by
        // pulsing.
        float pulse = 0.75f + 0.25f * MathF.Sin((float)(time * Math.Tau * 1.2));
        var outer = new Rectangle(box.X - thickness * 0.5f, box.Y - thickness * 0.5f, box.Width + thickness, box.Height + thickness);
        // The dark rim goes first, so that the gold ring blends over it where they overlap.
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 12, thickness * 0.5f, WithAlpha(FocusShadow, alpha));
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, 12, thickness, WithAlpha(FocusRing, alpha * pulse));
    }

    /// <summary>
    /// Clamping keeps the product within a byte; the fraction is cut off.
    /// </summary>
    private static Raylib_cs.Color WithAlpha(Raylib_cs.Color color, float alpha) => new(color.R, color.G, color.B, (byte)(color.A * Mathf.Clamp01(alpha)));

    /// <summary>A box on the screen in Raylib's orientation (y downward from the top).</summary>
    private Rectangle ScreenBox(RectTransform rect)
    {
        // ScreenRect counts y upward from the bottom. On a screen 1080 high, a box with its lower
        // edge at 100 and a height of 50 gets its top at 930.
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
            // An image without a sprite fills from the left by narrowing its box. The roundness is
            // worked out from the narrowed box, so the corner radius holds until half the shorter
            // side is less than it.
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
            // The smaller ratio makes the whole picture fit, and the spare room is split evenly. A
            // 200 by 100 sprite in a 300 by 300 box is drawn 300 by 150, 75 below the top.
            float fit = MathF.Min(box.Width / sprite.Size.X, box.Height / sprite.Size.Y);
            var fitted = sprite.Size * fit;
            box = new Rectangle(box.X + (box.Width - fitted.X) * 0.5f, box.Y + (box.Height - fitted.Y) * 0.5f, fitted.X, fitted.Y);
        }
        var texture = _textures.Get(sprite.Texture);
        // Textures are stored bottom row first: a negative height turns the picture upright.
        var source = new Rectangle(sprite.Origin.X, sprite.Origin.Y, sprite.Size.X * fill, -sprite.Size.Y);
        // Source and target are narrowed by the same fill, so the picture is cropped from the
        // right instead of squeezed. This must follow the aspect fit, which needs the full width.
        box.Width *= fill;
        Raylib.DrawTexturePro(texture, source, box, Vector2.Zero, 0f, Colors.ToRaylib(color));
    }

    private void DrawText(Text text, float alpha, float scale)
    {
        if (text.Value.Length == 0) return;
        var color = text.DrawColor;
        if (color.A * alpha <= 0f) return;
        var block = TextLayout.Lay(text, scale, _measure, _screenHeight);
        var font = _fonts.Get(block.PixelSize);
        var outline = text.OutlineColor;
        float outlineWidth = text.OutlineWidth * scale;
        var links = block.Text.Links;
        for (int l = 0; l < block.Lines.Count; l++)
        {
            var origin = new Vector2(block.LineX(l), block.LineY(l));
            // The outline copies go under the letters, so they are drawn first. They pass no link
            // colour, which keeps the outline in one colour and without underlines.
            if (outline.A > 0f && outlineWidth > 0f)
            {
                foreach (var offset in OutlineOffsets)
                    DrawRuns(font, block, l, origin + offset * outlineWidth, outline.WithAlpha(outline.A * alpha), null);
            }
            DrawRuns(font, block, l, origin, color.WithAlpha(color.A * alpha), links.Count > 0 ? text.LinkColor.WithAlpha(text.LinkColor.A * alpha) : null);
        }
    }

    /// <summary>Draws a line's runs; with a link colour, the linked letters in it and underlined.</summary>
    private void DrawRuns(Font font, TextLayout.Block block, int line, Vector2 origin, Color color, Color? linkColor)
    {
        float size = block.PixelSize;
        var c = Colors.ToRaylib(color);
        foreach (var run in block.Lines[line].Runs)
        {
            // Whole pixels keep the glyphs from being smeared by the bilinear filter.
            var at = new Vector2(MathF.Round(origin.X + run.X), MathF.Round(origin.Y));
            if (linkColor is not { } linked)
            {
                Raylib.DrawTextEx(font, run.Text, at, size, 0f, c);
                continue;
            }
            // Pieces of the run in and out of links, each at the width of what comes before it.
            int from = 0;
            // Each pass takes the longest stretch that is wholly in or wholly out of links. In
            // "see shop now" with "shop" linked, the pieces are "see ", "shop" and " now". Since
            // the end starts one past the beginning, the loop moves on every time.
            while (from < run.Text.Length)
            {
                // Links are positions in the block's whole text, so the run's start is added to
                // the position within the run.
                bool inLink = block.Text.Links.Any(link => link.Contains(run.Start + from));
                int to = from + 1;
                while (to < run.Text.Length && block.Text.Links.Any(link => link.Contains(run.Start + to)) == inLink) to++;
                // Measured from the run's start each time, so errors do not add up from piece to
                // piece.
                float x = at.X + _measure.Width(run.Text[..from], size);
                var piece = run.Text[from..to];
                var pieceColor = inLink ? Colors.ToRaylib(linked) : c;
                Raylib.DrawTextEx(font, piece, new Vector2(x, at.Y), size, 0f, pieceColor);
                if (inLink)
                    Raylib.DrawRectangleRec(new Rectangle(x, at.Y + size * 0.98f, _measure.Width(piece, size), MathF.Max(1f, size * 0.07f)), pieceColor);
                from = to;
            }
        }
    }

    /// <summary>
    /// Puts the caret one pixel after the end of the last line, wherever the text was edited. The
    /// layout must hold at least one line, even for empty text, or the index below would be -1.
    /// </summary>
    private void DrawCaret(Text shown, float alpha, float scale)
    {
        var block = TextLayout.Lay(shown, scale, _measure, _screenHeight);
        int line = block.Lines.Count - 1;
        float size = block.PixelSize;
        float x = block.LineX(line) + block.Lines[line].Width + 1f;
        float y = block.LineY(line);
        var color = shown.Color;
        Raylib.DrawRectangleRec(new Rectangle(x, y, MathF.Max(1f, size * 0.08f), size), Colors.ToRaylib(color.WithAlpha(color.A * alpha)));
    }
}
