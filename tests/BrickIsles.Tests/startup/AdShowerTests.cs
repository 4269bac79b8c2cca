/*
 * Checks what AdShower counts, rewards and reports when ads are watched, closed early, refused or
 * blocked. AdFixture supplies recording services and a SimulatedAdsService whose policy decides
 * how each ad ends; Start() initialises AdShower and clears the start-up events. A test then asks
 * for an ad, advances the host so that the ad can run, and reads the stored counters and recorded
 * events. Events with parameters describe single ads, while those without are milestones, which
 * Milestones() also compares between the two analytics services. AdShower is static, so its level
 * and pop-up values must be set after the fixture is built, because the constructor resets them.
 */
using Platform;

namespace BrickIsles.Tests.Startup;

[Collection(AdStateCollection.Name)]
public sealed class AdShowerTests
{
    /// <summary>
    /// Compares the keys as a sequence, so their order counts too. level_name is a number despite
    /// its name: it carries AdShower.LevelCount, as level_number carries LevelNumber.
    /// </summary>
    private static void AssertAdEvent(AnalyticsEvent e, string name, string type, string placement, string result, int connection, int level, int levelName)
    {
        Assert.Equal(name, e.Name);
        Assert.Equal(["ad_type", "placement", "result", "connection", "level_number", "level_name"], e.Keys);
        Assert.Equal(AnalyticsValue.Of(type), e["ad_type"]);
        Assert.Equal(AnalyticsValue.Of(placement), e["placement"]);
        Assert.Equal(AnalyticsValue.Of(result), e["result"]);
        Assert.Equal(AnalyticsValue.Of(connection), e["connection"]);
        Assert.Equal(AnalyticsValue.Of(level), e["level_number"]);
        Assert.Equal(AnalyticsValue.Of(levelName), e["level_name"]);
    }

    [Fact]
    public void A_watched_rewarded_ad_rewards_once_counts_and_reports_its_whole_road()
    {
        var f = new AdFixture(AdsPolicy.Complete).Start();
        AdShower.LevelNumber = 2;
        AdShower.LevelCount = 7;
        int rewards = 0;
        GameObject shop = f.Host.World.CreateObject("shop");

        AdShower.ShowRewardedAd("player_speed", () => rewards++, shop);
        // The reward must not come from inside the call; it arrives while the host advances.
        Assert.Equal(0, rewards);
        f.Host.Advance(0.5f);

        Assert.Equal(1, rewards);
        Assert.Equal((1, 1), (f.Prefs.GetInt("RV"), f.Prefs.GetInt("DailyRV")));
        // RV1 is the total count. In RV1d0 the 1 is the count for the day and the 0 is the stored
        // EntryNumber, still zero after a first start.
        Assert.Equal(["RV1", "RV1d0"], f.Milestones());
        var adEvents = f.Main.Events.Where(e => e.HasParameters).ToList();
        Assert.Equal(3, adEvents.Count);
        AssertAdEvent(adEvents[0], "video_ads_available", "REWARDED", "player_speed", "available", 1, 2, 7);
        AssertAdEvent(adEvents[1], "video_ads_started", "REWARDED", "player_speed", "available", 1, 2, 7);
        // Only this last event tells how the ad ended; the two before it carry "available".
        AssertAdEvent(adEvents[2], "video_ads_watch", "REWARDED", "player_speed", "watched", 1, 2, 7);
        Assert.Equal(0, f.Main.FlushCount); // ad events wait for the next flush
        Assert.Contains("video_ads_watch REWARDED watched", f.Log.Lines);
    }

    /// <summary>
    /// Closing early withholds the reward, but the ad still raises the RV counter, and its watch
    /// event says "canceled".
    /// </summary>
    [Fact]
    public void A_rewarded_ad_closed_early_gives_nothing_but_was_shown()
    {
        var f = new AdFixture(AdsPolicy.Cancel).Start();
        bool rewarded = false;
        AdShower.ShowRewardedAd("bot_upgrade", () => rewarded = true, f.Host.World.CreateObject("slot"));
        f.Host.Advance(0.5f);

        Assert.False(rewarded);
        Assert.Equal(1, f.Prefs.GetInt("RV"));
        Assert.Equal(AnalyticsValue.Of("canceled"), f.Main.Events.Single(e => e.Name == "video_ads_watch")["result"]);
    }

    /// <summary>
    /// Whatever the reason for the refusal, the one event sent is video_ads_available, and its
    /// result still reads "available". No counter moves and no milestone goes out. Both level
    /// values are 0 because the fixture reset them.
    /// </summary>
    [Theory]
    [InlineData(AdResult.NotLoaded)]
    [InlineData(AdResult.AdsFree)]
    [InlineData(AdResult.OnCooldown)]
    [InlineData(AdResult.Error)]
    public void A_refused_rewarded_ad_still_reports_available_without_counting(AdResult code)
    {
        var f = new AdFixture(AdsPolicy.Refuse(code)).Start();
        bool rewarded = false;
        AdShower.ShowRewardedAd("get_bricks_lift_up", () => rewarded = true, f.Host.World.CreateObject("lift"));
        f.Host.Advance(0.5f);

        Assert.False(rewarded);
        Assert.Empty(f.Milestones());
        Assert.Equal(0, f.Prefs.GetInt("RV"));
        AnalyticsEvent only = Assert.Single(f.Main.Events);
        AssertAdEvent(only, "video_ads_available", "REWARDED", "get_bricks_lift_up", "available", 1, 0, 0);
    }

    [Fact]
    public void Rewarded_milestones_follow_their_lists_in_total_and_per_day()
    {
        var f = new AdFixture(AdsPolicy.Complete).Start();
        // Set after Start(), so the d3 endings show that the entry number is read when the
        // milestone is sent.
        f.Prefs.SetInt("EntryNumber", 3);
        var perAd = new List<string>();
        for (int i = 1; i <= 6; i++)
        {
            // Both recorders are cleared on each round, since Milestones() compares them and
            // should return the events of this ad alone.
            f.Main.Clear();
            f.Second.Clear();
            AdShower.SendRV();
            perAd.Add(string.Join(",", f.Milestones()));
        }
        // Counts 1, 2, 4 and 6 are on both lists, while 3 and 5 are on neither and send nothing.
        Assert.Equal(["RV1,RV1d3", "RV2,RV2d3", "", "RV4,RV4d3", "", "RV6,RV6d3"], perAd);
    }

    [Fact]
    public void Interstitial_milestones_follow_their_lists_in_total_and_per_day()
    {
        var f = new AdFixture(AdsPolicy.Complete).Start();
        // Only the total starts at 8, so total and daily count differ and each list can be seen on
        // its own. The second ad makes 10 in total and 2 for the day, and both are milestones; the
        // fourth makes 12 and 4, where only the daily one counts.
        f.Prefs.SetInt("IT", 8);
        var perAd = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            f.Main.Clear();
            f.Second.Clear();
            AdShower.SendIT();
            perAd.Add(string.Join(",", f.Milestones()));
        }
        // Totals 9, 10, 11, 12 and the first four of the day.
        Assert.Equal(["", "IT10,IT2d0", "", "IT4d0"], perAd);
    }

    [Fact]
    public void Counters_continue_from_the_store_and_a_missing_key_counts_from_zero()
    {
        var f = new AdFixture(AdsPolicy.Complete).Start();
        f.Prefs.DeleteKey("RV");
        AdShower.SendRV();
        Assert.Equal(1, f.Prefs.GetInt("RV"));

        f.Prefs.SetInt("RV", 5);
        f.Main.Clear();
        f.Second.Clear();
        AdShower.SendRV();
        // Contains is used because this is also the second ad of the day, which sends a daily
        // milestone of its own.
        Assert.Contains("RV6", f.Milestones());
    }

    /// <summary>
    /// An open pop-up stops the request before anything is reported, unlike a refusal by the ads
    /// service, which still sends video_ads_available. The second half repeats the request with the
    /// flag cleared, to show that the flag alone made the difference.
    /// </summary>
    [Fact]
    public void An_interstitial_while_a_pop_up_is_open_does_nothing_at_all()
    {
        var f = new AdFixture(AdsPolicy.Complete).Start();
        AdShower.IsPopUpOpen = true;
        AdShower.ShowInterstitialAd("inter_after_upgrade_menu_exit");
        f.Host.Advance(0.5f);

        Assert.Null(f.Ads.CurrentAd);
        Assert.Empty(f.Main.Events);
        Assert.False(f.Prefs.HasKey("IT"));

        AdShower.IsPopUpOpen = false;
        AdShower.ShowInterstitialAd("inter_after_upgrade_menu_exit");
        f.Host.Advance(0.5f);
        Assert.Equal(1, f.Prefs.GetInt("IT"));
        Assert.Equal(["video_ads_available", "video_ads_started", "video_ads_watch"], f.Main.Names.Where(n => n.StartsWith("video")));
        // The last event is the watch event. For an interstitial its result stays "available",
        // where a rewarded ad has "watched".
        Assert.Equal(AnalyticsValue.Of("available"), f.Main.Events[^1]["result"]);
    }

    /// <summary>
    /// The cooldown runs from start-up, so a request right after Start() falls inside the 30
    /// seconds and is refused.
    /// </summary>
    [Fact]
    public void Start_up_restarts_the_interstitial_pause_so_the_first_one_is_refused_but_reported()
    {
        var f = new AdFixture(AdsPolicy.Complete, AdsSettings.Instant with { InterstitialCooldownSeconds = 30f }).Start();
        AdShower.ShowInterstitialAd("inter_on_floor_finish");
        f.Host.Advance(0.5f);

        Assert.Equal(0, f.Prefs.GetInt("IT"));
        AssertAdEvent(Assert.Single(f.Main.Events), "video_ads_available", "INTER", "inter_on_floor_finish", "available", 1, 0, 0);

        // With the half second above, 30.5 seconds have passed since the refused request, which is
        // beyond the cooldown.
        f.Host.Advance(30f);
        AdShower.ShowInterstitialAd("inter_on_floor_finish");
        f.Host.Advance(0.5f);
        Assert.Equal(1, f.Prefs.GetInt("IT"));
    }

    [Fact]
    public void Connection_is_zero_without_a_network()
    {
        var f = new AdFixture(AdsPolicy.Complete).Start();
        f.Network.IsReachable = false;
        AdShower.ShowInterstitialAd("inter_on_booster_pop_up_close");
        // No time is advanced first, so the event must be sent within the call itself; Single
        // throws if it is missing.
        Assert.Equal(AnalyticsValue.Of(0), f.Main.Events.Single(e => e.Name == "video_ads_available")["connection"]);
    }

    /// <summary>
    /// Raises the revenue signal directly instead of showing an ad. A revenue of -1 means unknown
    /// and sends nothing; 0.0123 becomes one ad_impression, with Location taken from the
    /// CountryCode setting.
    /// </summary>
    [Fact]
    public void Paid_revenue_goes_to_the_second_service_and_unknown_revenue_is_dropped()
    {
        var f = new AdFixture(AdsPolicy.Complete, AdsSettings.Instant with { CountryCode = "FR" }).Start();
        f.Ads.OnAdRevenuePaid.Raise(new AdRevenue(AdRecord.AdType.BANNER, "unit-b", "Net", -1, "USD"));
        Assert.Empty(f.Second.Events);

        f.Ads.OnAdRevenuePaid.Raise(new AdRevenue(AdRecord.AdType.INTER, "unit-i", "Net", 0.0123, "USD"));

        AnalyticsEvent impression = Assert.Single(f.Second.Events);
        Assert.Equal("ad_impression", impression.Name);
        Assert.Equal(
            [
                new("adUnitIdentifier", AnalyticsValue.Of("unit-i")),
                new("currency", AnalyticsValue.Of("USD")),
                new("networkName", AnalyticsValue.Of("Net")),
                new("value", AnalyticsValue.Of(0.0123)),
                new KeyValuePair<string, AnalyticsValue>("Location", AnalyticsValue.Of("FR")),
            ],
            impression.Parameters);
        Assert.Empty(f.Main.Events);
    }

    /// <summary>
    /// Init runs a second time on the same services. If it added its handlers again, one ad would
    /// send two watch events.
    /// </summary>
    [Fact]
    public void A_second_init_does_not_double_the_reports()
    {
        var f = new AdFixture(AdsPolicy.Complete).Start();
        AdShower.Init(f.Services);
        f.Main.Clear();
        AdShower.ShowRewardedAd("p", () => { }, f.Host.World.CreateObject("o"));
        f.Host.Advance(0.5f);
        Assert.Single(f.Main.Events, e => e.Name == "video_ads_watch");
    }

    /// <summary>
    /// Calls Init without Start(), since the wait for the service is what is tested. Readiness
    /// takes 1 second: at 0.5 there is no banner, at 1.1 there is.
    /// </summary>
    [Fact]
    public void The_banner_comes_up_at_the_bottom_once_the_ads_service_is_ready()
    {
        var f = new AdFixture(AdsPolicy.Complete, AdsSettings.Instant with { InitializeSeconds = 1f });
        AdShower.Init(f.Services);
        f.Host.World.CreateObject("banner").AddComponent<BannerShower>();
        f.Host.Advance(0.5f);
        Assert.Null(f.Ads.Banner);
        f.Host.Advance(0.6f);
        Assert.Equal(BannerPosition.BottomCenter, f.Ads.Banner);
    }

    [Fact]
    public void Games_played_side_by_side_each_count_on_their_own_services()
    {
        // Both start before either counts: with one set of services for the process, the later start took over both.
        using var bothStarted = new Barrier(2);
        // Each thread writes only its own index, and the arrays are read after both Joins, so no
        // lock is needed. The results are checked on the test's thread, because an exception left
        // unhandled on a started thread would end the process.
        var games = new GameServices[2];
        var own = new bool[2];
        var threads = Enumerable.Range(0, 2).Select(game => new Thread(() =>
        {
            games[game] = GameServices.CreateInMemory(AdsPolicy.Complete);
            AdShower.Init(games[game]);
            bothStarted.SignalAndWait();
            own[game] = AdShower.IsInitialisedWith(games[game]);
            // The setter stores the value in the Prefs of the services this thread initialised,
            // which is how the last assertion can tell the two games apart.
            AdShower.DailyRv = 3;
        })).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        Assert.Equal([true, true], own);
        Assert.All(games, game => Assert.Equal(3, game.Prefs.GetInt("DailyRV")));
    }
}
