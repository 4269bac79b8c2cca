using Platform;

/// <summary>The pop-up that offers a builder bot for a rewarded ad.</summary>
public sealed class BuilderPopUp : Component
{
    private const string ClosePlacement = "inter_on_super_builder_pop_up_close";

    public Button acceptButton = null!;
    public Button closeButton = null!;
    public CanvasGroup canvasGroup = null!;
    /// <summary>The placement of the rewarded ad that pays for the bot.</summary>
    public string eventName = "";

    public override void Awake()
    {
        canvasGroup.SetShown(false);
        closeButton.OnClick.Subscribe(Close);
    }

    /// <summary>Accepting shows the ad, whose reward is <paramref name="action"/>, and hides the pop-up.</summary>
    public void SetButtonAction(Action action)
    {
        acceptButton.OnClick.UnsubscribeAll();
        acceptButton.OnClick.Subscribe(() => AdShower.ShowRewardedAd(eventName, action, GameObject));
        acceptButton.OnClick.Subscribe(() =>
        {
            canvasGroup.SetShown(false);
            AdShower.IsPopUpOpen = false;
        });
    }

    public void Open()
    {
        AdShower.IsPopUpOpen = true;
        canvasGroup.SetShown(true);
    }

    /// <summary>Closing without the bot: the flag goes first, so the interstitial of the close may show.</summary>
    public void Close()
    {
        AdShower.IsPopUpOpen = false;
        canvasGroup.SetShown(false);
        AdShower.ShowInterstitialAd(ClosePlacement);
    }
}
