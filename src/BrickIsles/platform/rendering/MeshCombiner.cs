using System.Numerics;

namespace Platform;

/// <summary>
/// The static-geometry path: merges the mesh renderers under an object into one mesh per material,
/// so a finished building floor costs a few draws instead of hundreds.
/// </summary>
public static class MeshCombiner
{
    /// <summary>
    /// Bakes every enabled mesh renderer under <paramref name="root"/> (itself included) into meshes
    /// in the root's space, one per shared material, held by new children of the root; the sources
    /// are switched off. Moving the root moves the merged meshes with it.
    /// </summary>
    public static CombinedMeshes Combine(Transform root) =>
        Combine(root, root.GameObject.GetComponentsInChildren<MeshRenderer>());

    /// <summary>
    /// Bakes only the given renderers, for an object whose other renderers still move or change
    /// (a floor's bricks are static, its ladder and decorations are not).
    /// </summary>
    public static CombinedMeshes Combine(Transform root, IEnumerable<MeshRenderer> renderers)
    {
        var sources = renderers
            .Where(r => r.Enabled && r.Mesh is not null && r.SharedMaterial is not null)
            .ToList();
        var toRoot = root.WorldToLocalMatrix;
        var combined = new List<MeshRenderer>();
        foreach (var group in sources.GroupBy(r => r.SharedMaterial!))
        {
            var builder = new MeshBuilder();
            foreach (var renderer in group) Append(builder, renderer.Mesh!, renderer.Transform.LocalToWorldMatrix * toRoot);
            var holder = root.World.CreateObject($"Combined {group.Key.Name}", root);
            var merged = holder.AddComponent<MeshRenderer>();
            merged.Mesh = builder.Build($"Combined {group.Key.Name}");
            merged.SharedMaterial = group.Key;
            combined.Add(merged);
        }
        foreach (var source in sources) source.Enabled = false;
        return new CombinedMeshes(sources, combined);
    }

    private static void Append(MeshBuilder builder, Mesh mesh, Matrix4x4 toRoot)
    {
        var normalMatrix = Matrix4x4.Invert(toRoot, out var inverse) ? Matrix4x4.Transpose(inverse) : toRoot;
        // A mirroring transform turns the faces inside out; swap the winding back.
        bool mirrored = toRoot.GetDeterminant() < 0f;
        int first = builder.VertexCount;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        for (int i = 0; i < vertices.Count; i++)
        {
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            builder.AddVertex(Vector3.Transform(vertices[i], toRoot), n.LengthSquared() > 0f ? Vector3.Normalize(n) : n,
                uv?[i] ?? Vector2.Zero, colors?[i] ?? Color.White);
        }
        var triangles = mesh.Triangles;
        for (int t = 0; t < triangles.Count; t += 3)
        {
            if (mirrored) builder.AddTriangle(first + triangles[t], first + triangles[t + 2], first + triangles[t + 1]);
            else builder.AddTriangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2]);
        }
    }
}
