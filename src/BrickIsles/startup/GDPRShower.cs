using Platform;

/// <summary>
/// Asks for the player's data-protection consent on the very first start and passes it to the ads
/// service. Whichever comes last, the logo's end or the ads service's readiness, decides what follows:
/// the consent panel, or straight on to the game when consent was given on an earlier start.
/// </summary>
public sealed class GDPRShower : Component
{
    /// <summary>Prefs key present once the player has consented; only its presence counts.</summary>
    public const string GdprKey = "GDPR";

    public CanvasGroup gdpr = null!;
    public Button acceptButton = null!;
    public StartSceneLoader startSceneLoader = null!;

    private readonly GameEvent _onShowAction = new();
    private bool _isShowed;

    public override void Awake()
    {
        gdpr.SetShown(false);
        // A service that got ready before this scene (a second start in the same process) has nothing more to say.
        if (World.Services.Ads.Configuration is { } ready)
            OnAdsInitialized(ready);
        else
            World.Services.Ads.OnInitialized.Subscribe(OnAdsInitialized);
        acceptButton.OnClick.Subscribe(AcceptGdpr);
    }

    public override void OnDestroy() => World.Services.Ads.OnInitialized.Unsubscribe(OnAdsInitialized);

    /// <summary>True while the consent panel waits for the player.</summary>
    public bool IsPanelShown => gdpr.BlocksRaycasts;

    /// <summary>The logo has finished.</summary>
    public void ShowGDPR()
    {
        _isShowed = true;
        _onShowAction.Raise();
    }

    public void AcceptGdpr()
    {
        World.Services.Ads.SetUserConsent(true);
        World.Services.Prefs.SetInt(GdprKey, 1);
        gdpr.SetShown(false);
        startSceneLoader.StartGameScene();
    }

    private void OnAdsInitialized(AdsConfiguration configuration)
    {
        if (World.Services.Prefs.HasKey(GdprKey))
            _onShowAction.Subscribe(startSceneLoader.StartGameScene);
        else
            _onShowAction.Subscribe(ShowPanel);
        if (_isShowed)
            _onShowAction.Raise();
        World.Services.Log.Log($"Consent dialog state: {configuration.ConsentDialogState}");
    }

    private void ShowPanel() => gdpr.SetShown(true);
}
