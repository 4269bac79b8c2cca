using BrickIsles.Desktop;

namespace BrickIsles.Tests.Desktop;

/// <summary>Which sizes of the font are rasterised: each is an atlas the window keeps for the rest of the run.</summary>
public sealed class FontCacheTests
{
    [Fact]
    public void Small_sizes_are_exact_and_larger_ones_share_a_few_steps_close_to_the_size_asked()
    {
        Assert.All(Enumerable.Range(6, 19), size => Assert.Equal(size, FontCache.Step(size)));
        Assert.All(Enumerable.Range(25, 104), size => Assert.InRange(FontCache.Step(size), size * 0.93, size * 1.07));
        // A label bumped by a quarter and settling back passes through few atlases.
        Assert.InRange(Enumerable.Range(25, 104).Select(FontCache.Step).Distinct().Count(), 1, 16);
        Assert.Equal(FontCache.Step(76), FontCache.Step(80));
        Assert.Equal(128, FontCache.Step(400));
        Assert.Equal(6, FontCache.Step(2));
    }
}
