using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Ui;

public class TextLayoutTests
{
    private const float ScreenHeight = 960f;

    // On the 540 × 960 screen the canvas scale is 0.5: a font of 60 units is 30 pixels, a box of 200 units 100 pixels.
    [Theory]
    // Fits as it is: drawn at its own size.
    [InlineData("275", 200f, 100f, false, 1, 30f)]
    // One word too wide for the box: smaller until it fits, on one line.
    [InlineData("2,147,483,647", 200f, 100f, false, 1, 0f)]
    [InlineData("2,147,483,647", 200f, 100f, true, 1, 0f)]
    // Lines that wrap to more than the box holds: smaller until the block fits its height too.
    [InlineData("While you were away your builders earned coins", 300f, 80f, true, 0, 0f)]
    public void ALabelShrinksToFitItsBox_AndOnlyThen(string value, float width, float height, bool wrap, int lines, float size)
    {
        var ui = new UiFixture();
        var text = ui.Box("Label", Vector2.Zero, new Vector2(width, height)).AddComponent<Text>();
        text.Value = value;
        text.FontSize = 60f;
        text.WrapWords = wrap;
        ui.Host.Frame();

        var block = TextLayout.Lay(text, ui.Canvas.ScaleFactor, ApproximateTextMeasure.Instance, ScreenHeight);

        var (_, box) = text.RectTransform.ScreenRect;
        Assert.All(block.Lines, line => Assert.True(line.Width <= box.X + 0.01f, $"a line {line.Width} wide in a box {box.X} wide"));
        float blockHeight = block.PixelSize * (1f + (block.Lines.Count - 1) * text.LineSpacing);
        Assert.True(blockHeight <= box.Y + 0.01f, $"a block {blockHeight} tall in a box {box.Y} tall");
        if (lines > 0) Assert.Equal(lines, block.Lines.Count);
        if (size > 0f) Assert.Equal(size, block.PixelSize, 3);
        else Assert.True(block.PixelSize < 30f, $"drawn at {block.PixelSize}, not smaller");
    }

    // Chinese has no spaces: lines break between characters, a closing mark stays with the character before it,
    // and each run still points at its own place in the text (so links are found under their words).
    // At size 10 an ideograph is 10 pixels wide, a Latin letter or a space 5.5.
    [Theory]
    [InlineData("你的岛屿建筑", 35f, new[] { "你的岛", "屿建筑" })]
    [InlineData("重置进度。好的", 45f, new[] { "重置进", "度。好的" })]
    [InlineData("Brick Isles 会展示", 70f, new[] { "Brick Isles", "会展示" })]
    [InlineData("1 分钟 30 秒", 200f, new[] { "1 分钟 30 秒" })]
    public void ChineseWrapsBetweenCharacters(string value, float maxWidth, string[] expected)
    {
        var lines = TextLayout.Lay(ApproximateTextMeasure.Instance, 10f, value, maxWidth, 20f);

        Assert.Equal(expected, lines.Select(line => string.Concat(line.Runs.Select(run => run.Text))));
        Assert.All(lines.SelectMany(line => line.Runs), run => Assert.Equal(run.Text, value.Substring(run.Start, run.Text.Length)));
    }
}
