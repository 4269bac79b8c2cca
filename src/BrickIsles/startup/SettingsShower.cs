using Platform;

/// <summary>Opens and closes the settings panel: the HUD's gear opens it, its close button closes it.</summary>
public sealed class SettingsShower : Component
{
    public Button openButton = null!;
    public Button closeButton = null!;
    public CanvasGroup canvasGroup = null!;

    public override void Awake()
    {
        openButton.OnClick.Subscribe(() => SetActive(true));
        closeButton.OnClick.Subscribe(() => SetActive(false));
        SetActive(false);
    }

    public bool IsOpen => canvasGroup.BlocksRaycasts;

    public void SetActive(bool active) => canvasGroup.SetShown(active);
}
