using System.Collections;
using Platform;

namespace BrickIsles.Desktop;

/// <summary>
/// Starts the ads entry point as the start scene does, asks for a rewarded ad as soon as the
/// service is ready, and tells on a label what became of each request.
/// </summary>
public sealed class ShowcaseAdRequester : Component
{
    public const string RewardedPlacement = "showcase_rewarded";
    public const string InterstitialPlacement = "showcase_interstitial";

    public Text? status;
    public Button? rewardedButton;
    public Button? interstitialButton;

    private int _rewards;
    private bool _adStarted;

    public int Rewards => _rewards;

    public override void Awake()
    {
        AdShower.Init(World.Services);
        World.Services.Ads.OnAdStarted.Subscribe(OnAdStarted);
        World.Services.Ads.OnAdShown.Subscribe(OnAdShown);
    }

    public override void Start()
    {
        rewardedButton?.OnClick.Subscribe(() => StartRoutine(Request(AskRewarded)));
        interstitialButton?.OnClick.Subscribe(() => StartRoutine(Request(() => AdShower.ShowInterstitialAd(InterstitialPlacement))));
        StartRoutine(Request(AskRewarded));
    }

    public override void OnDestroy()
    {
        World.Services.Ads.OnAdStarted.Unsubscribe(OnAdStarted);
        World.Services.Ads.OnAdShown.Unsubscribe(OnAdShown);
    }

    private void AskRewarded() => AdShower.ShowRewardedAd(RewardedPlacement, () => Say($"Reward collected ({++_rewards} so far)"), GameObject);

    /// <summary>Asks once the service is ready; an ad that has not appeared two frames later was refused.</summary>
    private IEnumerator Request(Action ask)
    {
        yield return new WaitUntil(() => AdShower.IsAdsServiceActive);
        _adStarted = false;
        ask();
        yield return null;
        yield return null;
        if (!_adStarted)
            Say("No ad: refused (not loaded, cooldown or policy)");
    }

    private void OnAdStarted(AdRecord record)
    {
        _adStarted = true;
        Say($"Showing {record.Type} ad \"{record.Placement}\"");
    }

    private void OnAdShown(AdRecord record)
    {
        if (record.Type == AdRecord.AdType.INTER || record.Availability != AdRecord.Watched)
            Say($"{record.Type} ad closed: {record.Availability}");
    }

    private void Say(string text)
    {
        if (status is not null)
            status.Value = text;
    }
}
