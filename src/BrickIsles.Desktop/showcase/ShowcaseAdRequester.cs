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

    private void AskRewarded() => AdShower.ShowRewardedAd(RewardedPlacement, () => Say("Showcase.AdRewards", ++_rewards), GameObject);

    /// <summary>Asks once the service is ready; an ad that has not appeared two frames later was refused.</summary>
    private IEnumerator Request(Action ask)
    {
        yield return new WaitUntil(() => AdShower.IsAdsServiceActive);
        _adStarted = false;
        ask();
        yield return null;
        yield return null;
        if (!_adStarted)
            Say("Showcase.AdRefused");
    }

    private void OnAdStarted(AdRecord record)
    {
        _adStarted = true;
        SayOf("Showcase.AdShowing", record);
    }

    private void OnAdShown(AdRecord record)
    {
        if (record.Type == AdRecord.AdType.INTER || record.Availability != AdRecord.Watched)
            SayOf(record.Availability == AdRecord.Canceled ? "Showcase.AdLeft" : "Showcase.AdClosed", record);
    }

    private void Say(string key, params object[] args)
    {
        if (status is not null)
            Localized.Key(status, key, args);
    }

    /// <summary>Says <paramref name="key"/> of an ad, named by its kind in the player's language and by its placement.</summary>
    private void SayOf(string key, AdRecord record)
    {
        string kind = record.Type == AdRecord.AdType.REWARDED ? "Ad.Rewarded" : "Ad.Interstitial";
        if (status is not null)
            Localized.Show(status, language => Texts.Format(language, key, Texts.Get(language, kind), record.Placement));
    }
}
