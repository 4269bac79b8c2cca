/*
 * Checks the coins a player is offered for time away, by saving a world, rewriting its record and
 * starting a second game on the same services with the clock moved. StartedAfter does that staging
 * for most tests, which then answer the pop-up and compare the stored balance. One test lets a
 * real bot earn instead, to tie the saved rate to play. The ad and booster flags are process-wide,
 * so they are reset after each case.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using BrickIsles.Tests.Content;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Startup;

/// <summary>The welcome back on the game scene: a world saved with its bots' rate, started again some time later on a clock the test moves.</summary>
[Collection(AdStateCollection.Name)]
public sealed class AwayEarningsPopUpTests : IDisposable
{
    /// <summary>
    /// The fake clock starts here, so it is also the save time that the time away is counted from.
    /// </summary>
    private static readonly DateTime SavedAt = new(2026, 3, 1, 20, 0, 0, DateTimeKind.Utc);
    private const float PerMinute = 10f;
    /// <summary>
    /// Not zero, so a balance check tells coins added from a balance overwritten: 300 paid must
    /// read 370.
    /// </summary>
    private const int StartCoins = 70;

    /// <summary>
    /// xUnit builds a new instance for each case and disposes it afterwards, so a pop-up left open
    /// by one case can't leak into the next through the static flags.
    /// </summary>
    public void Dispose()
    {
        AdShower.IsPopUpOpen = false;
        BoosterStateCollection.ResetFlags();
    }

    /// <summary>A new game saved at once, its record given the bots' rate (or changed otherwise), started again <paramref name="away"/> later.</summary>
    private static GameSceneHost StartedAfter(TimeSpan away, string ads = "complete", int tutorialStage = Tutorial.FinishedStage,
        Action<JsonObject>? edit = null)
    {
        var clock = new FakeWallClock(SavedAt);
        var services = GameServices.CreateInMemory(AdsPolicy.Parse(ads), clock);
        services.Prefs.SetInt(GameUI.CoinsKey, StartCoins);
        var first = new GameSceneHost(services);
        // Pausing makes the game write its world, which gives the record edited below.
        first.Host.Pause(true);
        var root = JsonNode.Parse(first.SavedWorld())!;
        var world = root["GameData"]!.AsObject();
        world["TutorialStage"] = tutorialStage;
        world["BotsCoinsPerMinute"] = PerMinute;
        // Runs after the stage and rate are set, so an edit can override or remove them.
        edit?.Invoke(world);
        // The first scene goes before the edited record is stored, so nothing it writes while
        // unloading can replace the edit.
        first.World.UnloadScene();
        services.Prefs.SetString(PlayerStorageObject.Key, root.ToJsonString());
        clock.Advance(away);
        AdShower.Init(services);
        // The flag is static and a test asserts it after the start, so it must be false before the
        // second game opens anything.
        AdShower.IsPopUpOpen = false;
        return new GameSceneHost(services);
    }

    /// <summary>
    /// Finds the component while the pop-up is closed too, so tests can assert that nothing was
    /// offered.
    /// </summary>
    private static AwayEarningsPopUp PopUp(GameSceneHost game) => game.World.FindObjectOfType<AwayEarningsPopUp>()!;

    /// <summary>
    /// The cast holds because the services here come from CreateInMemory.
    /// </summary>
    private static string Log(GameSceneHost game) => string.Join("\n", ((MemoryDebugLog)game.Services.Log).Lines);

    /// <summary>
    /// Reads the stored coins rather than a figure on screen, so a payment counts only once it is
    /// in the prefs.
    /// </summary>
    private static int Balance(GameSceneHost game) => game.Services.Prefs.GetInt(GameUI.CoinsKey);

    /// <summary>
    /// At 10 coins a minute, 30 minutes give 300. Ten hours are cut to 120 minutes, so 1200 and not
    /// 6000. Four minutes would be worth 40 but count as a restart.
    /// </summary>
    public static TheoryData<string, TimeSpan, int> Clocks => new()
    {
        { "half an hour away", TimeSpan.FromMinutes(30), 300 },
        { "a night away, paid for two hours", TimeSpan.FromHours(10), 1200 },
        { "a restart", TimeSpan.FromMinutes(4), 0 },
        { "a clock set back", -TimeSpan.FromHours(3), 0 },
        { "a clock set far forward", TimeSpan.FromDays(45), 0 },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void AStartAfterTimeAway_OffersTheBotsEarnings_AndAClockThatCannotBeTrustedOffersNothing(string why, TimeSpan away, int offered)
    {
        var game = StartedAfter(away);
        var popUp = PopUp(game);

        Assert.True(popUp.IsOpen == offered > 0, why);
        Assert.Equal(offered > 0, AdShower.IsPopUpOpen);
        // The world itself must load whatever the clock says; only the offer depends on it.
        Assert.Equal(1, game.FirstIsland.GetFloorsCount());
        if (offered == 0)
        {
            // A second of play gives a late payment the chance to show before the balance is
            // checked.
            game.Host.Advance(1f);
            Assert.Equal(StartCoins, Balance(game));
            return;
        }
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "While you were away, your builders earned {0}", CoinText.Format(offered)),
            popUp.messageText.Value);
        PopUpCanvas.Tap(game.Host, popUp.collectButton);
        Assert.False(popUp.IsOpen);
        Assert.False(AdShower.IsPopUpOpen);
        Assert.Equal(StartCoins + offered, Balance(game));
        Assert.Equal(offered, CoinLedger.Of(game.World).AwayValue);
        Assert.Contains($"Earnings while away offered: {offered}", Log(game));
    }

    public static TheoryData<string, string, int, bool> Answers => new()
    {
        // The ads' answer, how the player answers, what it pays, and whether the offer stays open.
        { "complete", "collect", 300, false },
        { "complete", "close", 300, false },
        { "complete", "escape", 300, false },
        { "complete", "watch ad", 600, false },
        // The gamepad's focus starts on the ad button, the first in reading order.
        { "complete", "gamepad", 600, false },
        { "cancel", "watch ad", 0, true },
        { "refuse", "watch ad", 0, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheOfferIsCollectedByMouseKeyboardOrGamepad_AndAnAdWatchedToTheEndDoublesIt(string ads, string answer, int paid, bool staysOpen)
    {
        var game = StartedAfter(TimeSpan.FromMinutes(30), ads);
        var popUp = PopUp(game);
        Assert.True(popUp.doubleOffer.ActiveInHierarchy);

        switch (answer)
        {
            case "collect": PopUpCanvas.Tap(game.Host, popUp.collectButton); break;
            case "close": PopUpCanvas.Tap(game.Host, popUp.closeButton); break;
            case "escape": game.World.Ui.Navigation.Back(); break;
            case "watch ad": PopUpCanvas.Tap(game.Host, popUp.doubleButton); break;
            case "gamepad": game.World.Ui.Navigation.PressFocused(); break;
        }
        // Leaves time for the simulated ad to answer and for the payment to arrive.
        game.Host.Advance(1f);

        Assert.Equal(staysOpen, popUp.IsOpen);
        Assert.Equal(StartCoins + paid, Balance(game));
        // Only the cancelled and refused ads go on from here: they paid nothing, so the collect
        // must still bring the balance to 370.
        if (!staysOpen) return;
        // An ad that gave nothing leaves the plain collect.
        PopUpCanvas.Tap(game.Host, popUp.collectButton);
        Assert.False(popUp.IsOpen);
        Assert.Equal(StartCoins + 300, Balance(game));
    }

    [Fact]
    public void BeforeTheTutorialAllowsAds_OnlyTheCollectIsOffered_AndTheGamepadFocusIsOnIt()
    {
        var game = StartedAfter(TimeSpan.FromMinutes(30), tutorialStage: 2);
        var popUp = PopUp(game);

        Assert.True(popUp.IsOpen);
        Assert.False(popUp.doubleOffer.ActiveInHierarchy);
        // Settles the focus before it is read; with the ad button hidden it has to land on the
        // collect.
        game.World.Ui.Navigation.KeepFocus();
        Assert.Same(popUp.collectButton, game.World.Ui.Navigation.Focused);
        game.World.Ui.Navigation.PressFocused();
        Assert.Equal(StartCoins + 300, Balance(game));
    }

    [Fact]
    public void AGameQuitWithTheOfferOpen_KeepsWhatItOffered_AndTheNextStartOffersItNoMore()
    {
        var game = StartedAfter(TimeSpan.FromMinutes(30));
        Assert.True(PopUp(game).IsOpen);

        game.Host.Quit();
        Assert.Equal(StartCoins + 300, Balance(game));

        // The clock hasn't moved since the quit, so an offer here would mean the old time away was
        // still on record and paid twice.
        var next = new GameSceneHost(game.Services);
        Assert.False(PopUp(next).IsOpen);
        Assert.Equal(StartCoins + 300, Balance(next));
    }

    [Fact]
    public void ASaveFromBeforeTheFigures_LoadsWhole_OffersNothing_AndItsNextSaveKeepsThem()
    {
        var game = StartedAfter(TimeSpan.FromHours(1), edit: world =>
        {
            world.Remove("BotsCoinsPerMinute");
            world.Remove("SavedAt");
        });
        // Confirms that the stored record really lacks the rate, so the checks below do test an
        // older save.
        Assert.DoesNotContain("BotsCoinsPerMinute", game.Services.Prefs.GetString(PlayerStorageObject.Key));

        Assert.False(PopUp(game).IsOpen);
        Assert.Equal(1, game.FirstIsland.GetFloorsCount());
        Assert.DoesNotContain("not used", Log(game));
        Assert.DoesNotContain("repaired", Log(game));

        game.Host.Pause(true);
        var saved = JsonNode.Parse(game.SavedWorld())!["GameData"]!;
        Assert.Equal(0f, saved["BotsCoinsPerMinute"]!.GetValue<float>());
        // The new save is stamped with the fake clock's time, one hour after SavedAt, and compared
        // in UTC.
        Assert.Equal(SavedAt + TimeSpan.FromHours(1), saved["SavedAt"]!.GetValue<DateTime>().ToUniversalTime());
    }

    [Fact]
    public void WhatTheBotsEarnInPlay_IsTheRateTheWorldSaves_AndTheNextStartPaysIt()
    {
        var clock = new FakeWallClock(SavedAt);
        var services = GameServices.CreateInMemory(clock: clock);
        AdShower.Init(services);
        var game = new GameSceneHost(services);
        var shop = game.FirstIsland.GetUpgradeShop();
        shop.CreateOrUpdateBot(shop.GetBuyButtons()[0], false);
        var ledger = CoinLedger.Of(game.World);
        const float played = 180f;
        game.Host.Advance(played);
        // The player stood still: every coin thrown or paid was the bot's.
        long earned = ledger.SpawnedValue + ledger.DirectValue;
        Assert.True(earned > 0, ledger.ToString());

        game.Host.Pause(true);
        float rate = JsonNode.Parse(game.SavedWorld())!["GameData"]!["BotsCoinsPerMinute"]!.GetValue<float>();
        // Three minutes of play, so 36 coins earned would mean a rate of 12 a minute. The saved
        // rate may differ by 5 percent.
        Assert.Equal(earned / (played / 60f), rate, 0.05f * rate);

        clock.Advance(TimeSpan.FromHours(1));
        var next = game.Restart();
        // An hour is under the two-hour limit, so all 60 minutes count. Halves round to the even
        // number, as the expected figure must match exactly.
        Assert.Equal((int)Math.Round(rate * 60f, MidpointRounding.ToEven), PopUp(next).Coins);
    }

    [Theory]
    [InlineData("complete", 600)]
    [InlineData("cancel", 300)]
    public void TheAutoplayer_TriesTheAdOnce_AndOtherwiseCollects(string ads, int paid)
    {
        var game = StartedAfter(TimeSpan.FromMinutes(30), ads);
        Autoplayer.Attach(game.World);
        // Long enough for the autoplayer to try the ad and, when that is cancelled, to fall back
        // on the collect.
        game.Host.Advance(6f);

        Assert.False(PopUp(game).IsOpen);
        var report = RunReport.Capture(game.World, wallSeconds: 0);
        Assert.Equal(paid, report.CoinsAway);
        // The change in balance must equal all income less spending. Away coins are a term of
        // their own, so leaving them out would put the sum off by 300 or 600.
        Assert.Equal(report.Coins - StartCoins,
            report.CoinsCredited + report.CoinsBoosted + report.CoinsPaidDirectly + report.CoinsAway - report.CoinsSpent);
    }
}
