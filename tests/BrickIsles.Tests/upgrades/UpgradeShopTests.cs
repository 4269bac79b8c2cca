/*
 * Checks the shop's speed and brick items: prices, labels, purchases with coins or ads, analytics
 * events and the panel itself. Tests set the balance and the levels, open the panel by moving the
 * player or through OpenShop, tap a button and compare the balance, level and labels. The ad
 * fixture keeps the preferences and outlives a reload, while the game and its shop are replaced by
 * it. Setting a level directly does not redraw the shop, so such tests refresh it or open the
 * panel before they read it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Upgrades;

/// <summary>The island's shop on the whole game scene, used as a player does: walking onto its mat and pressing its buttons.</summary>
[Collection(AdStateCollection.Name)]
public sealed class UpgradeShopTests
{
    // The content's prices: speed 100 + 60 per level; a brick level 50 × level + 50, plus 100 per island up to the fourth and 250 after.
    private const int FirstSpeedPrice = 100;
    /// <summary>
    /// Level 0 on the first island: 50 × 0 + 50, plus 100 for the island.
    /// </summary>
    private const int FirstBrickPrice = 150;

    private readonly AdFixture _ads;
    private GameFixture _game;

    public UpgradeShopTests()
    {
        _ads = new AdFixture(AdsPolicy.Complete).Start();
        _game = new GameFixture(_ads);
        _game.Host.Frame();
    }

    private UpgradeShop Shop => _game.Island.GetUpgradeShop();

    private int Coins
    {
        get => _ads.Prefs.GetInt(GameUI.CoinsKey);
        set => _ads.Prefs.SetInt(GameUI.CoinsKey, value);
    }

    /// <summary>
    /// Traced for a value of 50: island 4 gives 50 + 4 × 100 = 450, island 5 adds 250 for 700, and
    /// island 6 another 250 for 950.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 150)]
    [InlineData(4, 50, 450)]
    [InlineData(5, 50, 700)]
    [InlineData(6, 50, 950)]
    [InlineData(5, 0, 650)]
    public void PricesCarryFourFirstAdditionsThenTheOthers(int island, int value, int expected)
    {
        while (_game.Game.GetIslands().Count < island) _game.Game.CreateNewIsland();
        // Island numbers count from one, the list from zero.
        var shop = _game.Game.GetIslands()[island - 1].GetUpgradeShop();

        Assert.Equal(expected, shop.GetCost(value));
        shop.RefreshUpgradeMenu();
        // A new island sells brick level 0, whose own part is 50. Taking the row's value out and
        // putting 50 in gives the label: 650 - 0 + 50 = 700 in the last row.
        Assert.Equal(CoinText.Format(expected + 50 - value), shop.cost1.Value);
        Assert.Equal("+" + island, shop.addRewardForBrickText.Value);
    }

    [Fact]
    public void ThePanelOpensForThePlayerOnly_AndWalkingOffFadesItAndAsksForAnInterstitial()
    {
        // A bot is put on the mat first, to show that it is the player and not just any character
        // that opens the panel.
        var bot = new CharacterFixture(isPlayer: false).Create(_game.World, GameFixture.AtShop(_game.Island));
        bot.Init(5);
        _game.Host.Advance(1f);
        Assert.False(Shop.upgradeMenu.BlocksRaycasts);
        Assert.Equal(0f, Shop.upgradeMenu.Alpha);

        _game.MovePlayer(GameFixture.AtShop(_game.Island));
        // After exactly the fade time the panel must be fully visible, not merely on its way.
        _game.Host.Advance(Shop.fadeTime);
        Assert.True(Shop.upgradeMenu.BlocksRaycasts);
        Assert.Equal(1f, Shop.upgradeMenu.Alpha);
        // Opening asks for no interstitial, so the single one found at the end belongs to walking
        // off.
        Assert.Empty(_game.Interstitials());

        _game.MovePlayer(GameFixture.AtDistributor(_game.Island));
        _game.Host.Advance(Shop.fadeTime);
        Assert.False(Shop.upgradeMenu.BlocksRaycasts);
        Assert.Equal(0f, Shop.upgradeMenu.Alpha);
        Assert.Equal(["inter_after_upgrade_menu_exit"], _game.Interstitials());
    }

    [Fact]
    public void CoinsExactlyEqualToThePriceBuySpeed_AndTheEventCarriesTheNewLevelThenTheIsland()
    {
        // The exact price is the edge case: a comparison that demanded more than the price would
        // refuse the sale.
        Coins = FirstSpeedPrice;
        OpenShop();

        Tap(Shop.upgradePlayerSpeedButton);

        Assert.Equal(0, Coins);
        Assert.Equal(1, _game.Player.GetPlayerLevel());
        Assert.Equal("160", Shop.upgradePlayerSpeedCostText.Value);
        Assert.Equal("+10%", Shop.upgradePlayerSpeedValueText.Value);
        var bought = Assert.Single(_game.Analytics.Events, e => e.Name == "player_speed");
        Assert.Equal(["level", "level_number"], bought.Parameters.Select(p => p.Key));
        // The order matters here: first the level just reached, then the island's number. Both are
        // 1, so the keys above tell them apart.
        Assert.Equal([AnalyticsValue.Of(1), AnalyticsValue.Of(1)], bought.Parameters.Select(p => p.Value));
        // Short of the next price, with no ads offered yet: a grey coin button that does nothing.
        Assert.False(Shop.upgradePlayerSpeedButton.Interactable);
        Tap(Shop.upgradePlayerSpeedButton);
        Assert.Equal(1, _game.Player.GetPlayerLevel());
    }

    [Fact]
    public void CoinsExactlyEqualToThePriceBuyABrickLevel_ForTheIslandsDistributorAndItsLift()
    {
        int raised = 0;
        Shop.OnBuyBrickUpgrade.Subscribe(() => raised++);
        // The first building's lift has a distributor of its own, which must rise together with
        // the island's, or the two would hand out bricks of different levels.
        var lift = _game.Island.GetBuildings()[0].GetDistributor()!;
        Coins = FirstBrickPrice;
        OpenShop();

        Tap(Shop.buyButton1);

        Assert.Equal(0, Coins);
        Assert.Equal(1, raised);
        Assert.Equal((1, 1), (_game.Island.bricksDistributor.GetCurrentLevel(), lift.GetCurrentLevel()));
        // The next price at level 1: 50 × 1 + 50 + 100. One star more than the level is lit, so
        // there are two.
        Assert.Equal("200", Shop.cost1.Value);
        Assert.Equal(2, Shop.stars.Count(star => star.Enabled));
        Assert.Equal("2", _game.Island.rewardText.Text);
        var bought = Assert.Single(_game.Analytics.Events, e => e.Name == "brick_upgrade");
        Assert.Equal(["brick_level", "level_number"], bought.Parameters.Select(p => p.Key));
        Assert.Equal([AnalyticsValue.Of(1), AnalyticsValue.Of(1)], bought.Parameters.Select(p => p.Value));
    }

    [Fact]
    public void TheBrickItemSellsPastTheLastLook_RisingBy50_WithTheLastIconAndAllStars()
    {
        // One level per star, past the looks the brick has.
        int last = Shop.stars.Length - 1;
        // The test says something about levels past the last look only if there are more stars
        // than looks, so this is made sure of first.
        Assert.True(last > BrickLooks().Length - 1);
        _game.Island.SetLevelValues(last, -1);
        Coins = 100_000;
        OpenShop();

        var prices = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            prices.Add(Shop.cost1.Value);
            Tap(Shop.buyButton1);
        }

        // At level n the price on island 1 is 50 × n + 50 + 100, so it starts from 150 above 50 ×
        // last and rises by 50 with each purchase.
        Assert.Equal([$"{50 * last + 150}", $"{50 * last + 200}", $"{50 * last + 250}"], prices);
        Assert.Equal(last + 3, _game.Island.GetWallsLevel());
        Assert.Equal(BrickLooks()[^1].sprite, Shop.brickImage.Sprite);
        Assert.All(Shop.stars, star => Assert.True(star.Enabled));
        // The three prices added up: 150 × 3 and 50 × last × 3, plus the two rises of 50 and 100.
        Assert.Equal(100_000 - (150 * 3 + 50 * last * 3 + 150), Coins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnUnaffordableItemIsOfferedForAnAd_GrantedOnlyWhenTheAdIsWatched(bool watched)
    {
        LoadWithTutorialStage(3);
        // Set after the reload and before the tap, so it decides how the ad started by that tap
        // ends.
        _ads.Ads.Policy = watched ? AdsPolicy.Complete : AdsPolicy.Cancel;
        // One coin short is the least that turns the item into an ad offer.
        Coins = FirstSpeedPrice - 1;
        OpenShop();

        var speed = Shop.GetByName(UpgradeShop.ButtonName.PlayerSpeed);
        // The offer keeps the price it stands in for in sight, so the player knows what to save for.
        Assert.True(speed.adBadge!.GameObject.ActiveSelf);
        Assert.True(speed.costText.GameObject.ActiveSelf && speed.priceCoin!.GameObject.ActiveSelf);
        Assert.Equal("100", speed.costText.Value);
        Assert.Equal(ShopPictures.AdOfferButton, ((Image)speed.button.TargetGraphic!).Sprite);
        Assert.True(speed.button.IsInteractable);

        Tap(speed.button);
        _game.Host.Advance(AdsSettings.Instant.RewardedSeconds + 1f);

        // The balance stays the same in both cases: a watched ad pays for the level in place of
        // coins.
        Assert.Equal(FirstSpeedPrice - 1, Coins);
        Assert.Equal(watched ? 1 : 0, _game.Player.GetPlayerLevel());
        // This mark is what keeps two ads in a row from paying for the same item. It is set by a
        // watched ad and, as the next test shows, cleared by a purchase with coins.
        Assert.Equal(watched, speed.isBoughtByRewarded);
        // After an ad the next one must be paid with coins: a grey coin button; a cancelled ad leaves the offer.
        Assert.Equal(!watched, speed.adBadge.GameObject.ActiveSelf);
        Assert.Equal(!watched, speed.button.IsInteractable);
        Assert.Contains(_ads.Main.Events, e => e.Name == "video_ads_available" && e["placement"] == AnalyticsValue.Of("player_speed"));
    }

    [Fact]
    public void AfterAnAdThePriceIsPaidWithCoins_AndThenAnAdIsOfferedAgain()
    {
        LoadWithTutorialStage(3);
        Coins = 0;
        OpenShop();
        Tap(Shop.buyButton1);
        _game.Host.Advance(AdsSettings.Instant.RewardedSeconds + 1f);
        var brick = Shop.GetByName(UpgradeShop.ButtonName.Brick);
        Assert.True(brick.isBoughtByRewarded);

        // Exactly the price at brick level 1: 50 + 50 + 100. The balance is written straight to
        // the preferences, so the shop is then told to compare it with its prices again.
        Coins = 200;
        Shop.CheckCostsToAd();
        Tap(Shop.buyButton1);

        // Level 2 comes from one ad and one payment. The payment takes the whole balance and
        // clears the mark, so the item, out of reach once more, can go back to an ad offer.
        Assert.Equal((2, 0, false), (_game.Island.GetWallsLevel(), Coins, brick.isBoughtByRewarded));
        _game.Host.Frame();
        Assert.True(brick.adBadge!.GameObject.ActiveSelf);
        Assert.True(brick.button.IsInteractable);
    }

    [Fact]
    public void ALoadedWorldShowsItsSpeedAndBrickLevels_WithoutChargingReportingOrAds()
    {
        Coins = 500;
        Reload(world =>
        {
            world["PlayerSpeedLevel"] = 3;
            world["Levels"]![0]!["WallsLevel"] = 2;
        });

        // Speed level 3 costs 100 + 60 × 3 = 280 for the next step. Brick level 2 costs 50 × 2 +
        // 50 + 100 = 250 and lights three stars.
        Assert.Equal("280", Shop.upgradePlayerSpeedCostText.Value);
        Assert.Equal("+29%", Shop.upgradePlayerSpeedValueText.Value);
        Assert.Equal("250", Shop.cost1.Value);
        Assert.Equal(3, Shop.stars.Count(star => star.Enabled));
        Assert.Equal(BrickLooks()[2].sprite, Shop.brickImage.Sprite);
        Assert.Equal(500, Coins);
        // Restored levels must not pass through the purchase path, which would report them as
        // bought.
        Assert.DoesNotContain(_ads.Main.Events, e => e.Name is "player_speed" or "brick_upgrade" or "video_ads_available");
    }

    /// <summary>
    /// The bonuses fit 200 × (1 - 0.95^level): 10 % at level 1, 80 % at level 10, and close to 200
    /// % without end. From 49 to 50 the shown figure still rises from 184 to 185, so 49 has a
    /// price. The step after that shows no gain, so 50 reads MAX.
    /// </summary>
    [Theory]
    [InlineData(0, "100", "+0%")]
    [InlineData(1, "160", "+10%")]
    [InlineData(2, "220", "+20%")]
    [InlineData(10, "700", "+80%")]
    [InlineData(49, "3,040", "+184%")]
    [InlineData(50, "MAX", "+185%")]
    [InlineData(int.MaxValue, "MAX", "+200%")]
    public void TheSpeedItemShowsTheNextPriceAndTheBonusWalkedWithNow(int level, string price, string bonus)
    {
        _game.Player.SetPlayerLevel(level);

        Shop.RefreshPlayerUpgrade();

        Assert.Equal((price, bonus), (Shop.upgradePlayerSpeedCostText.Value, Shop.upgradePlayerSpeedValueText.Value));
    }

    [Theory]
    // Speed: (100 + 60 × level) × growth^level; bricks: (50 × level + 50) × growth^level plus the island's additions;
    // the island's power multiplies every shop price but the speed's; past the 32-bit range a price stays at the limit.
    [InlineData(1, 2, 1.5f, 1f, 0f, 495, 250)]
    [InlineData(1, 3, 1f, 2f, 0f, 280, 1700)]
    [InlineData(3, 1, 1.2f, 1.5f, 2f, 192, 4050)]
    [InlineData(5, 40, 2f, 1f, 10f, int.MaxValue, int.MaxValue)]
    public void PricesGrowPerLevelAndWithTheIslandsNumber(int island, int level, float speedGrowth, float brickGrowth, float islandPower,
        int speedPrice, int brickPrice)
    {
        while (_game.Game.GetIslands().Count < island) _game.Game.CreateNewIsland();
        var shop = _game.Game.GetIslands()[island - 1].GetUpgradeShop();
        // Third row traced: speed is (100 + 60) × 1.2 = 192. Bricks are (50 + 50) × 1.5 = 150,
        // plus 300 for three islands, times 3 squared for the power of 2, which makes 4,050.
        shop.upgradePlayerSpeedCostGrowth = speedGrowth;
        shop.brickCostGrowth = brickGrowth;
        shop.islandCostPower = islandPower;
        _game.Player.SetPlayerLevel(level);
        shop.bricksDistributor.SetBricksLevel(level);

        shop.RefreshPlayerUpgrade();
        shop.RefreshUpgradeMenu();

        // The numeric prices are compared, since a label may be shortened and would hide a wrong
        // digit or an overflow.
        Assert.Equal((speedPrice, brickPrice), (shop.GetByName(UpgradeShop.ButtonName.PlayerSpeed).Price, shop.GetByName(UpgradeShop.ButtonName.Brick).Price));
    }

    [Theory]
    [InlineData(12_650, true)]
    [InlineData(12_649, false)]
    public void TheKeptPriceDecidesWhatIsPayable_NotItsCompactLabel(int coins, bool payable)
    {
        // Brick level 250 on island 1: 50 × 250 + 50 + 100.
        _game.Island.SetLevelValues(250, -1);
        Coins = coins;
        OpenShop();
        var brick = Shop.GetByName(UpgradeShop.ButtonName.Brick);
        // The label is rounded up to 12.7K, which stands for more than the real price. Reading it
        // back would refuse a player who has exactly 12,650.
        Assert.Equal(("12.7K", 12_650), (brick.costText.Value, brick.Price));
        Assert.Equal(payable, brick.button.IsInteractable);

        Tap(brick.button);

        Assert.Equal(payable ? 251 : 250, _game.Island.GetWallsLevel());
        Assert.Equal(payable ? coins - 12_650 : coins, Coins);
    }

    [Theory]
    // Once ads are allowed an item out of reach is offered for an ad; before that it is a grey coin button.
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void WithThePanelOpen_TheButtonsFollowTheBalanceAcrossAPrice_BothWays(int tutorialStage, bool offersAds)
    {
        // The stage is set without LoadWithTutorialStage, because that helper insists on ads being
        // allowed and one of the two rows expects them not to be.
        Reload(world => world["TutorialStage"] = tutorialStage);
        // Two coins short, so the balance goes 98, 99, 100 and back to 99: one step below the
        // price, one onto it and one off it.
        Coins = FirstSpeedPrice - 2;
        OpenShop();
        _game.Host.Frame();
        var speed = Shop.GetByName(UpgradeShop.ButtonName.PlayerSpeed);
        var ui = _game.Game.ui;
        Assert.Equal((offersAds, offersAds), (speed.button.IsInteractable, speed.adBadge!.GameObject.ActiveSelf));

        // A coin short of the price changes nothing: an ad offer stays pressable, not redrawn by every coin.
        ui.AddCoins(1);
        Assert.Equal((offersAds, offersAds), (speed.button.IsInteractable, speed.adBadge.GameObject.ActiveSelf));

        // The moment the balance reaches the price, the item is payable.
        ui.AddCoins(1);
        // No frame is run between the coin and this check, so the item must react to the balance
        // itself. The way back down is checked after a frame.
        Assert.True(speed.button.IsInteractable);
        Assert.False(speed.adBadge.GameObject.ActiveSelf);
        Assert.Equal(ShopPictures.PayButton, ((Image)speed.button.TargetGraphic!).Sprite);

        // And when it falls below, back to the offer, or to grey.
        ui.AddCoins(-1);
        _game.Host.Frame();
        Assert.Equal((offersAds, offersAds), (speed.button.IsInteractable, speed.adBadge.GameObject.ActiveSelf));
        Assert.Equal(offersAds ? ShopPictures.AdOfferButton : ShopPictures.PayButton, ((Image)speed.button.TargetGraphic!).Sprite);
    }

    [Fact]
    public void ASpeedLevelWhoseGainRoundsAway_ShowsMax_AndIsSoldNeitherForCoinsNorForAnAd()
    {
        // Ads are allowed here, so a missing ad offer further down comes from the item being sold
        // out and not from the tutorial.
        LoadWithTutorialStage(3);
        // Level 51 adds 0.77 % to level 50's 184.6 %: both read +185%.
        _game.Player.SetPlayerLevel(50);
        Coins = 100_000;
        OpenShop();
        var speed = Shop.GetByName(UpgradeShop.ButtonName.PlayerSpeed);

        Assert.Equal(("MAX", "+185%"), (Shop.upgradePlayerSpeedCostText.Value, Shop.upgradePlayerSpeedValueText.Value));
        Assert.True(speed.IsSoldOut);
        Assert.False(speed.button.IsInteractable);
        Assert.False(speed.priceCoin!.GameObject.ActiveSelf || speed.adBadge!.GameObject.ActiveSelf);

        Tap(speed.button);
        // Calls the purchase directly as well, since a grey button alone would not prove that the
        // shop refuses it. The wait after it is long enough for an ad, had one started, to grant
        // its level.
        Shop.AddPlayerLevel();
        _game.Host.Advance(AdsSettings.Instant.RewardedSeconds + 1f);

        Assert.Equal((50, 100_000), (_game.Player.GetPlayerLevel(), Coins));
        Assert.DoesNotContain(_ads.Main.Events, e => e.Name == "video_ads_available" && e["placement"] == AnalyticsValue.Of("player_speed"));
        // The balance moving does not put it back on sale.
        _game.Game.ui.AddCoins(-99_000);
        // The balance falls from 100,000 to 1,000 and so crosses 3,100, which the price formula
        // would give for level 50. Crossing a price normally redraws an item, but a sold-out one
        // must stay closed.
        Assert.False(speed.button.IsInteractable);
    }

    /// <summary>
    /// Takes the looks from the brick prefab of the current island, so the tests follow its content
    /// and need no fixed count.
    /// </summary>
    private Brick.WallLevel[] BrickLooks() => _game.Island.GetBrickPrefab().Sample(_game.World).wallLevels;

    private void LoadWithTutorialStage(int stage)
    {
        Reload(world => world["TutorialStage"] = stage);
        // Makes sure the chosen stage really allows ads. Otherwise a test for a missing offer
        // could pass for the wrong reason.
        Assert.True(_game.Game.CanShowRewarded());
    }

    /// <summary>
    /// The new game replaces the field, so shop items and buttons fetched earlier belong to the old
    /// game and must be looked up again.
    /// </summary>
    private void Reload(Action<JsonNode> change) => _game = _game.Reload(change);

    private void OpenShop() => _game.OpenShop();

    private void Tap(Button button) => _game.Tap(button);
}
