namespace Platform;

public sealed partial class World
{
    private UiEventSystem? _ui;

    /// <summary>The screen-space UI of this world; made with the first canvas, which puts it in front of the input surface.</summary>
    public UiEventSystem Ui
    {
        get
        {
            if (_ui is null)
            {
                _ui = new UiEventSystem();
                Input.Ui = _ui;
            }
            return _ui;
        }
    }
}
