using System.Drawing;
using BrickIsles.Desktop;
using Platform;

namespace BrickIsles.Tests.Desktop;

public class WindowPlacementTests
{
    private const int Bar = WindowPlacement.TitleBar;

    [Theory]
    // Saved on the screen as it is: unchanged.
    [InlineData(new[] { 300, 60, 540, 960 }, new[] { 0, 0, 1920, 1080 }, new[] { 300, 60, 540, 960 })]
    // The screen shrank from 1920x1080 to 1280x720: shrunk with its shape kept, and moved back inside.
    [InlineData(new[] { 1300, 80, 540, 960 }, new[] { 0, 0, 1280, 720 }, new[] { 1280 - 387, Bar, 387, 720 - Bar })]
    // The right-hand screen is gone: onto the one left, clear of its bottom.
    [InlineData(new[] { 2500, 200, 540, 960 }, new[] { 0, 0, 1920, 1080 }, new[] { 1920 - 540, 1080 - 960, 540, 960 })]
    // Half off the left edge, and tucked under the top edge: pulled in so the title bar can be grabbed.
    [InlineData(new[] { -300, 0, 540, 960 }, new[] { 0, 0, 1920, 1080 }, new[] { 0, Bar, 540, 960 })]
    // On the second of two screens, and mostly on it: it stays there.
    [InlineData(new[] { 1800, 100, 540, 960 }, new[] { 0, 0, 1920, 1080, 1920, 0, 2560, 1440 }, new[] { 1920, 100, 540, 960 })]
    // A wide window on a small screen keeps its shape too.
    [InlineData(new[] { 0, 0, 1600, 900 }, new[] { 0, 0, 800, 600 }, new[] { 0, Bar, 800, 450 })]
    public void Clamp_PutsTheWindowOnAScreenThatExists(int[] saved, int[] screens, int[] expected)
    {
        var areas = Enumerable.Range(0, screens.Length / 4).Select(i => Rect(screens.AsSpan(i * 4, 4).ToArray())).ToList();

        var placed = WindowPlacement.Clamp(Rect(saved), areas);

        Assert.Equal(Rect(expected), placed);
        Assert.Contains(areas, screen => screen.Contains(placed));
    }

    [Fact]
    public void ThePlace_IsKeptInThePrefs_AndNothingUsableMeansNone()
    {
        var prefs = new MemoryPrefsStore();
        Assert.Null(WindowPlacement.Load(prefs));
        WindowPlacement.Save(prefs, new Rectangle(-1200, 40, 600, 1000));
        Assert.Equal(new Rectangle(-1200, 40, 600, 1000), WindowPlacement.Load(prefs));

        prefs.SetInt(WindowPlacement.WidthKey, 0);
        Assert.Null(WindowPlacement.Load(prefs));
        prefs.DeleteKey(WindowPlacement.WidthKey);
        Assert.Null(WindowPlacement.Load(prefs));
    }

    [Fact]
    public void Screenshots_AreNamedByTheirTime_AndNeverOverwriteOneAnother()
    {
        var directory = Directory.CreateTempSubdirectory("brick-isles-shots-").FullName;
        try
        {
            var now = new DateTime(2026, 12, 25, 21, 5, 9);
            var first = ScreenshotFolder.NextFile(directory, now);
            Assert.Equal("2026-12-25 21.05.09.png", Path.GetFileName(first));
            File.WriteAllBytes(first, [1]);
            var second = ScreenshotFolder.NextFile(directory, now);
            Assert.Equal("2026-12-25 21.05.09 (2).png", Path.GetFileName(second));
            File.WriteAllBytes(second, [1]);
            Assert.Equal("2026-12-25 21.05.09 (3).png", Path.GetFileName(ScreenshotFolder.NextFile(directory, now)));
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    private static Rectangle Rect(int[] r) => new(r[0], r[1], r[2], r[3]);
}
