namespace BrickIsles.Tests.Desktop;

/// <summary>What a window test uses, besides the display and the game's window, to drive the game from outside.</summary>
[Flags]
public enum WindowTool
{
    None = 0,
    /// <summary>xdotool, which types keys into the window.</summary>
    Keys = 1,
    /// <summary>The X server's test extension (libXtst), which moves the pointer and clicks.</summary>
    Pointer = 2,
    /// <summary>xprop, which reads the properties the window hands the window manager.</summary>
    Properties = 4,
}
