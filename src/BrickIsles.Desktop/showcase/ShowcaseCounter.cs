using Platform;

namespace BrickIsles.Desktop;

/// <summary>Counts the clicks of the showcase's button on a label, to show that the button works.</summary>
public sealed class ShowcaseCounter : Component
{
    public Button? button;
    public Text? label;

    private int _clicks;

    public int Clicks => _clicks;

    public override void Start()
    {
        button?.OnClick.Subscribe(Count);
        Show();
    }

    private void Count()
    {
        _clicks++;
        Show();
    }

    private void Show()
    {
        if (label is not null) Localized.Key(label, "Showcase.Clicks", _clicks);
    }
}
