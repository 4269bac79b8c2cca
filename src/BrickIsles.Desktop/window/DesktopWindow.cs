using System.Drawing;
using Platform;
using Raylib_cs;
using Rectangle = System.Drawing.Rectangle;

namespace BrickIsles.Desktop;

/// <summary>
/// The window's place and fullscreen state across runs. The place the player left the window in is saved
/// at quit and restored at start, on a screen that exists; fullscreen switched with the keys is remembered
/// too. <c>--window</c> asks for a plain window of its size, <c>--fullscreen</c> for fullscreen this once.
/// Fullscreen is borderless: the window covers the screen at the desktop's own resolution, so switching
/// is instant and the game draws the world across the whole width with its HUD at the usual scale.
/// </summary>
internal sealed class DesktopWindow : IDesktopWindow
{
    public const string FullscreenKey = "Fullscreen";

    private readonly IPrefsStore _prefs;
    private readonly LaunchOptions _options;
    private readonly Rectangle? _saved;
    private Rectangle? _windowed;
    private bool _screenshotRequested;

    public DesktopWindow(IPrefsStore prefs, LaunchOptions options)
    {
        _prefs = prefs;
        _options = options;
        _saved = options.WindowGiven ? null : WindowPlacement.Load(prefs);
    }

    /// <summary>The size to open the window at.</summary>
    public (int Width, int Height) OpeningSize => _saved is { } saved ? (saved.Width, saved.Height) : (_options.WindowWidth, _options.WindowHeight);

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Right after the window opened: back to the saved place (or the default one) on a screen that exists, then fullscreen if asked.</summary>
    public void Place()
    {
        if (!_options.WindowGiven)
        {
            var current = CurrentPlace();
            var place = WindowPlacement.Clamp(_saved ?? current, Screens());
            if (place.Size != current.Size) Raylib.SetWindowSize(place.Width, place.Height);
            if (place.Location != current.Location) Raylib.SetWindowPosition(place.X, place.Y);
        }
        bool remembered = !_options.WindowGiven && _prefs.GetInt(FullscreenKey) != 0;
        if (_options.Fullscreen || remembered) EnterOrLeaveFullscreen();
    }

    public void ToggleFullscreen()
    {
        EnterOrLeaveFullscreen();
        _prefs.SetInt(FullscreenKey, IsFullscreen ? 1 : 0);
    }

    public void RequestScreenshot() => _screenshotRequested = true;

    /// <summary>True once after F12: this frame is the one to keep.</summary>
    public bool TakeScreenshotRequest()
    {
        bool requested = _screenshotRequested;
        _screenshotRequested = false;
        return requested;
    }

    /// <summary>At quit: the place of the plain window (the one fullscreen left, when it is on) goes into the prefs.</summary>
    public void SaveAtQuit()
    {
        if ((IsFullscreen ? _windowed : CurrentPlace()) is { } place) WindowPlacement.Save(_prefs, place);
    }

    private void EnterOrLeaveFullscreen()
    {
        if (!IsFullscreen) _windowed = CurrentPlace();
        Raylib.ToggleBorderlessWindowed();
    }

    private static Rectangle CurrentPlace()
    {
        var position = Raylib.GetWindowPosition();
        return new Rectangle((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<Rectangle> Screens()
    {
        var screens = new List<Rectangle>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            screens.Add(new Rectangle((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return screens;
    }
}
