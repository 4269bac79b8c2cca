namespace BrickIsles.Tests.Desktop;

/// <summary>A test that needs an X display: skipped, saying why, only when there is none and Xvfb cannot make one.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (XvfbDisplay.Unavailable() is { } reason) Skip = reason;
    }
}
