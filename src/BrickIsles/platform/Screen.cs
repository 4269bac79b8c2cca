namespace Platform;

/// <summary>The size of the surface the world is shown on, in pixels.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
}
