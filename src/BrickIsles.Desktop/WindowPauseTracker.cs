namespace BrickIsles.Desktop;

/// <summary>
/// Turns the window's focus and minimised state into the application pause: minimised, or
/// unfocused after having had the focus (a display without a window manager never gives it).
/// </summary>
public sealed class WindowPauseTracker
{
    private bool _everFocused;

    public bool Paused { get; private set; }

    /// <summary>The new pause state when it changes, otherwise null.</summary>
    public bool? Update(bool focused, bool minimised)
    {
        _everFocused |= focused;
        bool paused = minimised || (_everFocused && !focused);
        if (paused == Paused) return null;
        Paused = paused;
        return paused;
    }
}
