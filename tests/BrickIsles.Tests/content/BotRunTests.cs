using BrickIsles.Tests.Startup;

namespace BrickIsles.Tests.Content;

/// <summary>Builder bots on the real game scene, with the player standing still at the start.</summary>
[Collection(AdStateCollection.Name)]
public sealed class BotRunTests
{
    [Fact]
    public void TwoBotsFinishTheFirstFloorAlone_AndEveryCoinTheirBricksThrewOutIsCreditedOnce()
    {
        var scene = new GameSceneHost();
        var island = scene.FirstIsland;
        var shop = island.GetUpgradeShop();
        shop.CreateOrUpdateBot(shop.builderButtons[0], false);
        shop.CreateOrUpdateBot(shop.builderButtons[1], false);
        var ledger = CoinLedger.Of(scene.World);
        int places = island.GetLastBricksBuilder().GetAllBricks().Count;

        for (float t = 0f; t < 400f && island.GetFloorsCount() == 1; t += scene.Host.FrameDuration) scene.Host.Frame();

        Assert.Equal(2, island.GetFloorsCount());
        Assert.Equal(places, island.GetBots().Sum(bot => bot.BricksPlaced));
        Assert.Equal(0, scene.Stack.GetCurrentBricksCount());
        // The new floor gathers every coin still lying about; nothing is owed and nothing was paid twice.
        Assert.True(ledger.SpawnedCoins > 0);
        Assert.Equal(ledger.SpawnedValue, ledger.CreditedValue);
        Assert.Equal(ledger.PaidToBalance + ledger.DirectValue, scene.Services.Prefs.GetInt(GameUI.CoinsKey));
    }
}
