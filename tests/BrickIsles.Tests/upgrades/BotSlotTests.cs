/*
 * Checks how the shop's bot slots are bought, priced, labelled, reported, saved and restored, and
 * how the builder pop-up grants a super bot. The constructor builds an ad fixture that completes
 * its ads and a game on top of it. Tests then either tap buttons in the opened shop or call
 * CreateOrUpdateBot directly, whose second argument tells a purchase, charged and reported, from a
 * plain grant. Reload replaces the game but keeps the ad fixture and its preferences, so Shop and
 * Slot look up the current game at each use.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Upgrades;

/// <summary>The shop's bot slots on the whole game scene: four bots for coins, then two super bots that first come for an ad.</summary>
[Collection(AdStateCollection.Name)]
public sealed class BotSlotTests
{
    /// <summary>
    /// Index of the first super slot: 0 to 3 are the bots for coins, 4 and 5 the super bots.
    /// </summary>
    private const int Super = 4;

    /// <summary>
    /// Holds the preferences with coins and save, so it stays the same while a test swaps the game.
    /// </summary>
    private readonly AdFixture _ads;
    private GameFixture _game;

    public BotSlotTests()
    {
        _ads = new AdFixture(AdsPolicy.Complete).Start();
        _game = new GameFixture(_ads);
        _game.Host.Frame();
    }

    private UpgradeShop Shop => _game.Island.GetUpgradeShop();

    private UpgradeShop.BuyBotButton Slot(int index) => Shop.builderButtons[index];

    /// <summary>
    /// Reads and writes the stored balance directly, past the coin display, so a test can set any
    /// amount without earning it.
    /// </summary>
    private int Coins
    {
        get => _ads.Prefs.GetInt(GameUI.CoinsKey);
        set => _ads.Prefs.SetInt(GameUI.CoinsKey, value);
    }

    private static (string Level, string Price, string Speed, string Limit) Labels(UpgradeShop.BuyBotButton slot) =>
        (slot.levelText.Value, slot.priceText.Value, slot.speedText.Value, slot.limitText.Value);

    /// <summary>
    /// Ordinary and super bots report under different names, and both are gathered here, so an
    /// empty list means neither was reported.
    /// </summary>
    private List<AnalyticsEvent> BotEvents() =>
        _game.Analytics.Events.Where(e => e.Name is "bot_upgrade" or "super_bot_upgrade").ToList();

    [Fact]
    public void EverySlotStartsUnbought_ASuperSlotForAnAd_AndTheFirstSuperSlotIsOnOffer()
    {
        Assert.Equal(6, Shop.GetBuyButtons().Length);
        var first = Slot(0);
        // The label shows the slot's base price after GetCost has added the island's part, not the
        // bare cost field.
        Assert.Equal(("Buy", CoinText.Format(Shop.GetCost(first.cost)), "+0%", "10"), Labels(first));
        Assert.Equal(("Buy", "Ad", "x2\n+0%", "20"), Labels(Slot(Super)));
        Assert.All(Shop.GetBuyButtons(), slot => Assert.True(slot.panel.GameObject.ActiveSelf && slot.bot is null));
        // Six consecutive numbers from Bot1 on, in slot order, so the names can be reached by
        // counting.
        Assert.Equal(Enumerable.Range((int)UpgradeShop.ButtonName.Bot1, 6), Shop.GetBuyButtons().Select(slot => (int)slot.buttonName));
        Assert.Same(Slot(Super), Shop.GetFirstSuperBot());
        // Before the tutorial allows ads, a super slot without a bot is a grey button that does nothing.
        Assert.False(Slot(Super).button.Interactable);
    }

    [Fact]
    public void BuyingASlotSpawnsItsBot_AndEveryFurtherPurchaseAddsALevel_EachReportedWithTheBotsNameAndNewLevel()
    {
        int bought = 0;
        Shop.OnBuyBuilder.Subscribe(() => bought++);
        var slot = Slot(0);
        // Both variables get the 100,000: start keeps it while Coins changes with the purchases.
        int start = Coins = 100_000;
        var prices = new List<int>();
        _game.OpenShop();

        for (int i = 0; i < 3; i++)
        {
            // The price is read before the tap, as the tap already puts up the next one. Parsing
            // accepts no thousands separator, so these three prices must stay short enough to be
            // shown without one.
            prices.Add(int.Parse(slot.priceText.Value));
            _game.Tap(slot.button);
        }

        var bot = slot.bot!;
        // Levels count from zero: the first purchase creates the bot at level 0, and two more
        // bring it to 2. The label and the reported level are one higher, so they read 3.
        Assert.Equal(2, bot.GetLevel());
        Assert.Contains(bot, _game.Island.GetBots());
        Assert.Equal(start - prices.Sum(), Coins);
        Assert.Equal(3, bought);
        Assert.Equal(("LVL3", CoinText.Format(Shop.GetCost(slot.cost)), "+19.5%", "14"), Labels(slot));
        Assert.True(slot.showOnCreate!.GameObject.ActiveSelf);
        var events = BotEvents();
        Assert.All(events, e => Assert.Equal(["bot_name", "bot_level", "level_number"], e.Parameters.Select(p => p.Key)));
        Assert.Equal([1, 2, 3], events.Select(e => e["bot_level"].Integer));
        Assert.All(events, e => Assert.Equal(slot.analyticsPropertyName, e["bot_name"].Text));
    }

    [Fact]
    public void ABoughtBotAppearsAtItsSpawnPoint_AndStartsWorking()
    {
        Coins = 100_000;
        Shop.CreateOrUpdateBot(Slot(1), true);
        var bot = Slot(1).bot!;
        Assert.Equal(Slot(1).botSpawnPosition.Position, bot.Transform.Position);

        _game.Host.Advance(2f);
        // Compares the distance left to the distributor with the one from the spawn point. A
        // smaller value shows that the bot has set out towards it.
        Assert.True(Vector3.Distance(bot.Transform.Position, GameFixture.AtDistributor(_game.Island))
            < Vector3.Distance(GameFixture.BotSpawn, GameFixture.DistributorOffset));
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(-5, 0)]
    [InlineData(75, 112)]
    public void APurchaseGrowsTheSlotsBasePrice_NothingToFifty_ANegativeToNothing_ElseByTheMultiplierCut(int cost, int next)
    {
        // With a factor of 1.5, 75 becomes 112.5 and is cut to 112, and -5 becomes -7.5 and is
        // raised to 0. A price of 0 would never grow by multiplying, so it goes to 50.
        Shop.costUpgradeMultiply = 1.5f;
        var slot = Slot(2);
        slot.cost = cost;
        Coins = 100_000;

        Shop.CreateOrUpdateBot(slot, true);

        Assert.Equal(next, slot.cost);
        // The charge is worked out from the old base price, while the label below already shows
        // the new one.
        Assert.Equal(100_000 - Shop.GetCost(cost), Coins);
        Assert.Equal(CoinText.Format(Shop.GetCost(next)), slot.priceText.Value);
    }

    [Fact]
    public void ASuperSlotWithoutABotIsNeverSoldForCoins_OnlyForAWatchedAd()
    {
        Coins = 100_000;
        Shop.CreateOrUpdateBot(Slot(Super), true);
        Assert.Null(Slot(Super).bot);
        Assert.Equal(100_000, Coins);

        // At this tutorial stage ads are allowed, which makes the super slot's button pressable.
        // The reloaded game has new objects, so the slot must be fetched again.
        _game = _game.Reload(world => world["TutorialStage"] = 3);
        _game.OpenShop();
        Assert.Equal(ShopPictures.AdButton, ((Image)Slot(Super).button.TargetGraphic!).Sprite);
        _game.Tap(Slot(Super).button);
        // The reward comes once the ad has run its length, so the wait goes one second past it.
        _game.Host.Advance(AdsSettings.Instant.RewardedSeconds + 1f);

        Assert.NotNull(Slot(Super).bot);
        Assert.Equal(100_000, Coins);
        Assert.Equal(("LVL1", CoinText.Format(Shop.GetCost(Slot(Super).cost))), (Slot(Super).levelText.Value, Slot(Super).priceText.Value));
        var granted = Assert.Single(BotEvents());
        Assert.Equal(("super_bot_upgrade", 1), (granted.Name, granted["bot_level"].Integer));
        // The slot on offer is the first super slot without a bot, so it moves on to the next one.
        Assert.Same(Slot(Super + 1), Shop.GetFirstSuperBot());
        // Its next level is a coin purchase: "x2" stays on the speed label.
        Shop.CreateOrUpdateBot(Slot(Super), true);
        Assert.Equal(("LVL2", "x2\n+10%"), (Slot(Super).levelText.Value, Slot(Super).speedText.Value));
        Assert.True(Coins < 100_000);
    }

    [Fact]
    public void ARestoredLevelTwoBotIsGrantedThreeTimes_WithoutChargingOrReporting_AndGoesToWork()
    {
        Coins = 100_000;
        for (int i = 0; i < 3; i++) Shop.CreateOrUpdateBot(Slot(0), true);
        // Labels, price and balance are noted before the reload, since the old game's slots say
        // nothing about the restored ones.
        var labels = Labels(Slot(0));
        var cost = Slot(0).cost;
        int coins = Coins;

        _game = _game.Reload(_ => { });

        var slot = Slot(0);
        Assert.Equal(2, slot.bot!.GetLevel());
        // The base price must have grown as far as three purchases took it, or the next level
        // would be sold too cheaply.
        Assert.Equal((labels, cost), (Labels(slot), slot.cost));
        Assert.Equal(coins, Coins);
        // The events are those of the reloaded game, so the three purchases made before are not
        // among them.
        Assert.Empty(BotEvents());
        Assert.All(Shop.GetBuyButtons().Skip(1), empty => Assert.Null(empty.bot));
        var spawn = slot.bot.Transform.Position;
        _game.Host.Advance(1f);
        Assert.NotEqual(spawn, slot.bot.Transform.Position);

        _game.Host.Pause(true);
        var saved = JsonNode.Parse(_ads.Prefs.GetString(PlayerStorageObject.Key))!["GameData"]!["Levels"]![0]!["BuildersLevels"]!;
        // The save holds one level per slot, with -1 for a slot without a bot, so level 0 still
        // means a bot.
        Assert.Equal([2, -1, -1, -1, -1, -1], saved.AsArray().Select(level => level!.GetValue<int>()));
    }

    [Fact]
    public void SavedLevelsForSlotsTheShopLacks_AndNegativeLevels_AreLeftOut()
    {
        // Eight entries for six slots: -7 counts as no bot just as -1 does, and the two fours at
        // the end have no slot to go to. That leaves the bots at index 1 and 5.
        _game = _game.Reload(world => world["Levels"]![0]!["BuildersLevels"] = new JsonArray(-1, 0, -7, -1, -1, 1, 4, 4));

        Assert.Equal([-1, 0, -1, -1, -1, 1], Shop.GetBuyButtons().Select(slot => slot.bot?.GetLevel() ?? -1));
        Assert.Equal(2, _game.Island.GetBots().Count);
    }

    [Fact]
    public void AcceptingTheBuilderPopUpGrantsTheSuperBotForAWatchedAd_AndClearsTheFlagSoTheNextInterstitialShows()
    {
        // The false makes it a grant, so neither coins nor a purchase event are expected when the
        // action runs.
        _game.Game.SetBuilderPopUpActionAndOpen(() => Shop.CreateOrUpdateBot(Shop.GetFirstSuperBot()!, false));
        Assert.True(AdShower.IsPopUpOpen);
        // Asked for while the pop-up is open, this one must be dropped. The last check proves it
        // by finding nothing but the later request.
        AdShower.ShowInterstitialAd("while_open");

        _game.Tap(_game.BuilderPopUp.acceptButton);
        _game.Host.Advance(AdsSettings.Instant.RewardedSeconds + 1f);

        Assert.False(AdShower.IsPopUpOpen);
        Assert.False(_game.BuilderPopUp.canvasGroup.BlocksRaycasts);
        Assert.NotNull(Slot(Super).bot);
        Assert.Equal(0, Coins);
        Assert.Empty(BotEvents());
        Assert.Contains(_game.Analytics.Events, e => e.Name == "video_ads_available" && e["placement"] == AnalyticsValue.Of("super_builder"));
        AdShower.ShowInterstitialAd("after_accept");
        Assert.Equal(["after_accept"], _game.Interstitials());
    }

    [Fact]
    public void ClosingTheBuilderPopUpGrantsNothing_AndAsksForItsInterstitial()
    {
        _game.Game.SetBuilderPopUpActionAndOpen(() => Shop.CreateOrUpdateBot(Shop.GetFirstSuperBot()!, false));

        _game.Tap(_game.BuilderPopUp.closeButton);

        Assert.False(AdShower.IsPopUpOpen);
        Assert.Null(Slot(Super).bot);
        // Interstitials are held back while the pop-up is open, so the flag must already be down
        // when the close button asks for this one.
        Assert.Equal(["inter_on_super_builder_pop_up_close"], _game.Interstitials());
    }
}
