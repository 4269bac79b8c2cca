/*
 * Checks a scope that keeps the garbage collector from running during a big load, by watching the
 * runtime's latency mode. The cases are a load that fits, loads too small to bother with, one that
 * outgrows its allowance, nested scopes and an impossible request.
 */
using System.Runtime;
using Platform;

namespace BrickIsles.Tests.Platform;

/// <summary>
/// Latency mode and collection counts belong to the whole process, so tests that touch them must
/// not run side by side.
/// </summary>
[Collection(CollectorStateCollection.Name)]
public sealed class NoCollectionScopeTests
{
    private const long Megabyte = 1 << 20;

    private static bool Holding => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    [Fact]
    public void A_big_load_holds_the_collector_off_until_the_scope_ends()
    {
        int collections = GC.CollectionCount(0);
        using (new NoCollectionScope(64 * Megabyte))
        {
            Assert.True(Holding);
            // What a load allocates and keeps, well within the hold.
            var kept = Enumerable.Range(0, 20_000).Select(i => new byte[512]).ToList();
            Assert.True(Holding);
            Assert.Equal(collections + 1, GC.CollectionCount(0)); // the one that starts the hold
            GC.KeepAlive(kept);
        }
        Assert.False(Holding);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1 * Megabyte)]
    public void A_small_load_collects_as_usual(long bytes)
    {
        using (new NoCollectionScope(bytes))
            Assert.False(Holding);
        Assert.False(Holding);
    }

    [Fact]
    public void A_load_that_outgrows_its_hold_ends_it_without_failing()
    {
        var scope = new NoCollectionScope(40 * Megabyte);
        Assert.True(Holding);
        // 200 MB overrun the 40 MB allowance, so the runtime leaves the region by itself. Ending
        // it again would throw, which Dispose has to cope with.
        for (int i = 0; i < 200; i++) GC.KeepAlive(new byte[1 << 20]);
        scope.Dispose();
        Assert.False(Holding);
    }

    [Fact]
    public void A_second_hold_inside_the_first_leaves_the_first_in_place()
    {
        using (new NoCollectionScope(64 * Megabyte))
        {
            // The runtime refuses to start a second region inside one, and the inner scope must
            // not end the outer one's.
            using (new NoCollectionScope(64 * Megabyte))
                Assert.True(Holding);
            Assert.True(Holding);
        }
        Assert.False(Holding);
    }

    [Fact]
    public void More_than_the_runtime_can_set_aside_collects_as_usual_or_holds_what_it_can()
    {
        using (new NoCollectionScope(long.MaxValue))
        {
        }
        Assert.False(Holding);
    }
}
