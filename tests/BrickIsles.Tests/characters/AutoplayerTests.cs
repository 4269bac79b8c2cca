using Platform;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;

namespace BrickIsles.Tests.Characters;

// The game asks the process-wide ads entry point for interstitials.
[Collection(AdStateCollection.Name)]
public class AutoplayerTests
{
    [Fact]
    public void OnASmallIsland_ItClimbsRidesAndBuildsFloorAfterFloor_ClosingThePopUpsOnTheWay()
    {
        var (host, fixture, autoplayer) = Play(240f);

        int floors = fixture.Island.GetFloorsCount();
        // Past the ladder floor and the attraction floor, so the elevator carried it up too.
        Assert.True(floors > GameFixture.AttractionFloor + 1, $"{floors} floors, stuck {autoplayer.StuckCount} times");
        Assert.True(autoplayer.StuckCount < 10, $"stuck {autoplayer.StuckCount} times");
        Assert.True(host.World.Services.Prefs.HasKey(RatePopUp.RatePopKey), "the rate-us pop-up was never asked for");
        Assert.False(fixture.RatePopUp.canvasGroup.BlocksRaycasts);
        Assert.False(fixture.AttractionPopUp.canvasGroup.BlocksRaycasts);
        Assert.False(AdShower.IsPopUpOpen);
    }

    [Fact]
    public void EveryCoinItEarns_IsCreditedOnce_AndTheBalanceIsWhatWasCredited()
    {
        var (host, fixture, autoplayer) = Play(120f);

        // Let go, and give every coin still lying about the time to burst and be credited.
        autoplayer.GameObject.Destroy();
        host.Advance(CoinFixture.DieDelayTime + CoinFixture.DieAnimationTime + 1f);

        var ledger = CoinLedger.Of(host.World);
        Assert.True(ledger.SpawnedValue > 0, ledger.ToString());
        Assert.Equal(ledger.SpawnedCoins, ledger.CreditedCoins);
        Assert.Equal(ledger.SpawnedValue, ledger.CreditedValue);
        Assert.Equal(ledger.PaidToBalance + ledger.DirectValue, host.World.Services.Prefs.GetInt(GameUI.CoinsKey));
        Assert.Empty(host.World.FindObjectsOfType<Money>());
        Assert.True(fixture.Player.Move.GetSpeed() == 0f, "the player walks on without the finger");
    }

    private static (HeadlessHost Host, GameFixture Fixture, Autoplayer Autoplayer) Play(float seconds)
    {
        var fixture = new GameFixture();
        var host = new HeadlessHost();
        AdShower.Init(host.World.Services);
        AdShower.IsPopUpOpen = false;
        var autoplayer = Autoplayer.Attach(host.World);
        host.World.LoadScene(fixture.Scene);
        host.Advance(seconds);
        return (host, fixture, autoplayer);
    }
}
