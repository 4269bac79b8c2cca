using Platform;

namespace Boosters;

/// <summary>The panel that offers one booster for an ad, or the refresh of every running booster.</summary>
public sealed class BoosterMenu : Component
{
    private const string CloseInterstitial = "inter_on_booster_pop_up_close";

    public CanvasGroup canvasGroup = null!;
    public Text text = null!;
    public Text timeText = null!;
    public Button acceptButton = null!;
    public Button exitButton = null!;
    public Image image = null!;
    public float fadeTime;

    private Tween? _fade;

    /// <summary>True from the moment the menu opens until it starts to close.</summary>
    public bool IsOpen => canvasGroup.BlocksRaycasts;

    public override void Awake()
    {
        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksRaycasts = false;
    }

    public void SetCloseAction(Action action)
    {
        exitButton.OnClick.UnsubscribeAll();
        exitButton.OnClick.Subscribe(CloseMenu);
        exitButton.OnClick.Subscribe(action);
    }

    // Accepting leaves the menu open: the reward closes it, a refused or cancelled ad leaves it for another try.
    public void SetButtonAction(Action action)
    {
        acceptButton.OnClick.UnsubscribeAll();
        acceptButton.OnClick.Subscribe(action);
    }

    /// <summary>Shows how long the offered booster runs, in the player's language.</summary>
    public void SetTimeText(float seconds) => Localized.Show(timeText, language => BoostersController.CalcTimeToTextFormat(seconds, language));

    public void ClearTimeText() => Localized.Show(timeText, _ => "");

    public void SetImage(Sprite sprite) => image.Sprite = sprite;

    /// <summary>Shows the table's text of <paramref name="key"/>.</summary>
    public void SetText(string key) => Localized.Key(text, key);

    public void OpenMenu()
    {
        canvasGroup.BlocksRaycasts = true;
        Fade(1f);
    }

    public void CloseMenu()
    {
        canvasGroup.BlocksRaycasts = false;
        Fade(0f);
        AdShower.ShowInterstitialAd(CloseInterstitial);
    }

    private void Fade(float alpha)
    {
        _fade?.Kill();
        _fade = World.Tweens.To(GameObject, () => canvasGroup.Alpha, value => canvasGroup.Alpha = value, alpha, fadeTime);
    }
}
