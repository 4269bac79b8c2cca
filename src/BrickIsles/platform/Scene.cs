namespace Platform;

/// <summary>A scene: its objects are all created, and awake, before any of them starts.</summary>
public sealed class Scene
{
    private readonly Action<World> _build;

    public Scene(string name, int buildIndex, Action<World> build)
    {
        Name = name;
        BuildIndex = buildIndex;
        _build = build;
    }

    public string Name { get; }
    public int BuildIndex { get; }

    internal void Build(World world) => _build(world);
}
