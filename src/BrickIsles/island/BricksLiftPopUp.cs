using Platform;

/// <summary>The pop-up offering the bricks lift for a rewarded ad, with how long it would run.</summary>
public sealed class BricksLiftPopUp : Component
{
    public Button acceptButton = null!;
    public Button exitButton = null!;
    public Text timerText = null!;
    public CanvasGroup canvasGroup = null!;

    public override void Awake()
    {
        canvasGroup.SetShown(false);
        exitButton.OnClick.Subscribe(() => SetActive(false));
    }

    /// <summary>Replaces what accepting does, so walking onto the pad again never queues a second ad.</summary>
    public void SetButtonAction(Action action)
    {
        acceptButton.OnClick.UnsubscribeAll();
        acceptButton.OnClick.Subscribe(action);
        acceptButton.OnClick.Subscribe(() => SetActive(false));
    }

    /// <summary>Shows how long the lift would run, in the player's language.</summary>
    public void SetTimerText(float seconds) => Localized.Show(timerText, language => Boosters.BoostersController.CalcTimeToTextFormat(seconds, language));

    public void SetActive(bool active)
    {
        AdShower.IsPopUpOpen = active;
        canvasGroup.SetShown(active);
    }

    public bool IsOpen => canvasGroup.BlocksRaycasts;
}
