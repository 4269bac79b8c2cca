using System.Collections;
using Platform;

/// <summary>Turns the banner on as soon as the ads service is there and ready.</summary>
public sealed class BannerShower : Component
{
    public override void Awake() => StartRoutine(ShowWhenReady());

    private IEnumerator ShowWhenReady()
    {
        yield return new WaitUntil(() => AdShower.IsAdsServiceActive);
        AdShower.ToggleBanner(false);
    }
}
