namespace Platform;

/// <summary>A named factory that builds a fresh object hierarchy and returns its root component.</summary>
public sealed class Template<T> where T : Component
{
    private readonly Func<World, T> _build;

    public Template(string name, Func<World, T> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal T Build(World world) => _build(world);

    public override string ToString() => Name;
}
