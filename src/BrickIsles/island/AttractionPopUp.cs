using Platform;

/// <summary>The pop-up that celebrates a newly reached attraction after the camera has shown it.</summary>
public sealed class AttractionPopUp : Component
{
    public Image image = null!;
    public Text multiplyText = null!;
    public CanvasGroup canvasGroup = null!;
    public Button closeButton = null!;
    /// <summary>Optional: the multiplier the bonus brings the island to, in the signs' own words ("x3").</summary>
    public Text? resultText;

    public override void Awake()
    {
        // Hidden straight away: closing it through SetActive would already ask for an ad.
        canvasGroup.SetShown(false);
        closeButton.OnClick.Subscribe(Close);
    }

    public void SetActive(bool active)
    {
        // The flag clears before the closing ad is asked for, or the ad would be held back by this very pop-up.
        AdShower.IsPopUpOpen = active;
        canvasGroup.SetShown(active);
        if (!active)
            AdShower.ShowInterstitialAd("inter_on_attraction_pop_up_close");
    }

    public void SetSprite(Sprite sprite) => image.Sprite = sprite;

    public void SetMultiplyText(string text) => multiplyText.Value = text;

    public void SetResultText(string text)
    {
        if (resultText is not null) resultText.Value = text;
    }

    private void Close() => SetActive(false);
}
