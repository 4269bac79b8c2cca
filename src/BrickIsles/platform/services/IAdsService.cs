namespace Platform;

/// <summary>
/// The ads mediation service. Every notification is raised on the main thread, from the frame loop.
/// </summary>
public interface IAdsService
{
    /// <summary>True once the service has initialised and can show ads.</summary>
    bool IsActive { get; }

    /// <summary>The configuration reported at initialisation; null before.</summary>
    AdsConfiguration? Configuration { get; }

    GameEvent<AdsConfiguration> OnInitialized { get; }

    /// <summary>An ad appeared on screen: (placement, type, true, "available").</summary>
    GameEvent<AdRecord> OnAdStarted { get; }

    /// <summary>An ad went away: "watched" or "canceled" after a rewarded ad, "available" after an interstitial.</summary>
    GameEvent<AdRecord> OnAdShown { get; }

    /// <summary>Revenue of a paid impression of any format.</summary>
    GameEvent<AdRevenue> OnAdRevenuePaid { get; }

    /// <summary>
    /// Shows a rewarded ad. <paramref name="onComplete"/> gets true when the ad was watched to the end,
    /// false when it was closed early, and is not called at all once <paramref name="owner"/> is destroyed.
    /// </summary>
    AdResult ShowRewardedAd(GameObject? owner, string placement, Action<bool> onComplete);

    AdResult ShowInterstitialAd(string placement);

    /// <summary>Shows the banner, if the service's settings allow banners.</summary>
    void ShowBanner(BannerPosition position);

    /// <summary>Starts the minimum pause between interstitials anew.</summary>
    void RestartInterstitialCooldown();

    void SetUserConsent(bool consent);
}
