using Platform;

/// <summary>
/// The game's one way to ads. Every request passes here so the same rules and analytics apply
/// everywhere: it counts shown ads (in total and per day) with their milestones, reports requests,
/// starts and ends of ads, forwards paid revenue, and holds interstitials back while a pop-up is open.
/// </summary>
public static class AdShower
{
    private const string RvKey = "RV";
    private const string DailyRvKey = "DailyRV";
    private const string ItKey = "IT";
    private const string DailyItKey = "DailyIT";

    // The services of the game on this flow of control. A process plays one game, so this is one value there; games run
    // side by side (the headless tests) each keep their own, where a plain static let one game write another's prefs.
    private static readonly AsyncLocal<GameServices?> CurrentServices = new();
    private static List<int> _rvCounts = new();
    private static List<int> _dailyRvCounts = new();
    private static List<int> _itCounts = new();
    private static List<int> _dailyItCounts = new();

    /// <summary>The number of the island the player last entered (1 for the first).</summary>
    public static int LevelNumber { get; set; }

    /// <summary>The game controller's level counter after its last level start.</summary>
    public static int LevelCount { get; set; }

    /// <summary>Set by every pop-up while it is open; interstitials wait for it to clear.</summary>
    public static bool IsPopUpOpen { get; set; }

    public static int DailyRv
    {
        get => Prefs.GetCounter(DailyRvKey);
        set => Prefs.SetInt(DailyRvKey, value);
    }

    public static int DailyIt
    {
        get => Prefs.GetCounter(DailyItKey);
        set => Prefs.SetInt(DailyItKey, value);
    }

    /// <summary>True when <see cref="Init"/> last ran with these services.</summary>
    public static bool IsInitialisedWith(GameServices services) => ReferenceEquals(CurrentServices.Value, services);

    /// <summary>True once there is an ads service and it is ready to show ads.</summary>
    public static bool IsAdsServiceActive => CurrentServices.Value?.Ads.IsActive == true;

    private static int _rv
    {
        get => Prefs.GetCounter(RvKey);
        set => Prefs.SetInt(RvKey, value);
    }

    private static int _it
    {
        get => Prefs.GetCounter(ItKey);
        set => Prefs.SetInt(ItKey, value);
    }

    private static GameServices Services =>
        CurrentServices.Value ?? throw new InvalidOperationException("AdShower.Init has not run: the start scene initialises the ads entry point");

    private static IPrefsStore Prefs => Services.Prefs;

    /// <summary>Once per process, from the start scene, before any other use; also starts the activity analytics.</summary>
    public static void Init(GameServices services)
    {
        // A second start scene in the same process must not double every report.
        if (CurrentServices.Value != null)
            Unsubscribe(CurrentServices.Value.Ads);
        CurrentServices.Value = services;
        IAdsService ads = services.Ads;
        ads.OnAdRevenuePaid.Subscribe(OnAdRevenuePaidEvent);
        ads.OnAdStarted.Subscribe(SendOnAdStartEvent);
        ads.OnAdShown.Subscribe(SendOnAdWatchedEvent);
        ads.RestartInterstitialCooldown();

        _rvCounts = [1, 2, 4, 6, 8, 10, 12, 14, 16, 18, 20];
        _dailyRvCounts = [1, 2, 4, 6, 8, 10, 20];
        _itCounts = [5, 10, 15, 20, 25, 30, 35, 40, 45, 50];
        _dailyItCounts = [2, 4, 6, 8, 10];

        GameActivity.Init(services);
    }

    /// <summary>Runs <paramref name="rewardAction"/> once, and only after the ad was watched to the end.</summary>
    public static void ShowRewardedAd(string placement, Action rewardAction, GameObject objectRef)
    {
        AdResult result = Services.Ads.ShowRewardedAd(objectRef, placement, watched =>
        {
            if (watched)
                rewardAction();
        });
        if (result == AdResult.OK)
            SendRV();
        SendAdEvent("video_ads_available", new AdRecord(placement, AdRecord.AdType.REWARDED, Services.Network.IsReachable, AdRecord.Available));
    }

    public static void ShowInterstitialAd(string placement)
    {
        if (IsPopUpOpen)
            return;
        if (Services.Ads.ShowInterstitialAd(placement) == AdResult.OK)
            SendIT();
        SendAdEvent("video_ads_available", new AdRecord(placement, AdRecord.AdType.INTER, Services.Network.IsReachable, AdRecord.Available));
    }

    /// <summary>Shows the banner at the bottom centre; the argument is not used, the start-up passes false.</summary>
    public static void ToggleBanner(bool active) => Services.Ads.ShowBanner(BannerPosition.BottomCenter);

    public static void SendRV()
    {
        int rv = _rv + 1;
        _rv = rv;
        if (_rvCounts.Contains(rv))
            GameActivity.SendEvent($"RV{rv}");
        int daily = DailyRv + 1;
        DailyRv = daily;
        if (_dailyRvCounts.Contains(daily))
            GameActivity.SendEvent($"RV{daily}d{GameActivity.EntryNumber}");
    }

    public static void SendIT()
    {
        int it = _it + 1;
        _it = it;
        if (_itCounts.Contains(it))
            GameActivity.SendEvent($"IT{it}");
        int daily = DailyIt + 1;
        DailyIt = daily;
        if (_dailyItCounts.Contains(daily))
            GameActivity.SendEvent($"IT{daily}d{GameActivity.EntryNumber}");
    }

    public static void SendAdEvent(string eventName, AdRecord record)
    {
        var parameters = new AnalyticsParameters()
            .Add("ad_type", record.Type.ToString())
            .Add("placement", record.Placement)
            .Add("result", record.Availability)
            .Add("connection", record.HasInternet ? 1 : 0)
            .Add("level_number", LevelNumber)
            .Add("level_name", LevelCount);
        Services.MainAnalytics.ReportEvent(eventName, parameters);
        Services.Log.Log($"{eventName} {record.Type} {record.Availability}");
    }

    public static void SendOnAdStartEvent(AdRecord record) => SendAdEvent("video_ads_started", record);

    public static void SendOnAdWatchedEvent(AdRecord record) => SendAdEvent("video_ads_watch", record);

    public static void OnAdRevenuePaidEvent(AdRevenue info)
    {
        if (info.Revenue == AdRevenue.Unknown)
            return;
        Services.SecondAnalytics.LogEvent("ad_impression",
        [
            AnalyticsParameter.Of("adUnitIdentifier", info.AdUnitId),
            // The revenue's own currency code: a revenue figure without one cannot be summed up.
            AnalyticsParameter.Of("currency", info.Currency),
            AnalyticsParameter.Of("networkName", info.NetworkName),
            AnalyticsParameter.Of("value", info.Revenue),
            AnalyticsParameter.Of("Location", Services.Ads.Configuration?.CountryCode ?? ""),
        ]);
    }

    private static void Unsubscribe(IAdsService ads)
    {
        ads.OnAdRevenuePaid.Unsubscribe(OnAdRevenuePaidEvent);
        ads.OnAdStarted.Unsubscribe(SendOnAdStartEvent);
        ads.OnAdShown.Unsubscribe(SendOnAdWatchedEvent);
    }
}
