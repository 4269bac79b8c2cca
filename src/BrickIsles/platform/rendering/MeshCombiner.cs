using System.Buffers;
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
        var parts = new List<(Material Material, Mesh Mesh, Plane? Side, Matrix4x4 ToRoot)>(renderers.TryGetNonEnumeratedCount(out int given) ? given : 0);
        var replaced = new List<MeshRenderer>(parts.Capacity);
        MeshRenderer? last = null;
        var toRoot = Matrix4x4.Identity;
        foreach (var (renderer, paired, side) in renderers)
        {
            var mesh = paired ?? renderer.Mesh;
            if (!renderer.Enabled || mesh is null || renderer.SharedMaterial is not { } material) continue;
            // A renderer's parts come one after another: its matrix is worked out once.
            if (renderer != last)
            {
                (last, toRoot) = (renderer, ToRoot(renderer.Transform, root));
                replaced.Add(renderer);
            }
            parts.Add((material, mesh, side, toRoot));
        }
        return Combine(root, parts, replaced);
    }

    /// <summary>
    /// Bakes meshes placed by their matrices in the root's space, one merged mesh per material and side, for parts whose
    /// objects need not exist (a covered storey keeps its bricks as data); <paramref name="replaced"/> are switched off
    /// and kept as the sources a revert switches back on.
    /// </summary>
    public static CombinedMeshes Combine(Transform root, IReadOnlyList<(Material Material, Mesh Mesh, Plane? Side, Matrix4x4 ToRoot)> parts,
        IReadOnlyList<MeshRenderer> replaced)
    {
        // A load merges every finished floor: the parts are counted per group first and gathered group after group,
        // in the order the groups first appear, without growing lists or groupings per floor.
        var groups = new List<(Material Material, Plane? Side, int Count)>();
        var groupOf = new int[parts.Count];
        for (int p = 0; p < parts.Count; p++)
        {
            var (material, _, side, _) = parts[p];
            int at = IndexOf(groups, material, side);
            if (at < 0)
            {
                at = groups.Count;
                groups.Add((material, side, 0));
            }
            groups[at] = groups[at] with { Count = groups[at].Count + 1 };
            groupOf[p] = at;
        }
        // The groups' parts one after another in one scratch array: the cache copies only the groups it has not seen.
        var starts = new int[groups.Count];
        for (int g = 1; g < groups.Count; g++) starts[g] = starts[g - 1] + groups[g - 1].Count;
        var filled = (int[])starts.Clone();
        var scratch = ArrayPool<(Mesh Mesh, int Version, Matrix4x4 ToRoot)>.Shared.Rent(parts.Count);
        for (int p = 0; p < parts.Count; p++)
        {
            var (_, mesh, _, toRoot) = parts[p];
            scratch[filled[groupOf[p]]++] = (mesh, mesh.Version, toRoot);
        }

        var combined = new List<MeshRenderer>(groups.Count);
        for (int g = 0; g < groups.Count; g++)
        {
            var (material, side, count) = groups[g];
            string name = $"Combined {material.Name}";
            var holder = root.World.CreateObject(name, root);
            var merged = holder.AddComponent<MeshRenderer>();
            merged.Mesh = root.World.Rendering.MergedMeshes.GetOrMerge(material, new(scratch, starts[g], count), kept => Merge(name, kept));
            merged.SharedMaterial = material;
            merged.SeenFrom = side;
            combined.Add(merged);
        }
        // Cleared, so the pool keeps no mesh alive.
        if (scratch.Length > 0) ArrayPool<(Mesh Mesh, int Version, Matrix4x4 ToRoot)>.Shared.Return(scratch, clearArray: true);
        var sources = new List<MeshRenderer>(replaced.Count);
        foreach (var source in replaced)
        {
            // A renderer handing in parts apart from each other is listed again: it is replaced once.
            if (!source.Enabled) continue;
            source.Enabled = false;
            sources.Add(source);
        }
        return new CombinedMeshes(sources, combined);
    }

    // A floor has a handful of groups, so a walk of them beats a dictionary.
    private static int IndexOf(List<(Material Material, Plane? Side, int Count)> groups, Material material, Plane? side)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            if (ReferenceEquals(groups[i].Material, material) && groups[i].Side == side) return i;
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
    public static Matrix4x4 ToRoot(Transform transform, Transform root)
    {
        var matrix = Matrix4x4.Identity;
        for (var at = transform; at != root; at = at.Parent)
        {
            if (at is null) return transform.LocalToWorldMatrix * root.WorldToLocalMatrix;
            matrix *= at.LocalMatrix;
        }
        return matrix;
    }
}
