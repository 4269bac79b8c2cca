using Platform;

/// <summary>The pop-up that asks the player to rate the game.</summary>
public sealed class RatePopUp : Component
{
    /// <summary>Prefs key of the rate-us state: missing (never shown), 0 (shown, not rated), 1 (rated).</summary>
    public const string RatePopKey = "RatePop";
    public const int ShownState = 0;
    public const int RatedState = 1;

    public CanvasGroup canvasGroup = null!;
    public Button cancelButton = null!;
    public Button closeButton = null!;
    public Button acceptButton = null!;
    public string acceptLink = "";

    public override void Awake()
    {
        canvasGroup.SetShown(false);
        cancelButton.OnClick.Subscribe(Close);
        closeButton.OnClick.Subscribe(Close);
        acceptButton.OnClick.Subscribe(OpenLink);
    }

    public void Open()
    {
        AdShower.IsPopUpOpen = true;
        canvasGroup.SetShown(true);
        World.Services.Prefs.SetInt(RatePopKey, ShownState);
    }

    public void Close()
    {
        AdShower.IsPopUpOpen = false;
        canvasGroup.SetShown(false);
    }

    public void OpenLink()
    {
        // Only web pages leave the game, whatever opener the platform has; and only a page that
        // really opened counts as rated, otherwise the player is asked again later.
        if (WebAddress.TryParse(acceptLink, out Uri address) && World.Services.OpenLink(address.AbsoluteUri))
            World.Services.Prefs.SetInt(RatePopKey, RatedState);
        else
            World.Services.Log.Log($"Rate link not opened: {acceptLink}");
        Close();
    }
}
