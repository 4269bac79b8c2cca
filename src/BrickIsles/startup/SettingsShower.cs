using Platform;

/// <summary>
/// Opens and closes the settings panel: the HUD's gear or the menu (Escape with nothing open, the gamepad's
/// start button) opens it, its close button closes it. It is the pause menu too: game time stands still while it is open.
/// </summary>
public sealed class SettingsShower : Component
{
    public Button openButton = null!;
    public Button closeButton = null!;
    public CanvasGroup canvasGroup = null!;

    public override void Awake()
    {
        openButton.OnClick.Subscribe(() => SetActive(true));
        closeButton.OnClick.Subscribe(() => SetActive(false));
        World.Ui.Navigation.OnMenu.Subscribe(() => SetActive(true));
        SetActive(false);
    }

    public bool IsOpen => canvasGroup.BlocksRaycasts;

    public void SetActive(bool active)
    {
        canvasGroup.SetShown(active);
        World.Time.TimeScale = active ? 0f : 1f;
    }
}
