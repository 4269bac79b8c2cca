using System.Text;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>Breaks text into lines (at "\n", and at spaces when a line is too long) and places tab stops.</summary>
internal static class TextLayout
{
    public readonly record struct Run(float X, string Text);

    public sealed record Line(IReadOnlyList<Run> Runs, float Width);

    /// <param name="maxWidth">Wrapping width in pixels; infinity for none.</param>
    /// <param name="tabWidth">Distance between tab stops in pixels.</param>
    public static List<Line> Lay(Font font, float size, string text, float maxWidth, float tabWidth)
    {
        var lines = new List<Line>();
        float space = Measure(font, size, " ");
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            var runs = new List<Run>();
            var current = new StringBuilder();
            float runX = 0f, x = 0f;

            void Flush()
            {
                if (current.Length > 0) runs.Add(new Run(runX, current.ToString()));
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
                    x = tabWidth > 0f ? (MathF.Floor(x / tabWidth + 1e-4f) + 1f) * tabWidth : x;
                    runX = x;
                }
                var words = pieces[p].Split(' ');
                for (int w = 0; w < words.Length; w++)
                {
                    float width = Measure(font, size, words[w]);
                    float gap = w > 0 ? space : 0f;
                    if (current.Length > 0 && x + gap + width > maxWidth)
                    {
                        Break();
                        gap = 0f;
                    }
                    else if (w > 0)
                    {
                        current.Append(' ');
                    }
                    current.Append(words[w]);
                    x += gap + width;
                }
            }
            Break();
        }
        return lines;
    }

    public static float Measure(Font font, float size, string text) =>
        text.Length == 0 ? 0f : Raylib.MeasureTextEx(font, text, size, 0f).X;

    /// <summary>Left edge of a line of the given width in a box, for the alignment's column.</summary>
    public static float LineX(Platform.TextAnchor anchor, float boxLeft, float boxWidth, float lineWidth) =>
        boxLeft + ((int)anchor % 3) switch { 0 => 0f, 1 => (boxWidth - lineWidth) * 0.5f, _ => boxWidth - lineWidth };

    /// <summary>Top of a block of the given height in a box (y downward), for the alignment's row.</summary>
    public static float BlockTop(Platform.TextAnchor anchor, float boxTop, float boxHeight, float blockHeight) =>
        boxTop + ((int)anchor / 3) switch { 0 => 0f, 1 => (boxHeight - blockHeight) * 0.5f, _ => boxHeight - blockHeight };
}
