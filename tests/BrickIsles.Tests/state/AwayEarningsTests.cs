/*
 * Checks the coins offered for time away, worked out from the save time, the bots' last rate a
 * minute and the present time. One table holds the limits of time and rate, a second test the
 * missing save time and local times.
 */
namespace BrickIsles.Tests.State;

public sealed class AwayEarningsTests
{
    private static readonly DateTime SavedAt = new(2026, 3, 1, 20, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Minutes times rate, with the time capped at 120 minutes: nine hours at 12 give 1440. Five
    /// minutes at 0.5 make 2.5, which rounds to the even 2, and 1e9 a minute stops at int.MaxValue.
    /// </summary>
    public static TheoryData<string, TimeSpan, float?, int> Absences => new()
    {
        // Why, the time from the save to the start, the bots' coins a minute, and the offer.
        { "ten minutes away", TimeSpan.FromMinutes(10), 12f, 120 },
        { "just the five minutes", TimeSpan.FromMinutes(5), 12f, 60 },
        { "a restart, not an absence", TimeSpan.FromMinutes(5) - TimeSpan.FromSeconds(1), 12f, 0 },
        { "a night away, paid for two hours", TimeSpan.FromHours(9), 12f, 1440 },
        { "the whole thirty days", TimeSpan.FromDays(30), 12f, 1440 },
        { "a clock set far forward", TimeSpan.FromDays(30) + TimeSpan.FromSeconds(1), 12f, 0 },
        { "a clock set back", -TimeSpan.FromHours(1), 12f, 0 },
        { "a fraction of a coin rounds half to even", TimeSpan.FromMinutes(5), 0.5f, 2 },
        { "no bots at work", TimeSpan.FromHours(1), 0f, 0 },
        { "a save from before the figure was kept", TimeSpan.FromHours(1), null, 0 },
        { "a figure no play gives", TimeSpan.FromHours(1), float.NaN, 0 },
        { "a negative figure", TimeSpan.FromHours(1), -3f, 0 },
        { "more than a balance holds stops at its edge", TimeSpan.FromHours(1), 1e9f, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void TheOfferIsTheLastRateForTheTimeAway_UpToTwoHours_AndNothingForAClockThatCannotBeTrusted(string why, TimeSpan away, float? perMinute, int coins)
    {
        // The reason is passed as the failure message, so a failing row names itself.
        Assert.True(coins == AwayEarnings.Offer(SavedAt, perMinute, SavedAt + away), why);
    }

    [Fact]
    public void ASaveWithoutItsTime_OrWithTheZeroDate_OffersNothing_AndALocalTimeCountsByItsOffset()
    {
        var now = SavedAt + TimeSpan.FromMinutes(30);
        Assert.Equal(0, AwayEarnings.Offer(null, 12f, now));
        Assert.Equal(0, AwayEarnings.Offer(default, 12f, now));
        // The same instant in local time still counts as 30 minutes: 30 times 12 is 360, whatever
        // the machine's time zone.
        Assert.Equal(360, AwayEarnings.Offer(SavedAt.ToLocalTime(), 12f, now));
    }
}
