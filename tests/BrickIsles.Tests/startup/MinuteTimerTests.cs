/*
 * Checks that a MinuteTimer component in the running world adds one to GameActivity.Minutes for
 * each 60 seconds of game time, and that milestones follow from those writes.
 */
using Platform;

namespace BrickIsles.Tests.Startup;

[Collection(AdStateCollection.Name)]
public sealed class MinuteTimerTests
{
    private readonly AdFixture _f = new AdFixture(AdsPolicy.Complete).Start();

    private void AddTimer() => _f.Host.World.CreateObject("minutes").AddComponent<MinuteTimer>();

    [Fact]
    public void Every_sixty_seconds_of_game_time_add_a_minute_and_the_tenth_sends_its_milestone()
    {
        AddTimer();
        // 599 seconds make nine full minutes; the 59 left over must carry into the next step,
        // where 1.1 more complete the tenth.
        _f.Host.Advance(9 * 60f + 59f);
        Assert.Equal(9, GameActivity.Minutes);
        Assert.Empty(_f.Milestones());

        _f.Host.Advance(1.1f);
        Assert.Equal(10, GameActivity.Minutes);
        Assert.Equal(["Timespent10"], _f.Milestones());

        _f.Host.Advance(60f);
        Assert.Equal(11, GameActivity.Minutes);
        // The recorders aren't cleared, so this is still the event from minute ten; minute eleven
        // added none.
        Assert.Equal(["Timespent10"], _f.Milestones());
    }

    [Fact]
    public void Minutes_go_on_from_the_store_and_stopped_game_time_counts_nothing()
    {
        _f.Prefs.SetInt("分钟", 14);
        AddTimer();
        // At scale 0 the 300 seconds add no game time, where they would otherwise make five
        // minutes.
        _f.Host.World.Time.TimeScale = 0f;
        _f.Host.Advance(300f);
        Assert.Equal(14, GameActivity.Minutes);

        _f.Host.World.Time.TimeScale = 1f;
        _f.Host.Advance(60.1f);
        Assert.Equal(15, GameActivity.Minutes);
        Assert.Equal(["Timespent15"], _f.Milestones());
    }
}
