using Boosters;
using Platform;

/// <summary>
/// "Reset progress" behind a confirmation: the saved world is kept aside in the prefs store (where an
/// unreadable one goes too), the world and the balance are cleared, and the game scene starts anew.
/// The running game is unloaded first, so nothing of it can write its world back.
/// </summary>
public sealed class ProgressReset : Component
{
    public Button resetButton = null!;
    public CanvasGroup confirmation = null!;
    public Button confirmButton = null!;
    public Button cancelButton = null!;
    public Button closeButton = null!;

    public override void Awake()
    {
        confirmation.SetShown(false);
        resetButton.OnClick.Subscribe(() => confirmation.SetShown(true));
        cancelButton.OnClick.Subscribe(() => confirmation.SetShown(false));
        closeButton.OnClick.Subscribe(() => confirmation.SetShown(false));
        confirmButton.OnClick.Subscribe(ResetProgress);
    }

    public bool IsAsking => confirmation.BlocksRaycasts;

    public void ResetProgress()
    {
        confirmation.SetShown(false);
        var services = World.Services;
        if (World.Scenes is not { } scenes)
        {
            services.Log.Log("Progress not reset: this game runs without its scenes");
            return;
        }
        scenes.LoadScene(GameScene.BuildIndex, () => ClearProgress(services));
    }

    /// <summary>Keeps the saved world aside and clears what a new game starts without.</summary>
    public static void ClearProgress(GameServices services)
    {
        var prefs = services.Prefs;
        string aside = "nowhere: there was none";
        if (prefs.HasKey(PlayerStorageObject.Key))
        {
            // A copy of its own, like every world set aside: a second reset never replaces the first one's.
            aside = prefs.KeepAside(PlayerStorageObject.Key, services.Clock.UtcNow);
            prefs.DeleteKey(PlayerStorageObject.Key);
        }
        prefs.DeleteKey(GameUI.CoinsKey);
        BoosterActivity.Instance.SwitchAllOff();
        prefs.Save();
        services.Log.Log($"Progress reset: the old world is kept aside under {aside}");
    }
}
