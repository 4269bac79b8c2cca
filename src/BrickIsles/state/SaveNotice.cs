using Platform;

/// <summary>
/// Tells the player, for as long as the prefs cannot be written, that progress is not being saved and why, so that
/// nobody plays on for an hour into a full disk; it goes as soon as a save lands.
/// </summary>
public sealed class SaveNotice : Component
{
    public GameObject notice = null!;
    public Text label = null!;

    public override void Awake() => Refresh();

    public override void Update() => Refresh();

    private void Refresh()
    {
        var failure = World.Services.Prefs.SaveFailure;
        if (failure is not null)
            label.Value = $"Progress is not being saved: {failure.Summary}";
        notice.SetActive(failure is not null);
    }
}
