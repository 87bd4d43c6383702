namespace Platform.Physics;

/// <summary>
/// Hashes a pair key (two collider ids, the lower in the high half) by mixing all its bits. The default hash
/// of a long folds the halves with an exclusive or, which sends the pairs of colliders made one after the
/// other (ids a few apart, as in any pile or row) to a handful of buckets, so look-ups grew with the world.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    private PairKeyComparer()
    {
    }

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
