namespace Platform;

/// <summary>The result of <see cref="MeshCombiner.Combine"/>: the merged renderers and the renderers they replace.</summary>
public sealed class CombinedMeshes
{
    internal CombinedMeshes(IReadOnlyList<MeshRenderer> sources, IReadOnlyList<MeshRenderer> renderers)
    {
        Sources = sources;
        Renderers = renderers;
    }

    public IReadOnlyList<MeshRenderer> Sources { get; }
    public IReadOnlyList<MeshRenderer> Renderers { get; }

    /// <summary>Removes the merged meshes and switches the sources that still exist back on.</summary>
    public void Revert()
    {
        foreach (var renderer in Renderers)
        {
            if (!renderer.Exists) continue;
            renderer.Enabled = false;
            renderer.GameObject.Destroy();
        }
        foreach (var source in Sources)
        {
            if (source.Exists) source.Enabled = true;
        }
    }
}
