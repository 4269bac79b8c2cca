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
    public static CombinedMeshes Combine(Transform root, IEnumerable<MeshRenderer> renderers) =>
        Combine(root, renderers.Select(r => (r, r.Mesh)));

    /// <summary>
    /// Bakes the given renderers, each with the mesh paired with it instead of its own (say, one without the
    /// sides its neighbours hide); a pair without a mesh bakes the renderer's own.
    /// </summary>
    public static CombinedMeshes Combine(Transform root, IEnumerable<(MeshRenderer Renderer, Mesh? Mesh)> renderers) =>
        Combine(root, renderers.Select(pair => (pair.Renderer, pair.Mesh, (Plane?)null)));

    /// <summary>
    /// As above, with the side each mesh is seen from (see <see cref="MeshRenderer.SeenFrom"/>, in the root's space):
    /// one merged mesh per material and side. A renderer may come more than once, with different meshes.
    /// </summary>
    public static CombinedMeshes Combine(Transform root, IEnumerable<(MeshRenderer Renderer, Mesh? Mesh, Plane? Side)> renderers)
    {
        var sources = renderers
            .Select(part => (part.Renderer, Mesh: part.Mesh ?? part.Renderer.Mesh, part.Side))
            .Where(part => part.Renderer.Enabled && part.Mesh is not null && part.Renderer.SharedMaterial is not null)
            .ToList();
        var combined = new List<MeshRenderer>();
        foreach (var group in sources.GroupBy(part => (Material: part.Renderer.SharedMaterial!, part.Side)))
        {
            var parts = group.Select(part => (part.Mesh!, part.Mesh!.Version, ToRoot(part.Renderer.Transform, root))).ToArray();
            string name = $"Combined {group.Key.Material.Name}";
            var holder = root.World.CreateObject(name, root);
            var merged = holder.AddComponent<MeshRenderer>();
            merged.Mesh = root.World.Rendering.MergedMeshes.GetOrMerge(group.Key.Material, parts, () => Merge(name, parts));
            merged.SharedMaterial = group.Key.Material;
            merged.SeenFrom = group.Key.Side;
            combined.Add(merged);
        }
        var replaced = sources.Select(part => part.Renderer).Distinct().ToList();
        foreach (var source in replaced) source.Enabled = false;
        return new CombinedMeshes(replaced, combined);
    }

    /// <summary>One mesh of all the renderers' meshes in the root's space; sized up front, as a floor's bricks make a large mesh.</summary>
    private static Mesh Merge(string name, (Mesh Mesh, int Version, Matrix4x4 ToRoot)[] parts)
    {
        int vertexCount = 0, indexCount = 0;
        bool anyUv = false, anyColors = false;
        foreach (var (mesh, _, _) in parts)
        {
            vertexCount += mesh.VertexSpan.Length;
            indexCount += mesh.TriangleSpan.Length;
            anyUv |= !mesh.UvSpan.IsEmpty;
            anyColors |= !mesh.ColorSpan.IsEmpty;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        // A channel no source has stays absent, which draws the same as all zero coordinates or all white.
        var uv = anyUv ? new Vector2[vertexCount] : null;
        var colors = anyColors ? new Color[vertexCount] : null;
        var triangles = new int[indexCount];
        int vertex = 0, index = 0;
        foreach (var (mesh, _, toMerged) in parts)
        {
            var normalMatrix = Matrix4x4.Invert(toMerged, out var inverse) ? Matrix4x4.Transpose(inverse) : toMerged;
            var sourceVertices = mesh.VertexSpan;
            var sourceNormals = mesh.NormalSpan;
            for (int i = 0; i < sourceVertices.Length; i++)
            {
                var n = Vector3.TransformNormal(sourceNormals[i], normalMatrix);
                vertices[vertex + i] = Vector3.Transform(sourceVertices[i], toMerged);
                normals[vertex + i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
            }
            if (uv is not null) mesh.UvSpan.CopyTo(uv.AsSpan(vertex));
            if (colors is not null)
            {
                if (mesh.ColorSpan.IsEmpty) colors.AsSpan(vertex, sourceVertices.Length).Fill(Color.White);
                else mesh.ColorSpan.CopyTo(colors.AsSpan(vertex));
            }

            // A mirroring transform turns the faces inside out; swap the winding back.
            bool mirrored = toMerged.GetDeterminant() < 0f;
            var sourceTriangles = mesh.TriangleSpan;
            for (int t = 0; t < sourceTriangles.Length; t += 3)
            {
                triangles[index + t] = vertex + sourceTriangles[t];
                triangles[index + t + 1] = vertex + sourceTriangles[mirrored ? t + 2 : t + 1];
                triangles[index + t + 2] = vertex + sourceTriangles[mirrored ? t + 1 : t + 2];
            }
            vertex += sourceVertices.Length;
            index += sourceTriangles.Length;
        }
        return new Mesh(name, vertices, triangles, normals, uv, colors);
    }

    /// <summary>
    /// A transform's matrix in the root's space, from the local ones in between: copies of one object anywhere then get
    /// the very same matrix, where going through world space would round each copy differently.
    /// </summary>
    private static Matrix4x4 ToRoot(Transform transform, Transform root)
    {
        var matrix = Matrix4x4.Identity;
        for (var at = transform; at != root; at = at.Parent)
        {
            if (at is null) return transform.LocalToWorldMatrix * root.WorldToLocalMatrix;
            matrix *= Matrix4x4.CreateScale(at.LocalScale) * Matrix4x4.CreateFromQuaternion(at.LocalRotation) * Matrix4x4.CreateTranslation(at.LocalPosition);
        }
        return matrix;
    }
}
