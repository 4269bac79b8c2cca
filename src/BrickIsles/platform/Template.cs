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

    /// <summary>
    /// A dormant copy to read the template's data from (a floor's height, a brick's materials) without
    /// creating a live object: it is built once per world under an inactive holder, never awakes,
    /// is never stepped, drawn or touched by physics.
    /// </summary>
    public T Sample(World world) => world.SampleOf(this);

    internal T Build(World world) => _build(world);

    public override string ToString() => Name;
}
