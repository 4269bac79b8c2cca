/*
 * Drives the simulated ads service by hand and checks what it answers, what it announces and when
 * it calls back. A test builds the service through Make, whose subscriptions write readable lines
 * into a shared note list, and then passes chosen seconds to Update in place of a frame loop.
 * Tests with a zero start-up time call Update(0f) before their first request, so that the service
 * is ready. Asserts on the notes compare exact text and order, so a changed event format breaks
 * them.
 */
using Platform;

namespace BrickIsles.Tests.Platform;

public sealed class SimulatedAdsServiceTests
{
    private readonly MemoryDebugLog _log = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty and
    /// the exact-list asserts see the events of one case only.
    /// </summary>
    private readonly List<string> _notes = new();

    /// <summary>
    /// Subscribes before the service is handed out, so the ready event of the first Update cannot
    /// be missed. Null settings fall back to the instant ones.
    /// </summary>
    private SimulatedAdsService Make(AdsPolicy policy, AdsSettings? settings = null)
    {
        var ads = new SimulatedAdsService(settings ?? AdsSettings.Instant, _log, policy);
        ads.OnInitialized.Subscribe(c => _notes.Add($"ready {c.CountryCode}"));
        ads.OnAdStarted.Subscribe(r => _notes.Add($"started {r.Type} {r.Placement} {r.HasInternet} {r.Availability}"));
        ads.OnAdShown.Subscribe(r => _notes.Add($"shown {r.Type} {r.Placement} {r.Availability}"));
        return ads;
    }

    /// <summary>
    /// The 0.4 s and 0.1 s updates add up to the 0.5 s start-up time. The third update goes past
    /// it, so the single note also shows that readiness is announced once, not on each later frame.
    /// </summary>
    [Fact]
    public void It_becomes_ready_after_its_start_up_time_and_refuses_ads_before()
    {
        var ads = Make(AdsPolicy.Complete, new AdsSettings { InitializeSeconds = 0.5f, CountryCode = "DE" });
        Assert.False(ads.IsActive);
        Assert.Equal(AdResult.NotLoaded, ads.ShowRewardedAd(null, "p", _ => { }));
        ads.Update(0.4f);
        Assert.Empty(_notes);
        ads.Update(0.1f);
        ads.Update(0.1f);
        Assert.Equal(["ready DE"], _notes);
        Assert.True(ads.IsActive);
        Assert.Equal(new AdsConfiguration("DE", ConsentDialogState.DoesNotApply), ads.Configuration);
    }

    /// <summary>
    /// The request only answers OK. Start, completion and shown notes all come out of the next
    /// Update, so a caller's callback never runs while its own request is still on the stack.
    /// </summary>
    [Fact]
    public void Scripted_rewarded_ad_notifies_from_the_frame_loop_never_inside_the_request()
    {
        var ads = Make(AdsPolicy.Complete);
        ads.Update(0f);
        bool? completed = null;

        Assert.Equal(AdResult.OK, ads.ShowRewardedAd(null, "player_speed", ok => completed = ok));
        Assert.Null(completed);
        Assert.Equal(["ready ZZ"], _notes);

        ads.Update(1f / 60f);
        Assert.True(completed);
        Assert.Equal(["ready ZZ", "started REWARDED player_speed True available", "shown REWARDED player_speed watched"], _notes);
        Assert.Null(ads.CurrentAd);
    }

    /// <summary>
    /// A rewarded ad can be closed at any time, but closing early costs the reward: after 1 s of 5
    /// the callback gets false, after 5 s it gets true. Complete grants the reward even with the
    /// whole countdown left, as the third row shows.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, false, "canceled")]   // closed during the countdown
    [InlineData(false, 5f, true, "watched")]     // closed once the countdown is over
    [InlineData(true, 0f, true, "watched")]      // completed by a script
    public void Interactive_rewarded_ad_counts_down_and_the_close_button_decides(bool complete, float waited, bool expected, string availability)
    {
        var ads = Make(AdsPolicy.Interactive, AdsSettings.Instant with { RewardedSeconds = 5f });
        ads.Update(0f);
        bool? completed = null;
        ads.ShowRewardedAd(null, "brick_upgrade", ok => completed = ok);
        ads.Update(0.016f);
        ShowingAd ad = ads.CurrentAd!;
        Assert.True(ad.IsDisplayed && ad.CanClose);
        Assert.Equal(5, ad.CountdownSeconds);
        Assert.Equal("Reward in 5 s", BrickIsles.Desktop.AdTexts.Status(ad, Texts.English));

        // Steps of 0.25 are exact in binary, so the loop runs precisely 4 times for 1 s and 20
        // times for 5 s, and not at all for 0.
        for (float t = 0; t < waited; t += 0.25f)
            ads.Update(0.25f);
        Assert.Null(completed); // it never closes by itself

        Assert.True(complete ? ads.Complete() : ads.Close());
        Assert.Equal(expected, completed);
        Assert.Equal($"shown REWARDED brick_upgrade {availability}", _notes[^1]);
        // The ad is already gone, so a second close reports false and does not deliver the
        // callback again.
        Assert.False(ads.Close());
    }

    /// <summary>
    /// Unlike a rewarded ad, an interstitial refuses Close until its countdown has ended.
    /// </summary>
    [Fact]
    public void Interstitial_can_be_closed_only_after_its_countdown_and_then_keeps_its_pause()
    {
        var ads = Make(AdsPolicy.Interactive, AdsSettings.Instant with { InterstitialSeconds = 3f, InterstitialCooldownSeconds = 60f });
        ads.Update(0f);
        Assert.Equal(AdResult.OK, ads.ShowInterstitialAd("inter_on_floor_finish"));
        Assert.Equal(AdResult.NotLoaded, ads.ShowRewardedAd(null, "other", _ => { })); // one ad at a time
        ads.Update(0.016f);
        Assert.False(ads.Close());
        Assert.Equal("Ad ends in 3 s", BrickIsles.Desktop.AdTexts.Status(ads.CurrentAd!, Texts.English));
        ads.Update(3f);
        Assert.True(ads.Close());
        Assert.Equal("shown INTER inter_on_floor_finish available", _notes[^1]);

        // The pause counts from the close, not from the display: 59 s after closing, over 62 s
        // have passed since the ad appeared, and the answer is still OnCooldown. One more second
        // completes the 60.
        ads.Update(59f);
        Assert.Equal(AdResult.OnCooldown, ads.ShowInterstitialAd("again"));
        ads.Update(1f);
        Assert.Equal(AdResult.OK, ads.ShowInterstitialAd("again"));
    }

    /// <summary>
    /// After 8 + 8 s the first restart is 16 s old but the second only 8, so a 10 s pause still
    /// holds. At 10 s it is over, yet the rewarded ad shown at that moment begins a new one.
    /// </summary>
    [Fact]
    public void A_restart_starts_the_interstitial_pause_anew_and_a_rewarded_ad_restarts_it_too()
    {
        var ads = Make(AdsPolicy.Complete, AdsSettings.Instant with { InterstitialCooldownSeconds = 10f });
        ads.Update(0f);
        ads.RestartInterstitialCooldown();
        ads.Update(8f);
        ads.RestartInterstitialCooldown();
        ads.Update(8f);
        Assert.Equal(AdResult.OnCooldown, ads.ShowInterstitialAd("x"));
        ads.Update(2f);
        ads.ShowRewardedAd(null, "reward", _ => { });
        ads.Update(0.016f);
        Assert.Equal(AdResult.OnCooldown, ads.ShowInterstitialAd("right after a rewarded ad"));
        ads.Update(10f);
        Assert.Equal(AdResult.OK, ads.ShowInterstitialAd("later"));
    }

    [Fact]
    public void The_desktop_pacing_keeps_the_first_three_minutes_free_and_then_two_minutes_between_interstitials()
    {
        var ads = Make(AdsPolicy.Complete, new AdsSettings { InitializeSeconds = 0f });
        ads.Update(0f);
        // What the ads entry point asks at start-up does not cut the first pause short.
        ads.RestartInterstitialCooldown();
        var shown = new List<int>();
        // A request is made each second, then one second passes in two halves. The ad accepted at
        // 180 runs in the next half-second update and its pause starts there, so at 300 only 119.5
        // s have passed and 301 is the first second that succeeds. That gives gaps of 121, not
        // 120.
        for (int second = 0; second < 600; second++)
        {
            if (ads.ShowInterstitialAd("floor") == AdResult.OK) shown.Add(second);
            ads.Update(0.5f);
            ads.Update(0.5f);
        }
        Assert.Equal([180, 301, 422, 543], shown);
    }

    /// <summary>
    /// The callback throws, so the test fails if a refused request ever calls it. The later Update
    /// shows that nothing was queued either.
    /// </summary>
    [Theory]
    [InlineData(AdResult.NotLoaded)]
    [InlineData(AdResult.AdsFree)]
    [InlineData(AdResult.OnCooldown)]
    [InlineData(AdResult.Error)]
    public void A_refusing_policy_answers_its_code_and_shows_nothing(AdResult code)
    {
        var ads = Make(AdsPolicy.Refuse(code));
        ads.Update(0f);
        Assert.Equal(code, ads.ShowRewardedAd(null, "p", _ => throw new InvalidOperationException()));
        Assert.Equal(code, ads.ShowInterstitialAd("p"));
        ads.Update(1f);
        Assert.Null(ads.CurrentAd);
        Assert.Equal(["ready ZZ"], _notes);
    }

    [Fact]
    public void The_completion_is_not_delivered_once_its_object_is_gone()
    {
        var host = new HeadlessHost();
        var ads = Make(AdsPolicy.Complete);
        ads.Update(0f);
        GameObject owner = host.World.CreateObject("shop");
        bool called = false;
        ads.ShowRewardedAd(owner, "p", _ => called = true);
        // The host runs a frame between Destroy and the ad's Update, so the owner is gone when the
        // completion falls due. The ad itself still counts as watched; only the callback is
        // dropped.
        owner.Destroy();
        host.Frame();
        ads.Update(0.016f);
        Assert.False(called);
        Assert.Equal("shown REWARDED p watched", _notes[^1]);
    }

    [Fact]
    public void Paid_impressions_carry_revenue_or_now_and_then_minus_one()
    {
        // The fixed seed makes the revenues repeatable, so the asserts that both kinds occur among
        // 60 ads do not hang on luck.
        var ads = Make(AdsPolicy.Complete, AdsSettings.Instant with { Seed = 7 });
        var revenues = new List<AdRevenue>();
        ads.OnAdRevenuePaid.Subscribe(revenues.Add);
        ads.Update(0f);
        for (int i = 0; i < 60; i++)
        {
            ads.ShowRewardedAd(null, "p", _ => { });
            ads.Update(0.016f);
        }
        Assert.Equal(60, revenues.Count);
        Assert.All(revenues, r => Assert.Equal((AdRecord.AdType.REWARDED, "simulated-rewarded", "USD"), (r.Format, r.AdUnitId, r.Currency)));
        Assert.Contains(revenues, r => r.Revenue == -1);
        Assert.Contains(revenues, r => r.Revenue > 0);
        Assert.All(revenues, r => Assert.True(r.Revenue == -1 || r.Revenue is > 0 and < 0.1));
    }

    /// <summary>
    /// The first impression is paid on the update after the banner appears. With a 30 s refresh, 29
    /// s more pay nothing and the following second pays the second one.
    /// </summary>
    [Fact]
    public void The_banner_shows_only_once_ready_and_allowed_and_pays_per_refresh()
    {
        var ads = Make(AdsPolicy.Complete, AdsSettings.Instant with { InitializeSeconds = 1f, BannerRefreshSeconds = 30f, UnknownRevenueChance = 0 });
        int bannerImpressions = 0;
        ads.OnAdRevenuePaid.Subscribe(r => bannerImpressions += r.Format == AdRecord.AdType.BANNER ? 1 : 0);
        ads.ShowBanner(BannerPosition.BottomCenter);
        Assert.Null(ads.Banner);
        ads.Update(1f);
        ads.ShowBanner(BannerPosition.BottomCenter);
        Assert.Equal(BannerPosition.BottomCenter, ads.Banner);
        ads.Update(0.016f);
        Assert.Equal(1, bannerImpressions);
        ads.Update(29f);
        Assert.Equal(1, bannerImpressions);
        ads.Update(1f);
        Assert.Equal(2, bannerImpressions);

        var off = Make(AdsPolicy.Complete, AdsSettings.Instant with { BannersEnabled = false });
        off.Update(0f);
        off.ShowBanner(BannerPosition.BottomCenter);
        Assert.Null(off.Banner);
    }

    /// <summary>
    /// Consent has three states: null means it was never set, which differs from a refusal.
    /// </summary>
    [Fact]
    public void Consent_is_recorded()
    {
        var ads = Make(AdsPolicy.Complete);
        Assert.Null(ads.UserConsent);
        ads.SetUserConsent(true);
        Assert.True(ads.UserConsent);
    }
}
