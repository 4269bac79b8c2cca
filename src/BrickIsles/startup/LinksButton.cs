using Platform;

/// <summary>A button that opens a web page.</summary>
public sealed class LinksButton : Component
{
    public string link = "";
    public Button button = null!;

    public override void Awake() => button.OnClick.Subscribe(Open);

    private void Open() => World.Services.OpenLink(link);
}
