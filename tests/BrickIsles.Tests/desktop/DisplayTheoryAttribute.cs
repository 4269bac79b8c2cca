namespace BrickIsles.Tests.Desktop;

/// <summary>A window test run once per row of data, skipped or required as a <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayFactAttribute.SkipReason(WindowTool.None, Environment.GetEnvironmentVariable, name => XvfbDisplay.FindOnPath(name) is not null,
                DisplayFactAttribute.HasLibrary) is { } reason)
            Skip = reason;
    }
}
