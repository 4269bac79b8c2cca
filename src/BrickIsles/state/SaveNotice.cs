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
        {
            string language = World.Services.Language.Code;
            label.Value = Texts.Format(language, "Save.NotSaved", Texts.Get(language, ReasonKey(failure.Reason)));
        }
        notice.SetActive(failure is not null);
    }

    private static string ReasonKey(WriteFailure.Cause reason) => reason switch
    {
        WriteFailure.Cause.DiskFull => "Save.DiskFull",
        WriteFailure.Cause.NoPermission => "Save.NoPermission",
        _ => "Save.CannotWrite",
    };
}
