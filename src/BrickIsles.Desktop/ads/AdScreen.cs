/*
 * Paints one frame of a full-screen ad from a ShowingAd and a layout, and keeps no animation
 * state: progress, countdown and whether the ad can close are read anew on each call. AdOverlay
 * calls Draw after the game's world and UI while an ad is current, and handles the clicks itself.
 * Draw works back to front, from backdrop to badge, close button, card and progress bar, so the
 * order of calls decides what covers what. Boxes arrive in window pixels; lengths written here are
 * reference pixels and must be multiplied by the layout's scale.
 */
using System.Numerics;
using Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace BrickIsles.Desktop;

/// <summary>
/// Draws the full-screen simulated ad: a dimmed backdrop marked "SIMULATED AD", a card with a
/// small brick tower that grows while the ad runs, the countdown and its bar, and the close button.
/// </summary>
internal sealed class AdScreen
{
    // Opaque, as a real full-screen ad is: the game does not show through.
    public static readonly Color BackdropTop = new(30, 46, 79, 255);
    public static readonly Color BackdropBottom = new(14, 23, 38, 255);
    public static readonly Color BadgeColor = new(255, 210, 63, 255);
    public static readonly Color CardColor = new(247, 249, 252, 255);
    public static readonly Color Ink = new(27, 34, 51, 255);
    /// <summary>
    /// Colours the bar of a rewarded ad from its start, but the close button's ring for either kind
    /// only once the countdown is over.
    /// </summary>
    public static readonly Color RewardColor = new(123, 201, 111, 255);

    private static readonly Color Muted = new(90, 100, 120, 255);
    private static readonly Color Faint = new(138, 147, 166, 255);
    private static readonly Color Sky = new(191, 233, 255, 255);
    private static readonly Color Sea = new(46, 196, 201, 255);
    private static readonly Color Sand = new(244, 213, 141, 255);
    private static readonly Color Sun = new(255, 224, 138, 255);
    private static readonly Color[] BrickColors = [new(224, 122, 95, 255), new(200, 85, 61, 255)];
    private const int TowerBricks = 6;

    private readonly FontCache _fonts;

    public AdScreen(FontCache fonts) => _fonts = fonts;

    public void Draw(ShowingAd ad, AdOverlayLayout layout, bool closeHeld, string language)
    {
        float s = layout.Scale;
        var screen = layout.Screen;
        // The gradient call takes whole pixels, so the size is rounded up to leave no uncovered
        // edge.
        Raylib.DrawRectangleGradientV((int)screen.X, (int)screen.Y, (int)MathF.Ceiling(screen.Width), (int)MathF.Ceiling(screen.Height), BackdropTop, BackdropBottom);

        Raylib.DrawRectangleRounded(layout.Badge, 0.5f, 8, BadgeColor);
        string headline = Texts.Get(language, "Ad.Badge");
        ScreenText.DrawCentered(_fonts, headline, Inset(layout.Badge, 24f * s), 52f * s, Ink);
        DrawCloseButton(ad, layout.CloseButton, closeHeld, s);

        // Raylib wants a ratio of the shorter side, not a radius: at scale 1 the card is 920 by
        // 980, so 48 pixels become 2 * 48 / 920, about 0.10.
        Raylib.DrawRectangleRounded(layout.Card, Roundness(layout.Card, 48f * s), 12, CardColor);
        DrawPicture(layout.Picture, ad.Progress, s);
        ScreenText.DrawCentered(_fonts, headline, layout.Headline, 92f * s, Ink);
        ScreenText.DrawCentered(_fonts, Texts.Get(language, ad.IsRewarded ? "Ad.Rewarded" : "Ad.Interstitial"), layout.Caption, 58f * s, Muted);
        ScreenText.DrawCentered(_fonts, Texts.Format(language, "Ad.Placement", ad.Placement), layout.Placement, 40f * s, Faint);

        ScreenText.DrawCentered(_fonts, AdTexts.Status(ad, language), layout.Status, 54f * s, Color.White);
        var bar = layout.ProgressBar;
        Raylib.DrawRectangleRounded(bar, 1f, 8, new Color(255, 255, 255, 46));
        if (ad.Progress > 0f)
        {
            // Never narrower than the bar is high, so the round ends keep their shape: at scale 1,
            // progress 0.01 of 920 pixels gives 9.2, raised to 28.
            var fill = bar with { Width = MathF.Max(bar.Height, bar.Width * ad.Progress) };
            Raylib.DrawRectangleRounded(fill, 1f, 8, ad.IsRewarded ? RewardColor : BadgeColor);
        }
        ScreenText.DrawCentered(_fonts, Texts.Get(language, "Ad.Footer"), layout.Footer, 34f * s, new Color(255, 255, 255, 140));
    }

    /// <summary>A round button with a ring that fills with the countdown; a cross when it may be pressed, the seconds left when not yet.</summary>
    private void DrawCloseButton(ShowingAd ad, Rectangle box, bool held, float s)
    {
        var centre = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        float radius = box.Width * 0.5f;
        Raylib.DrawCircleV(centre, radius, new Color(255, 255, 255, held ? 80 : 40));
        float ring = 8f * s;
        // Angles start at the right and grow clockwise, so -90 is the top; progress 0.25 ends the
        // ring at 0, a quarter turn on.
        Raylib.DrawRing(centre, radius - ring, radius, -90f, -90f + 360f * ad.Progress, 48, ad.IsCountdownOver ? RewardColor : BadgeColor);
        // The cross follows CanClose, the same flag AdOverlay uses to enable the button, while the
        // ring's colour follows IsCountdownOver.
        if (!ad.CanClose)
        {
            ScreenText.DrawCentered(_fonts, ad.CountdownSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), box, 60f * s, Color.White);
            return;
        }
        float arm = radius * 0.36f;
        float thick = MathF.Max(2f, 10f * s);
        Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, Color.White);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, Color.White);
    }

    /// <summary>A little island whose brick tower gains a brick with each sixth of the countdown, the newest hopping in.</summary>
    private static void DrawPicture(Rectangle box, float progress, float s)
    {
        Raylib.DrawRectangleRounded(box, Roundness(box, 32f * s), 10, Sky);
        Raylib.DrawCircleV(new Vector2(box.X + box.Width * 0.18f, box.Y + box.Height * 0.24f), 46f * s, Sun);
        float seaTop = box.Y + box.Height * 0.72f;
        var sea = new Rectangle(box.X, seaTop, box.Width, box.Y + box.Height - seaTop);
        // The ratio is worked out again for the sea's own, lower box, so its bottom corners match
        // the picture's in pixels.
        Raylib.DrawRectangleRounded(sea, Roundness(sea, 32f * s), 10, Sea);
        // The sea's upper corners stay square where it meets the sky.
        Raylib.DrawRectangleRec(sea with { Height = sea.Height * 0.5f }, Sea);
        var islandCentre = new Vector2(box.X + box.Width * 0.5f, seaTop + 6f * s);
        Raylib.DrawEllipse((int)islandCentre.X, (int)islandCentre.Y, box.Width * 0.3f, 40f * s, Sand);

        float brickWidth = 150f * s, brickHeight = 56f * s;
        float built = Math.Clamp(progress, 0f, 1f) * TowerBricks;
        // Progress 0.4 gives 2.4 bricks built, so three are shown; at 0 the lower bound still
        // shows one.
        int shown = Math.Clamp((int)MathF.Ceiling(built), 1, TowerBricks);
        for (int i = 0; i < shown; i++)
        {
            // Only the newest brick hops, by the fraction built: 2.4 lifts the third by sin(0.4π)
            // * 30, about 28.5 reference pixels. The sine is zero at both ends, so it lands before
            // the next appears.
            float hop = i == shown - 1 && built < TowerBricks ? MathF.Sin(MathF.PI * (built - MathF.Floor(built))) * 30f * s : 0f;
            float x = islandCentre.X - brickWidth * 0.5f + (i % 2 == 0 ? -12f : 12f) * s;
            // A rectangle is placed by its top edge, hence i + 1: the first brick's bottom rests
            // 20 reference pixels above the island's centre.
            float y = islandCentre.Y - 16f * s - (i + 1) * (brickHeight + 4f * s) - hop;
            var brick = new Rectangle(x, y, brickWidth, brickHeight);
            Raylib.DrawRectangleRounded(brick, 0.2f, 4, BrickColors[i % 2]);
            Raylib.DrawRectangleRec(brick with { Height = 8f * s, X = brick.X + 8f * s, Width = brick.Width - 16f * s }, new Color(255, 255, 255, 60));
        }
    }

    /// <summary>
    /// Narrows the sides only; a box too small for the margins gets width 0, not a negative one.
    /// </summary>
    private static Rectangle Inset(Rectangle box, float by) => new(box.X + by, box.Y, MathF.Max(0f, box.Width - 2f * by), box.Height);

    /// <summary>Raylib's roundness for a corner radius in pixels.</summary>
    private static float Roundness(Rectangle box, float radius) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(box.Width, box.Height)), 0f, 1f);
}
