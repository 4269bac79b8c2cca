namespace Platform;

/// <summary>Two colliders overlapping where at least one is a trigger; <see cref="First"/> is told first.</summary>
internal sealed class TriggerPair
{
    public TriggerPair(long key, ColliderProxy first, ColliderProxy second)
    {
        Key = key;
        First = first;
        Second = second;
    }

    public long Key { get; }
    public ColliderProxy First { get; }
    public ColliderProxy Second { get; }

    /// <summary>The step in which the overlap was last seen.</summary>
    public int SeenStep { get; set; }

    /// <summary>The enter notification went out, so an exit is owed.</summary>
    public bool Delivered { get; set; }

    public bool Ended { get; set; }

    public int ActiveIndex { get; set; } = -1;

    /// <summary>When the overlap began, among all pairs of its world.</summary>
    public long Sequence { get; init; }
}
