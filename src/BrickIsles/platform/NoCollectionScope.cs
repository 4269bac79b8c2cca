using System.Runtime;

namespace Platform;

/// <summary>
/// Holds the garbage collector off while a big saved world is rebuilt: nearly all such a load allocates stays alive,
/// so a collection in the middle of it only walks the new world (0.1-0.3 s of pauses at 100,000 brick places).
/// The hold ends early by itself if the load allocates more than it asked for; a runtime that cannot set the memory
/// aside collects as usual.
/// </summary>
public sealed class NoCollectionScope : IDisposable
{
    // Starting the hold is one full collection; below this a load's few collections cost less than that.
    private const long MinBytes = 32L << 20;
    // The runtime refuses more than it can set aside; a world past this holds this much and collects once it is used up.
    private const long MaxBytes = 1L << 30;

    private readonly bool _holding;

    public NoCollectionScope(long bytes)
    {
        if (bytes < MinBytes || GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) return;
        try
        {
            _holding = GC.TryStartNoGCRegion(Math.Min(bytes, MaxBytes));
        }
        // Another hold in the process (a second world loading beside this one), or more than the runtime holds.
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
        }
    }

    public void Dispose()
    {
        if (!_holding || GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.EndNoGCRegion();
        }
        // The load outgrew its hold and a collection has ended it already.
        catch (InvalidOperationException)
        {
            return;
        }
        // What the load left of its hold stays the collector's budget: play would fill hundreds of MB with garbage before
        // the first collection (a window on 1,000 floors grew from 343 to 607 MB in four minutes). That collection has to
        // walk the new world whenever it comes (40-90 ms at 1,000 floors), so it comes now, and the world goes to the old
        // generation it belongs in.
        GC.Collect(1);
    }
}
