namespace Platform;

/// <summary>
/// Hashes packed grid cell keys. The default hash of a long folds its halves together, which lays one packed
/// coordinate over another and piles neighbouring cells into the same buckets; a multiplicative mix spreads them.
/// </summary>
internal sealed class CellKeyComparer : IEqualityComparer<long>
{
    public static readonly CellKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15UL)) >> 32);
}
