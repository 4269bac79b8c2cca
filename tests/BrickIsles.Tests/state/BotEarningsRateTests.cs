namespace BrickIsles.Tests.State;

public sealed class BotEarningsRateTests
{
    [Fact]
    public void ASessionTooShortToTell_HandsOnTheFigureItBeganWith_AndOneNoPlayGivesIsNone()
    {
        var rate = new BotEarningsRate(42f);
        Assert.Equal(42f, rate.PerMinute(0f));
        rate.Begin(100f);
        rate.Record(110f, 500);
        Assert.Equal(42f, rate.PerMinute(159f));
        Assert.Equal(0f, new BotEarningsRate(float.NaN).PerMinute(0f));
        Assert.Equal(0f, new BotEarningsRate(-5f).PerMinute(0f));
    }

    [Fact]
    public void ItCountsTheLastFiveMinutesOfPlay_SoABotBoughtLateShowsAndOldEarningsFadeOut()
    {
        var rate = new BotEarningsRate(0f);
        rate.Begin(0f);
        // 20 coins every two seconds for two minutes: 600 a minute.
        for (float t = 1f; t <= 120f; t += 2f) rate.Record(t, 20);
        Assert.Equal(600f, rate.PerMinute(120f), 1f);

        // Nothing more: what the first two minutes brought is spread over the five minutes the window holds, then gone.
        Assert.Equal(240f, rate.PerMinute(299f), 1f);
        Assert.Equal(0f, rate.PerMinute(430f));

        // Earning again: only the new earnings count, however long the pause was; the window is whole buckets of ten seconds.
        for (float t = 1000f; t < 1060f; t += 2f) rate.Record(t, 20);
        Assert.InRange(rate.PerMinute(1060f), 600f / 5f, 600f / (290f / 60f));
    }
}
