using Platform;

/// <summary>The pop-up that celebrates a newly reached attraction after the camera has shown it.</summary>
public sealed class AttractionPopUp : Component
{
    public Image image = null!;
    public Text multiplyText = null!;
    public CanvasGroup canvasGroup = null!;
    public Button closeButton = null!;

    public override void Awake() => throw new NotImplementedException();

    public void SetActive(bool active) => throw new NotImplementedException();

    public void SetSprite(Sprite sprite) => throw new NotImplementedException();

    public void SetMultiplyText(string text) => throw new NotImplementedException();
}
