using System.Numerics;

namespace Platform;

/// <summary>
/// Merged meshes by what went into them: the same meshes of one material at the same places under their roots
/// merge into the same mesh, so the finished storeys of a kind share one instead of each baking its own (a loaded
/// tall building has hundreds). The cache keeps no mesh alive: one nobody draws any more is collected. A merged
/// mesh is never edited afterwards, or every storey sharing it would change.
/// </summary>
internal sealed class MergedMeshCache
{
    private readonly Dictionary<Key, WeakReference<Mesh>> _meshes = new();
    private int _pruneAt = 64;

    /// <summary>
    /// The merged mesh of these parts; <paramref name="parts"/> may be the caller's scratch space, as only a miss keeps a
    /// copy of it (for its key and for <paramref name="merge"/>): a load looks up some 2,000 groups and nearly all are known.
    /// </summary>
    public Mesh GetOrMerge(Material material, ArraySegment<(Mesh Mesh, int Version, Matrix4x4 ToRoot)> parts,
        Func<(Mesh Mesh, int Version, Matrix4x4 ToRoot)[], Mesh> merge)
    {
        if (_meshes.TryGetValue(new Key(material, parts), out var known) && known.TryGetTarget(out var mesh)) return mesh;
        var kept = parts.ToArray();
        mesh = merge(kept);
        _meshes[new Key(material, kept)] = new WeakReference<Mesh>(mesh);
        if (_meshes.Count >= _pruneAt)
        {
            foreach (var gone in _meshes.Where(p => !p.Value.TryGetTarget(out _)).Select(p => p.Key).ToList()) _meshes.Remove(gone);
            _pruneAt = Math.Max(64, _meshes.Count * 2);
        }
        return mesh;
    }

    private sealed class Key : IEquatable<Key>
    {
        private readonly Material _material;
        private readonly ArraySegment<(Mesh Mesh, int Version, Matrix4x4 ToRoot)> _parts;
        private readonly int _hash;

        public Key(Material material, ArraySegment<(Mesh Mesh, int Version, Matrix4x4 ToRoot)> parts)
        {
            _material = material;
            _parts = parts;
            // Where each part stands tells groups apart well enough; Equals compares the whole matrices. Hashing all
            // sixteen numbers of every part was most of a look-up, and a load looks up every part of every storey.
            var hash = new HashCode();
            hash.Add(material);
            foreach (var (mesh, version, toRoot) in parts)
            {
                hash.Add(mesh);
                hash.Add(version);
                hash.Add(toRoot.Translation);
            }
            _hash = hash.ToHashCode();
        }

        public bool Equals(Key? other)
        {
            if (other is null || other._hash != _hash || other._material != _material || other._parts.Count != _parts.Count) return false;
            for (int i = 0; i < _parts.Count; i++)
            {
                var (mine, theirs) = (_parts[i], other._parts[i]);
                if (!ReferenceEquals(mine.Mesh, theirs.Mesh) || mine.Version != theirs.Version || mine.ToRoot != theirs.ToRoot) return false;
            }
            return true;
        }

        public override bool Equals(object? obj) => Equals(obj as Key);

        public override int GetHashCode() => _hash;
    }
}
