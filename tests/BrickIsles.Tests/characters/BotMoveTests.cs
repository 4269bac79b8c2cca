using System.Numerics;
using Boosters;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Characters;

[Collection(BoosterStateCollection.Name)]
public sealed class BotMoveTests : IDisposable
{
    private readonly GameFixture _game = new(GameTuning.Economy);

    public BotMoveTests() => _game.Host.Frame();

    public void Dispose() => BoosterStateCollection.ResetFlags();

    private World World => _game.World;

    private BricksBuilder Top => _game.Island.GetLastBricksBuilder();

    private void RunUntil(Func<bool> done, float seconds)
    {
        float end = World.Time.Time + seconds;
        while (!done() && World.Time.Time < end) _game.Host.Frame();
        Assert.True(done(), $"not done after {seconds} s");
    }

    [Theory]
    [InlineData(0, false, 4f)]
    [InlineData(0, true, 6f)]
    [InlineData(1, false, 4.2f)]
    [InlineData(2, false, 4.39f)]
    public void A_walk_runs_at_the_base_speed_plus_the_levels_bonus_times_the_booster(int level, bool booster, float speed)
    {
        BoosterActivity.Instance.IsHelpersBoosterOn = booster;
        var bot = _game.GrantBot(0);
        for (int i = 0; i < level; i++) bot.AddLevel(1);

        _game.Host.Advance(0.5f);
        float from = bot.Transform.Position.Z;
        _game.Host.Advance(1.5f);
        Assert.Equal(speed, (bot.Transform.Position.Z - from) / 1.5f, 2);
        Assert.Equal((2f + 2f * bot.GetSpeedUpPercent()) * (booster ? 2f : 1f), bot.GetSpeed(), 4);
    }

    [Fact]
    public void A_level_adds_its_capacity_once_whatever_the_value_and_nothing_past_the_cap_while_the_bonus_still_grows()
    {
        var bot = _game.GrantBot(0);
        bot.AddLevel(3);
        Assert.Equal((3, 12, 0.28525f), (bot.GetLevel(), bot.GetCapacity(), bot.GetSpeedUpPercent()));
        for (int i = 0; i < 10; i++) bot.AddLevel(1);
        // Ten steps of two from 10 reach the cap of 30; the last step adds nothing.
        Assert.Equal((13, BotBuilder.Normal.MaxCapacity), (bot.GetLevel(), bot.GetCapacity()));
        Assert.Equal(SpeedUpSeries.Percent(13), bot.GetSpeedUpPercent());
    }
}
