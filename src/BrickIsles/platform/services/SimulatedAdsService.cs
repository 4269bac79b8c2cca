namespace Platform;

/// <summary>
/// Stands in for an ads mediation service, which cannot be reached here. It keeps the state of the
/// ad on screen (the window draws it) and raises every notification from the frame loop, never from
/// inside a request, as a real service does: a request is displayed at the next service step of the
/// frame loop, after the code that asked has carried on.
/// </summary>
public sealed class SimulatedAdsService : IAdsService, IUpdatableService
{
    public const string NetworkName = "Simulated";
    public const string RevenueCurrency = "USD";
    public const string RewardedUnitId = "simulated-rewarded";
    public const string InterstitialUnitId = "simulated-interstitial";
    public const string BannerUnitId = "simulated-banner";

    private readonly AdsSettings _settings;
    private readonly IDebugLog _log;
    private readonly Random _random;
    private float _sinceCreated;
    private float _interstitialCooldownLeft;
    private float _bannerRefreshLeft;

    public SimulatedAdsService(AdsSettings settings, IDebugLog log, AdsPolicy? policy = null)
    {
        _settings = settings;
        _log = log;
        _random = new Random(settings.Seed);
        Policy = policy ?? AdsPolicy.Interactive;
        _interstitialCooldownLeft = settings.FirstInterstitialPauseSeconds;
    }

    public AdsPolicy Policy { get; set; }

    public bool IsActive => Configuration != null;
    public AdsConfiguration? Configuration { get; private set; }

    public GameEvent<AdsConfiguration> OnInitialized { get; } = new();
    public GameEvent<AdRecord> OnAdStarted { get; } = new();
    public GameEvent<AdRecord> OnAdShown { get; } = new();
    public GameEvent<AdRevenue> OnAdRevenuePaid { get; } = new();

    /// <summary>The full-screen ad on screen or about to appear; null when there is none.</summary>
    public ShowingAd? CurrentAd { get; private set; }

    /// <summary>Where the banner strip is drawn; null while no banner shows.</summary>
    public BannerPosition? Banner { get; private set; }

    public bool? UserConsent { get; private set; }

    public AdResult ShowRewardedAd(GameObject? owner, string placement, Action<bool> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        AdResult result = Refusal();
        if (result == AdResult.OK)
            CurrentAd = new ShowingAd(AdRecord.AdType.REWARDED, placement, _settings.RewardedSeconds, owner, onComplete);
        _log.Log($"Simulated rewarded ad \"{placement}\": {result}");
        return result;
    }

    public AdResult ShowInterstitialAd(string placement)
    {
        AdResult result = Refusal();
        if (result == AdResult.OK && _interstitialCooldownLeft > 0f)
            result = AdResult.OnCooldown;
        if (result == AdResult.OK)
            CurrentAd = new ShowingAd(AdRecord.AdType.INTER, placement, _settings.InterstitialSeconds, null, null);
        _log.Log($"Simulated interstitial \"{placement}\": {result}");
        return result;
    }

    public void ShowBanner(BannerPosition position)
    {
        if (!_settings.BannersEnabled || !IsActive)
        {
            _log.Log(IsActive ? "Simulated banner: banners are off" : "Simulated banner: the service is not ready");
            return;
        }
        if (Banner == null)
            _bannerRefreshLeft = 0f; // the first impression is paid at the next frame
        Banner = position;
    }

    /// <summary>Starts the pause between interstitials anew; the longer pause of a session's start is never cut short.</summary>
    public void RestartInterstitialCooldown() =>
        _interstitialCooldownLeft = MathF.Max(_interstitialCooldownLeft, _settings.InterstitialCooldownSeconds);

    public void SetUserConsent(bool consent)
    {
        UserConsent = consent;
        _log.Log($"Simulated ads: user consent {consent}");
    }

    /// <summary>The player watched the ad to the end (a rewarded ad gives its reward).</summary>
    public bool Complete() => Finish(watched: true);

    /// <summary>The player left the ad early (a rewarded ad gives nothing).</summary>
    public bool Cancel() => Finish(watched: false);

    /// <summary>The close button: completes at the end of the countdown, cancels before it.</summary>
    public bool Close() => CurrentAd is { CanClose: true } ad && Finish(watched: ad.IsCountdownOver);

    public void Update(float unscaledDeltaTime)
    {
        _sinceCreated += unscaledDeltaTime;
        if (Configuration == null && _sinceCreated >= _settings.InitializeSeconds)
        {
            Configuration = new AdsConfiguration(_settings.CountryCode, _settings.ConsentDialogState);
            _log.Log($"Simulated ads ready: country {Configuration.CountryCode}, consent dialog {Configuration.ConsentDialogState}");
            OnInitialized.Raise(Configuration);
        }
        if (CurrentAd == null)
            _interstitialCooldownLeft = MathF.Max(0f, _interstitialCooldownLeft - unscaledDeltaTime);
        UpdateCurrentAd(unscaledDeltaTime);
        UpdateBanner(unscaledDeltaTime);
    }

    private AdResult Refusal()
    {
        if (!IsActive || CurrentAd != null)
            return AdResult.NotLoaded;
        return Policy.Kind == AdsPolicy.Mode.Refuse ? Policy.RefuseWith : AdResult.OK;
    }

    private void UpdateCurrentAd(float seconds)
    {
        if (CurrentAd is not { } ad)
            return;
        if (!ad.IsDisplayed)
        {
            ad.IsDisplayed = true;
            OnAdStarted.Raise(new AdRecord(ad.Placement, ad.Type, true, AdRecord.Available));
            PayImpression(ad.Type, ad.IsRewarded ? RewardedUnitId : InterstitialUnitId);
        }
        else
        {
            ad.CountDown(seconds);
        }
        // Scripted policies answer for the player as soon as the ad is up.
        if (CurrentAd == ad && Policy.Kind != AdsPolicy.Mode.Interactive)
            Finish(watched: Policy.Kind == AdsPolicy.Mode.Complete);
    }

    private void UpdateBanner(float seconds)
    {
        if (Banner == null)
            return;
        _bannerRefreshLeft -= seconds;
        if (_bannerRefreshLeft > 0f)
            return;
        _bannerRefreshLeft = _settings.BannerRefreshSeconds;
        PayImpression(AdRecord.AdType.BANNER, BannerUnitId);
    }

    private bool Finish(bool watched)
    {
        if (CurrentAd is not { IsDisplayed: true } ad)
            return false;
        CurrentAd = null;
        // No interstitial right after any full-screen ad, a rewarded one included.
        RestartInterstitialCooldown();
        string availability = !ad.IsRewarded ? AdRecord.Available : watched ? AdRecord.Watched : AdRecord.Canceled;
        _log.Log($"Simulated {(ad.IsRewarded ? "rewarded ad" : "interstitial")} \"{ad.Placement}\" closed: {availability}");
        OnAdShown.Raise(new AdRecord(ad.Placement, ad.Type, true, availability));
        if (ad.OnComplete != null && (ad.Owner == null || ad.Owner.Exists))
            ad.OnComplete(watched);
        return true;
    }

    private void PayImpression(AdRecord.AdType format, string unitId)
    {
        double revenue = _random.NextDouble() < _settings.UnknownRevenueChance
            ? AdRevenue.Unknown
            : Math.Round(0.0005 + _random.NextDouble() * 0.02, 6);
        OnAdRevenuePaid.Raise(new AdRevenue(format, unitId, NetworkName, revenue, RevenueCurrency));
    }
}
