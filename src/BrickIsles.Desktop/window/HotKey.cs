namespace BrickIsles.Desktop;

/// <summary>The window's own keys: Escape, F11 or Alt+Enter, F12.</summary>
public enum HotKey
{
    Back,
    ToggleFullscreen,
    Screenshot,
}
