namespace Platform;

/// <summary>
/// Two colliders overlapping where at least one is a trigger; <see cref="First"/> is told first. Pairs are reused
/// once both of their notifications are out, so that busy zones make no garbage.
/// </summary>
internal sealed class TriggerPair
{
    public long Key { get; private set; }
    public ColliderProxy First { get; private set; } = null!;
    public ColliderProxy Second { get; private set; } = null!;

    /// <summary>When the overlap began, among all pairs of its world.</summary>
    public long Sequence { get; private set; }

    /// <summary>The step in which the overlap was last seen.</summary>
    public int SeenStep { get; set; }

    /// <summary>The enter notification went out, so an exit is owed.</summary>
    public bool Delivered { get; set; }

    public bool Ended { get; set; }

    public int ActiveIndex { get; set; } = -1;

    public void Begin(long key, ColliderProxy first, ColliderProxy second, long sequence, int step)
    {
        Key = key;
        First = first;
        Second = second;
        Sequence = sequence;
        SeenStep = step;
        Delivered = false;
        Ended = false;
    }

    /// <summary>Lets go of the colliders before the pair waits in the pool.</summary>
    public void Clear()
    {
        First = null!;
        Second = null!;
    }
}
