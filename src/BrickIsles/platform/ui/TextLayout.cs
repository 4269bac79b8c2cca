using System.Numerics;
using System.Text;

namespace Platform;

/// <summary>
/// Where a label's characters land on the screen: lines broken at "\n" and, when too long, at spaces;
/// tab stops; the alignment in its box. The window draws from it and link lookups read it, so both agree.
/// </summary>
public static class TextLayout
{
    /// <summary>A piece of a line drawn in one go: its left edge from the line's start, and where its text starts in the plain text.</summary>
    public readonly record struct Run(float X, string Text, int Start);

    public sealed record Line(IReadOnlyList<Run> Runs, float Width);

    /// <summary>A laid-out label in screen pixels, y measured downwards from the top of the screen.</summary>
    public sealed record Block(RichText.Parsed Text, IReadOnlyList<Line> Lines, float PixelSize, float LineHeight, float Top, float Left, float BoxWidth,
        TextAnchor Alignment)
    {
        public float LineX(int line) => Left + ((int)Alignment % 3) switch
        {
            0 => 0f,
            1 => (BoxWidth - Lines[line].Width) * 0.5f,
            _ => BoxWidth - Lines[line].Width,
        };

        public float LineY(int line) => Top + line * LineHeight;
    }

    /// <summary>Lays out a label as the screen shows it; <paramref name="canvasScale"/> is the canvas's pixels per unit.</summary>
    public static Block Lay(Text text, float canvasScale, ITextMeasure measure, float screenHeight)
    {
        var (min, size) = text.RectTransform.ScreenRect;
        float boxTop = screenHeight - min.Y - size.Y;
        float pixelSize = MathF.Max(1f, text.FontSize * canvasScale * MathF.Abs(text.RectTransform.LossyScale.Y));
        var parsed = RichText.Parse(text.Value);
        var lines = Lay(text, measure, pixelSize, parsed.Plain, size.X);
        // Text that would run past its box is drawn smaller until it fits; wrapped text is laid again at each size.
        for (int attempt = 0; attempt < FitAttempts; attempt++)
        {
            float fit = Fit(lines, pixelSize, text.LineSpacing, size);
            if (fit >= 1f || pixelSize <= 1f) break;
            pixelSize = MathF.Max(1f, pixelSize * fit);
            lines = Lay(text, measure, pixelSize, parsed.Plain, size.X);
        }
        float lineHeight = pixelSize * text.LineSpacing;
        float blockHeight = lines.Count * lineHeight - (lineHeight - pixelSize);
        float top = boxTop + ((int)text.Alignment / 3) switch { 0 => 0f, 1 => (size.Y - blockHeight) * 0.5f, _ => size.Y - blockHeight };
        return new Block(parsed, lines, pixelSize, lineHeight, top, min.X, size.X, text.Alignment);
    }

    private const int FitAttempts = 4;

    private static List<Line> Lay(Text text, ITextMeasure measure, float pixelSize, string plain, float boxWidth) =>
        Lay(measure, pixelSize, plain, text.WrapWords ? MathF.Max(boxWidth, pixelSize) : float.PositiveInfinity, text.TabWidth * pixelSize);

    /// <summary>The share of the size at which the lines fit their box (1 when they already do); a box without an extent does not limit.</summary>
    private static float Fit(List<Line> lines, float pixelSize, float lineSpacing, Vector2 box)
    {
        float fit = 1f;
        float widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, line.Width);
        if (box.X > 0f && widest > box.X) fit = box.X / widest;
        float height = pixelSize * (1f + (lines.Count - 1) * lineSpacing);
        if (box.Y > 0f && height > box.Y) fit = MathF.Min(fit, box.Y / height);
        return fit;
    }

    /// <summary>The id of the link under a screen point (y upwards, as the pointer reports it), or null.</summary>
    public static string? FindLink(Block block, Vector2 screen, ITextMeasure measure, float screenHeight)
    {
        if (block.Text.Links.Count == 0) return null;
        float y = screenHeight - screen.Y;
        for (int l = 0; l < block.Lines.Count; l++)
        {
            float top = block.LineY(l);
            if (y < top || y >= top + block.LineHeight) continue;
            float lineX = block.LineX(l);
            foreach (var run in block.Lines[l].Runs)
            {
                float x = lineX + run.X;
                for (int i = 0; i < run.Text.Length; i++)
                {
                    float right = lineX + run.X + measure.Width(run.Text[..(i + 1)], block.PixelSize);
                    if (screen.X >= x && screen.X < right)
                        return block.Text.Links.FirstOrDefault(link => link.Contains(run.Start + i)).Id;
                    x = right;
                }
            }
        }
        return null;
    }

    /// <param name="maxWidth">Wrapping width in pixels; infinity for none.</param>
    /// <param name="tabWidth">Distance between tab stops in pixels.</param>
    public static List<Line> Lay(ITextMeasure measure, float size, string text, float maxWidth, float tabWidth)
    {
        var lines = new List<Line>();
        float space = measure.Width(" ", size);
        int offset = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            var runs = new List<Run>();
            var current = new StringBuilder();
            float runX = 0f, x = 0f;
            int runStart = offset;
            int index = offset;

            void Flush()
            {
                if (current.Length > 0) runs.Add(new Run(runX, current.ToString(), runStart));
                current.Clear();
            }

            void Break()
            {
                Flush();
                lines.Add(new Line(runs.ToArray(), x));
                runs.Clear();
                runX = x = 0f;
            }

            var pieces = paragraph.Split('\t');
            for (int p = 0; p < pieces.Length; p++)
            {
                if (p > 0)
                {
                    Flush();
                    index++; // the tab
                    x = tabWidth > 0f ? (MathF.Floor(x / tabWidth + 1e-4f) + 1f) * tabWidth : x;
                    runX = x;
                    runStart = index;
                }
                foreach (var (word, spaced) in Words(pieces[p]))
                {
                    float width = measure.Width(word, size);
                    float gap = spaced ? space : 0f;
                    if (current.Length > 0 && x + gap + width > maxWidth)
                    {
                        Break();
                        gap = 0f;
                        if (spaced) index++; // the space the break took
                        runStart = index;
                    }
                    else if (spaced)
                    {
                        current.Append(' ');
                        index++;
                    }
                    current.Append(word);
                    index += word.Length;
                    x += gap + width;
                }
            }
            Break();
            offset += paragraph.Length + 1;
        }
        return lines;
    }

    /// <summary>
    /// The pieces a line may break between, each with whether a space stands before it: words between spaces,
    /// and within them every ideograph on its own, since Chinese and Japanese break between characters.
    /// A closing mark stays with the character before it, an opening one with the character after it.
    /// </summary>
    private static IEnumerable<(string Word, bool Spaced)> Words(string text)
    {
        var words = text.Split(' ');
        for (int w = 0; w < words.Length; w++)
        {
            string word = words[w];
            int start = 0;
            for (int i = 1; i < word.Length; i++)
            {
                if (!BreaksBefore(word[i - 1], word[i])) continue;
                yield return (word[start..i], w > 0 && start == 0);
                start = i;
            }
            yield return (word[start..], w > 0 && start == 0);
        }
    }

    private static bool BreaksBefore(char previous, char next) =>
        (IsWide(previous) || IsWide(next)) && !ClosingMarks.Contains(next) && !OpeningMarks.Contains(previous);

    private const string ClosingMarks = "，。、！？：；）」』”’》〉…·,.!?:;)%";
    private const string OpeningMarks = "（「『“‘《〈(";

    /// <summary>A character of the scripts that set text without spaces (CJK ideographs, kana, their punctuation and full-width forms).</summary>
    public static bool IsWide(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';
}
