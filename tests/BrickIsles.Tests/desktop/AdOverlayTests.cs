/*
 * Checks the simulated ad's overlay by calculation alone, without opening a window: where
 * AdOverlayLayout and BannerStrip put their boxes, and when OverlayButton counts a click. The
 * layout tests run over several screen shapes and compare rectangles through Inside and Overlaps,
 * with Y growing downward. The button tests feed Update one call per frame, with the pointer at In
 * or Out relative to Box.
 */
using System.Numerics;
using BrickIsles.Desktop;
using Platform;
using Raylib_cs;

namespace BrickIsles.Tests.Desktop;

public class AdOverlayTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(180, 320)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(540, 1600)]
    public void Layout_FitsTheScreen_WithAThumbSizedCloseButtonClearOfTheRest(int width, int height)
    {
        var layout = AdOverlayLayout.For(width, height);

        Assert.All(layout.Parts, part => Assert.True(Inside(part, layout.Screen), $"{part} leaves the {width}x{height} screen"));
        // Scale turns layout units into pixels, so the minimum follows the screen: at a scale of
        // 0.5 it is 70 pixels.
        Assert.True(layout.CloseButton.Height >= 140f * layout.Scale, "the close button is smaller than a thumb");
        Assert.False(Overlaps(layout.CloseButton, layout.Badge));
        Assert.False(Overlaps(layout.CloseButton, layout.Card));
        Assert.All(new[] { layout.Picture, layout.Headline, layout.Caption, layout.Placement }, part => Assert.True(Inside(part, layout.Card)));
        // Top to bottom: card, countdown text, its bar, the footer.
        Assert.True(layout.Card.Y + layout.Card.Height <= layout.Status.Y);
        // Each part must end before the next begins; touching edges are allowed.
        Assert.True(layout.Status.Y + layout.Status.Height <= layout.ProgressBar.Y);
        Assert.True(layout.ProgressBar.Y + layout.ProgressBar.Height <= layout.Footer.Y);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void Banner_SitsAtTheBottomCentre_NoWiderThanThePortraitColumn(int width, int height)
    {
        var box = BannerStrip.Box(width, height, BannerPosition.BottomCenter);
        var layout = AdOverlayLayout.For(width, height);

        Assert.Equal(height, box.Y + box.Height, 3);
        Assert.Equal(width * 0.5f, box.X + box.Width * 0.5f, 3);
        // The strip fills a narrow window, but on a wide one it stops at the width of the
        // 1080-unit column.
        Assert.Equal(MathF.Min(width, 1080f * layout.Scale), box.Width, 3);
        Assert.Equal(150f * layout.Scale, box.Height, 3);
    }

    /// <summary>
    /// Each case lists its frames in order. The property builds its data when read, after In and
    /// Out below are set; an initializer here would run before theirs and see both as zero vectors.
    /// </summary>
    public static TheoryData<string, (bool Pressed, bool Released, Vector2 At)[], bool> Gestures => new()
    {
        { "tap on it", [(true, false, In), (false, true, In)], true },
        { "press and release in one frame", [(true, true, In)], true },
        { "press outside, release on it", [(true, false, Out), (false, true, In)], false },
        { "press on it, slide off, release", [(true, false, In), (false, true, Out)], false },
        { "release without a press", [(false, true, In)], false },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Button_ClicksOnlyForAPressAndReleaseBothOnIt(string gesture, (bool Pressed, bool Released, Vector2 At)[] frames, bool clicks)
    {
        // One button lives through all frames of a case, because it has to remember where the
        // press began.
        var button = new OverlayButton();
        bool clicked = false;
        // The |= operator does not short-circuit, so Update still runs for the frames after a
        // click.
        foreach (var (pressed, released, at) in frames)
            clicked |= button.Update(Box, at, pressed, released, enabled: true);
        Assert.True(clicked == clicks, gesture);
    }

    [Fact]
    public void Button_PressedWhileDisabled_DoesNotClickWhenItBecomesEnabled()
    {
        // An interstitial's close button appears at the end of its countdown under a finger already held.
        var button = new OverlayButton();
        // A press while disabled must not be remembered: the button is not held, so the release on
        // it one frame later, now enabled, finds no press to complete.
        Assert.False(button.Update(Box, In, pressed: true, released: false, enabled: false));
        Assert.False(button.IsHeld);
        Assert.False(button.Update(Box, In, pressed: false, released: true, enabled: true));
    }

    /// <summary>
    /// Covers 100 to 150 on both axes: In lies within it, while Out has the same Y but lies 80 to
    /// the left.
    /// </summary>
    private static readonly Rectangle Box = new(100f, 100f, 50f, 50f);
    private static readonly Vector2 In = new(120f, 130f);
    private static readonly Vector2 Out = new(20f, 130f);

    /// <summary>
    /// The 0.01 of slack keeps float rounding from failing a part that lies exactly on the outer
    /// edge.
    /// </summary>
    private static bool Inside(Rectangle part, Rectangle outer) =>
        part.X >= outer.X - 0.01f && part.Y >= outer.Y - 0.01f &&
        part.X + part.Width <= outer.X + outer.Width + 0.01f && part.Y + part.Height <= outer.Y + outer.Height + 0.01f;

    /// <summary>
    /// Strict comparisons: a box ending at x = 150 does not overlap one that starts there.
    /// </summary>
    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
