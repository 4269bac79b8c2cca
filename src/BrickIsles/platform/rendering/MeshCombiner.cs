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
    public static CombinedMeshes Combine(Transform root, IEnumerable<(MeshRenderer Renderer, Mesh? Mesh)> renderers)
    {
        // A load merges every finished floor: the parts are counted per material first and gathered into arrays of
        // their size, in the order the materials first appear, without growing lists or groupings per floor.
        var sources = new List<(MeshRenderer Renderer, Mesh Mesh, Material Material)>(renderers.TryGetNonEnumeratedCount(out int given) ? given : 0);
        var materials = new List<(Material Material, int Count)>();
        foreach (var (renderer, paired) in renderers)
        {
            var mesh = paired ?? renderer.Mesh;
            if (!renderer.Enabled || mesh is null || renderer.SharedMaterial is not { } material) continue;
            sources.Add((renderer, mesh, material));
            int at = IndexOf(materials, material);
            if (at < 0) materials.Add((material, 1));
            else materials[at] = (material, materials[at].Count + 1);
        }
        var parts = new (Mesh Mesh, int Version, Matrix4x4 ToRoot)[materials.Count][];
        var filled = new int[materials.Count];
        for (int m = 0; m < materials.Count; m++) parts[m] = new (Mesh, int, Matrix4x4)[materials[m].Count];
        foreach (var (renderer, mesh, material) in sources)
        {
            int m = IndexOf(materials, material);
            parts[m][filled[m]++] = (mesh, mesh.Version, ToRoot(renderer.Transform, root));
        }

        var combined = new List<MeshRenderer>(materials.Count);
        for (int m = 0; m < materials.Count; m++)
        {
            var (material, _) = materials[m];
            var materialParts = parts[m];
            string name = $"Combined {material.Name}";
            var holder = root.World.CreateObject(name, root);
            var merged = holder.AddComponent<MeshRenderer>();
            merged.Mesh = root.World.Rendering.MergedMeshes.GetOrMerge(material, materialParts, () => Merge(name, materialParts));
            merged.SharedMaterial = material;
            combined.Add(merged);
        }
        var replaced = new List<MeshRenderer>(sources.Count);
        foreach (var (source, _, _) in sources)
        {
            source.Enabled = false;
            replaced.Add(source);
        }
        return new CombinedMeshes(replaced, combined);
    }

    // A floor has a handful of materials, so a walk of them beats a dictionary.
    private static int IndexOf(List<(Material Material, int Count)> materials, Material material)
    {
        for (int i = 0; i < materials.Count; i++)
        {
            if (ReferenceEquals(materials[i].Material, material)) return i;
        }
        return -1;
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
