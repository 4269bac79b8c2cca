namespace Platform;

public sealed partial class World
{
    /// <summary>The renderers, cameras, lights and render settings of this world.</summary>
    public RenderWorld Rendering { get; } = new();
}
