using System.Numerics;

namespace Platform;

/// <summary>
/// The far looks of a world by what their groups hold: the same meshes with the same materials at the same places
/// under their roots, turned the same way in the world (the light is baked in), share one look and one picture.
/// </summary>
internal sealed class FarLookCache
{
    private readonly Dictionary<Key, WeakReference<FarLook>> _looks = new();
    private int _pruneAt = 64;

    public FarLook GetOrAdd(Transform root, IReadOnlyList<MeshRenderer> group, FarLookShape shape)
    {
        var parts = new (Mesh?, int, Material?, Matrix4x4)[group.Count];
        for (int i = 0; i < group.Count; i++)
        {
            var renderer = group[i];
            parts[i] = (renderer.Mesh, renderer.Mesh?.Version ?? 0, renderer.SharedMaterial, MeshCombiner.ToRoot(renderer.Transform, root));
        }
        var key = new Key(parts, root.Rotation, shape);
        if (_looks.TryGetValue(key, out var known) && known.TryGetTarget(out var look)) return look;
        look = new FarLook(shape);
        _looks[key] = new WeakReference<FarLook>(look);
        if (_looks.Count >= _pruneAt)
        {
            foreach (var gone in _looks.Where(p => !p.Value.TryGetTarget(out _)).Select(p => p.Key).ToList()) _looks.Remove(gone);
            _pruneAt = Math.Max(64, _looks.Count * 2);
        }
        return look;
    }

    private sealed class Key((Mesh?, int, Material?, Matrix4x4)[] parts, Quaternion rotation, FarLookShape shape) : IEquatable<Key>
    {
        private readonly (Quaternion, FarLookShape) _shape = (rotation, shape);
        private readonly int _hash = HashOf(parts, (rotation, shape));

        private (Mesh?, int, Material?, Matrix4x4)[] Parts => parts;

        public bool Equals(Key? other) =>
            other is not null && other._hash == _hash && other._shape == _shape && other.Parts.AsSpan().SequenceEqual(parts);

        public override bool Equals(object? obj) => Equals(obj as Key);

        public override int GetHashCode() => _hash;

        private static int HashOf((Mesh?, int, Material?, Matrix4x4)[] parts, (Quaternion, FarLookShape) shape)
        {
            var hash = new HashCode();
            hash.Add(shape);
            foreach (var part in parts) hash.Add(part);
            return hash.ToHashCode();
        }
    }
}
