namespace BrickIsles.Desktop;

/// <summary>What the window's own keys ask of the window.</summary>
public interface IDesktopWindow
{
    void ToggleFullscreen();

    /// <summary>A screenshot of the next frame drawn.</summary>
    void RequestScreenshot();
}
