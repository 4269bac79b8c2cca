using Platform;

/// <summary>The pop-up that asks the player to rate the game.</summary>
public sealed class RatePopUp : Component
{
    public CanvasGroup canvasGroup = null!;
    public Button cancelButton = null!;
    public Button closeButton = null!;
    public Button acceptButton = null!;
    public string acceptLink = "";

    public override void Awake() => throw new NotImplementedException();

    public void Open() => throw new NotImplementedException();

    public void Close() => throw new NotImplementedException();

    public void OpenLink() => throw new NotImplementedException();
}
