/*
 * Pins the short form of coin amounts: grouped digits up to 9,999, then at most three significant
 * digits and a unit.
 */
namespace BrickIsles.Tests.State;

public sealed class CoinTextTests
{
    /// <summary>
    /// Rounding may carry into the next unit: 999,950 becomes 1M, not 1000K. long.MinValue has no
    /// positive counterpart in a long.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(1_000, "1,000")]
    [InlineData(9_999, "9,999")]
    [InlineData(10_000, "10K")]
    [InlineData(10_049, "10K")]
    [InlineData(10_050, "10.1K")]
    [InlineData(12_345, "12.3K")]
    [InlineData(123_456, "123K")]
    [InlineData(999_499, "999K")]
    [InlineData(999_950, "1M")]
    [InlineData(1_234_567, "1.23M")]
    [InlineData(4_560_000_000, "4.56B")]
    [InlineData(int.MaxValue, "2.15B")]
    [InlineData(-9_999, "-9,999")]
    [InlineData(-12_345, "-12.3K")]
    [InlineData(int.MinValue, "-2.15B")]
    [InlineData(long.MaxValue, "9.22Qi")]
    [InlineData(long.MinValue, "-9.22Qi")]
    public void WritesCoinsCompactly(long coins, string expected) => Assert.Equal(expected, CoinText.Format(coins));
}
