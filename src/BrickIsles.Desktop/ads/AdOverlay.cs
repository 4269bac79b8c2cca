using Platform;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>
/// What the simulated ads service shows, drawn over the game: the banner strip and the
/// full-screen ad. While a full-screen ad is up the game gets no input, and the close button
/// (or Escape) is how the player leaves it; a press on the banner is the banner's, not the game's.
/// </summary>
internal sealed class AdOverlay
{
    private readonly SimulatedAdsService _ads;
    private readonly AdScreen _screen;
    private readonly BannerStrip _banner;
    private readonly LanguageSetting _language;
    private readonly OverlayButton _close = new();

    public AdOverlay(SimulatedAdsService ads, FontCache fonts, LanguageSetting language)
    {
        _ads = ads;
        _language = language;
        _screen = new AdScreen(fonts);
        _banner = new BannerStrip(fonts);
    }

    /// <summary>A full-screen ad covers the game.</summary>
    public bool CoversGame => _ads.CurrentAd is not null;

    /// <summary>Reads the mouse and keys for the ads; true when the game must not see this frame's pointer.</summary>
    /// <param name="dismiss">Escape, or a gamepad's back or confirm button, went down: it closes an ad that can close.</param>
    /// <param name="clickBetweenFrames">A whole click that came and went between two frames, which Raylib does not show:
    /// it counts as a press and a release in this frame.</param>
    public bool HandleInput(bool dismiss, bool clickBetweenFrames)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        // A whole click with the button up again is a press and a release, whatever Raylib made of it.
        bool whole = clickBetweenFrames && !Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left) || whole;
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left) || whole;
        if (_ads.CurrentAd is not { } ad)
            return pressed && _ads.Banner is { } position && OverlayButton.Contains(BannerStrip.Box(width, height, position), mouse);

        var layout = AdOverlayLayout.For(width, height);
        bool clicked = _close.Update(layout.CloseButton, mouse, pressed, released, ad.CanClose);
        if (clicked || (ad.CanClose && dismiss))
            _ads.Close();
        return true;
    }

    /// <summary>Call after the world and its UI are drawn.</summary>
    public void Draw()
    {
        if (_ads.Banner is { } position)
            _banner.Draw(position, _language.Code);
        if (_ads.CurrentAd is { } ad)
            _screen.Draw(ad, AdOverlayLayout.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), _close.IsHeld, _language.Code);
    }
}
