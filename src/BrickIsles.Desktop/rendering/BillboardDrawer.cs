/*
 * Turns particles, lines, sprites and text labels into world-space quads, sent vertex by vertex to
 * Raylib's immediate-mode batch. Each draw method works out its axes, binds one texture, opens a
 * quad batch, emits corners through Vertex, then closes the batch and resets the texture to 0 so
 * that later drawing does not inherit it. Sprites and labels first ask the camera how visible
 * their corners are, and are skipped at zero. Positions are in world space, so the caller must
 * have the 3D view set up beforehand.
 */
using System.Numerics;
using System.Text;
using Platform;
using Raylib_cs;
using Color = Platform.Color;

namespace BrickIsles.Desktop;

/// <summary>The world's flat things, drawn as quads through Raylib's batch: particles, lines, signs and labels.</summary>
internal sealed unsafe class BillboardDrawer : IDisposable
{
    /// <summary>
    /// The size asked of the font cache for all labels; their size in the world comes from the
    /// scale worked out in DrawLabel.
    /// </summary>
    private const float LabelFontPixels = 64f;
    private readonly Texture2D _softDot;
    private readonly TextureCache _textures;
    private readonly FontCache _fonts;

    /// <summary>
    /// Needs a live graphics context, because it uploads a texture. The dot is white and fades to
    /// clear at its rim, so a particle's vertex colour alone tints it.
    /// </summary>
    public BillboardDrawer(TextureCache textures, FontCache fonts)
    {
        _textures = textures;
        _fonts = fonts;
        var image = Raylib.GenImageGradientRadial(64, 64, 0.3f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _softDot = Raylib.LoadTextureFromImage(image);
        // The upload made a copy on the GPU, so the image in main memory can go.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_softDot, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Frees the dot, which is made here; the two caches are handed in and stay the caller's to
    /// dispose.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(_softDot);

    /// <summary>
    /// Draws the system's particles in one batch, as squares spanned by the camera's right and up
    /// axes so they face the view. The blend mode is not set here: the caller must have chosen the
    /// one that matches the system.
    /// </summary>
    public void DrawParticles(ParticleSystem system, Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var premultiply = system.Blend == Platform.BlendMode.Premultiplied;
        Rlgl.SetTexture(_softDot.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var particle in system.Particles)
        {
            var color = system.ColorOf(particle);
            // Premultiplied blending adds the colour without weighting it by alpha, so that is
            // done here: (1, 0.5, 0, 0.5) becomes (0.5, 0.25, 0, 0.5).
            if (premultiply) color = new Color(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
            float half = system.SizeOf(particle) * 0.5f;
            Quad(particle.Position, right * half, up * half, color, new Vector2(0f, 0f), new Vector2(1f, 1f));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws each stretch between neighbouring points as its own flat strip, turned about its
    /// length towards the eye. Fewer than two points draw nothing.
    /// </summary>
    public void DrawLine(LineRenderer line, Camera camera)
    {
        var points = line.WorldPoints.ToArray();
        if (points.Length < 2) return;
        var eye = camera.Transform.Position;
        // Raylib's default texture is a single white pixel, so the line's colour comes through
        // unchanged.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            // The cross product is at right angles to both the segment and the view towards its
            // middle. It shrinks to nothing when the points coincide or the segment aims straight
            // at the eye; normalizing it then would give NaN corners, so such a segment is
            // skipped.
            var side = Vector3.Cross(b - a, eye - (a + b) * 0.5f);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side) * (line.Width * 0.5f);
            // This order runs counter-clockwise as seen from the eye, which makes it a front face.
            Vertex(a - side, line.Color, Vector2.Zero);
            Vertex(a + side, line.Color, Vector2.Zero);
            Vertex(b + side, line.Color, Vector2.Zero);
            Vertex(b - side, line.Color, Vector2.Zero);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A picture in the world; it fades out before it reaches the HUD's strip along the top, a side of the screen or a button over the world.</summary>
    public void DrawSprite(SpriteRenderer renderer, Camera camera, RenderSettings settings)
    {
        var sprite = renderer.Sprite;
        if (sprite is null) return;
        var texture = sprite.Texture;
        var scale = renderer.Transform.LossyScale;
        // Half the size, because Quad takes its axes as reaching from the centre to an edge.
        var half = sprite.WorldSize * 0.5f;
        Vector3 right, up;
        if (renderer.FaceCamera)
        {
            right = camera.Transform.Right * half.X * scale.X;
            up = camera.Transform.Up * half.Y * scale.Y;
        }
        else
        {
            right = renderer.Transform.Right * half.X * scale.X;
            up = renderer.Transform.Up * half.Y * scale.Y;
        }
        // Texture rows are uploaded bottom first, so v grows upward like the sprite's own origin.
        var uv0 = new Vector2(sprite.Origin.X / texture.Width, sprite.Origin.Y / texture.Height);
        // A 16 by 16 sprite at (32, 0) in a 64 by 64 texture spans u from 0.5 to 0.75 and v from 0
        // to 0.25.
        var uv1 = new Vector2((sprite.Origin.X + sprite.Size.X) / texture.Width, (sprite.Origin.Y + sprite.Size.Y) / texture.Height);
        var at = renderer.Transform.Position;
        float shown = camera.LabelVisibility([at - right - up, at + right - up, at - right + up, at + right + up], settings);
        if (shown <= 0f) return;
        var color = renderer.Color.WithAlpha(renderer.Color.A * shown);
        Rlgl.SetTexture(_textures.Get(texture).Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Quad(renderer.Transform.Position, right, up, color, uv0, uv1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A label in the world, facing the camera; it fades out before it reaches the HUD's strip along the top.</summary>
    public void DrawLabel(WorldLabel label, Camera camera, RenderSettings settings)
    {
        if (label.Text.Length == 0) return;
        var font = _fonts.Get(LabelFontPixels);
        // World units per font pixel: a line height of 0.32 at scale 1 with a base size of 64
        // gives 0.005. Layout below stays in font pixels, and the right and down axes carry this
        // factor.
        float unit = label.LineHeight * label.Transform.LossyScale.Y / font.BaseSize;
        var lines = label.Text.Replace("\r\n", "\n").Split('\n');
        float widest = Widest(font, lines);
        // A line too long for its board is drawn smaller rather than spilling over the board's edge.
        if (label.MaxWidth > 0f && widest > 0f) unit = MathF.Min(unit, label.MaxWidth * label.Transform.LossyScale.Y / widest);
        var right = camera.Transform.Right * unit;
        var down = -camera.Transform.Up * unit;
        float lineHeight = font.BaseSize;
        float blockHeight = lines.Length * lineHeight;
        // Alignment counts row by row, three columns to a row: 5 gives column 2 and row 1, a block
        // ending at the origin and centred on its height.
        int column = (int)label.Alignment % 3, row = (int)label.Alignment / 3;
        float top = row switch { 0 => 0f, 1 => -blockHeight * 0.5f, _ => -blockHeight };
        var origin = label.Transform.Position;
        // The first line starts at origin + down × top, the top edge of the block; the widest line gives its sides.
        float left = column switch { 0 => 0f, 1 => -widest * 0.5f, _ => -widest };
        var corner = origin + right * left + down * top;
        float shown = camera.LabelVisibility([corner, corner + right * widest, corner + down * blockHeight, corner + right * widest + down * blockHeight], settings);
        if (shown <= 0f) return;
        var fill = label.Color.WithAlpha(label.Color.A * shown);
        var outline = label.OutlineColor.WithAlpha(label.OutlineColor.A * shown);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        // Eight copies shifted around a circle form the outline. They go in before the fill, which
        // must land on top of them.
        if (outline.A > 0f)
        {
            float width = font.BaseSize * 0.07f;
            for (int k = 0; k < 8; k++)
            {
                float angle = MathF.Tau * k / 8f;
                var shift = right * (MathF.Cos(angle) * width) + down * (MathF.Sin(angle) * width);
                DrawLines(font, lines, origin + shift, right, down, top, lineHeight, column, outline);
            }
        }
        DrawLines(font, lines, origin, right, down, top, lineHeight, column, fill);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The width of the longest line in font pixels at base size, or 0 when all lines are empty,
    /// which DrawLabel checks before dividing by it.
    /// </summary>
    private static float Widest(Font font, string[] lines)
    {
        float widest = 0f;
        foreach (var line in lines)
        {
            if (line.Length > 0) widest = MathF.Max(widest, Raylib.MeasureTextEx(font, line, font.BaseSize, 0f).X);
        }
        return widest;
    }

    private static void DrawLines(Font font, string[] lines, Vector3 origin, Vector3 right, Vector3 down, float top, float lineHeight, int column, Color color)
    {
        for (int l = 0; l < lines.Length; l++)
        {
            float width = lines[l].Length == 0 ? 0f : Raylib.MeasureTextEx(font, lines[l], font.BaseSize, 0f).X;
            float x = column switch { 0 => 0f, 1 => -width * 0.5f, _ => -width };
            float y = top + l * lineHeight;
            // Runes rather than chars, so a surrogate pair is looked up as one code point.
            foreach (var rune in lines[l].EnumerateRunes()) x += DrawGlyph(font, rune, origin, right, down, x, y, color);
        }
    }

    /// <summary>One glyph as a quad, placed the way Raylib places it in 2D; returns the advance.</summary>
    private static float DrawGlyph(Font font, Rune rune, Vector3 origin, Vector3 right, Vector3 down, float x, float y, Color color)
    {
        int index = Raylib.GetGlyphIndex(font, rune.Value);
        // Glyphs and Recs are raw pointers without bounds checks, so the index must come from the
        // same font.
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        float pad = font.GlyphPadding;
        if (rune.Value != ' ')
        {
            // The quad and its texture area grow by the same padding, which keeps the glyph's
            // scale and its soft edges: a 20 by 30 glyph with padding 4 becomes 28 by 38.
            float x0 = x + glyph.OffsetX - pad, y0 = y + glyph.OffsetY - pad;
            float w = rec.Width + 2f * pad, h = rec.Height + 2f * pad;
            float tw = font.Texture.Width, th = font.Texture.Height;
            var uv0 = new Vector2((rec.X - pad) / tw, (rec.Y - pad) / th);
            var uv1 = new Vector2((rec.X - pad + w) / tw, (rec.Y - pad + h) / th);
            var topLeft = origin + right * x0 + down * y0;
            // Here v grows downward with the text, unlike in Quad, so uv0 belongs to the top-left
            // corner.
            Vertex(topLeft, color, uv0);
            Vertex(topLeft + down * h, color, new Vector2(uv0.X, uv1.Y));
            Vertex(topLeft + down * h + right * w, color, uv1);
            Vertex(topLeft + right * w, color, new Vector2(uv1.X, uv0.Y));
        }
        // A glyph without an advance of its own moves the pen by its width instead.
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
    }

    /// <summary>A quad around a centre; <paramref name="uv0"/> at the lower-left corner, <paramref name="uv1"/> at the upper-right.</summary>
    private static void Quad(Vector3 center, Vector3 right, Vector3 up, Color color, Vector2 uv0, Vector2 uv1)
    {
        Vertex(center - right - up, color, uv0);
        Vertex(center + right - up, color, new Vector2(uv1.X, uv0.Y));
        Vertex(center + right + up, color, uv1);
        Vertex(center - right + up, color, new Vector2(uv0.X, uv1.Y));
    }

    /// <summary>
    /// Colour and texture coordinate are state that Vertex3f attaches to the point it adds, so both
    /// must be set before it.
    /// </summary>
    private static void Vertex(Vector3 p, Color color, Vector2 uv)
    {
        var c = Colors.ToRaylib(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
