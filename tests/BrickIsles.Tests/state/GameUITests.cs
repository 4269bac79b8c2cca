/*
 * Checks that the coin balance in prefs and the label's text stay in step through GameUI. A test
 * that needs a starting balance stores it before CreateDisplay, since the display takes its
 * balance from prefs when it is created.
 */
using Platform;

namespace BrickIsles.Tests.State;

public class GameUITests
{
    /// <summary>
    /// xUnit builds a new instance per test, so each gets its own host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    private IPrefsStore Prefs => _host.World.Services.Prefs;

    private GameUI CreateDisplay()
    {
        var label = _host.World.CreateObject("CoinLabel").AddComponent<Text>();
        return _host.World.Instantiate(new Template<GameUI>("CoinDisplay", world =>
        {
            var display = world.CreateObject("CoinDisplay").AddComponent<GameUI>();
            // Set inside the factory, so the label is there before Instantiate returns.
            display.coinCountText = label;
            return display;
        }), default, System.Numerics.Quaternion.Identity);
    }

    [Fact]
    public void AFirstStartStoresAZeroBalanceAndShowsIt()
    {
        var display = CreateDisplay();

        Assert.True(Prefs.HasKey(GameUI.CoinsKey));
        Assert.Equal(0, Prefs.GetInt(GameUI.CoinsKey));
        Assert.Equal("0", display.coinCountText.Value);
    }

    [Fact]
    public void GainsAndPaymentsChangeTheStoredBalanceAndTheLabel()
    {
        Prefs.SetInt(GameUI.CoinsKey, 1200);
        var display = CreateDisplay();
        Assert.Equal("1,200", display.coinCountText.Value);

        display.AddCoins(35);
        display.AddCoins(-1000);

        // 1200 + 35 - 1000 = 235.
        Assert.Equal(235, Prefs.GetInt(GameUI.CoinsKey));
        Assert.Equal("235", display.coinCountText.Value);
    }

    [Fact]
    public void AHugeBalanceStopsAtTheLargestCountInsteadOfTurningNegative()
    {
        Prefs.SetInt(GameUI.CoinsKey, int.MaxValue - 5);
        var display = CreateDisplay();

        // The sum passes int.MaxValue by 95; plain unchecked addition would wrap below zero.
        display.AddCoins(100);

        Assert.Equal(int.MaxValue, Prefs.GetInt(GameUI.CoinsKey));
    }
}
