using System.Numerics;
using Platform;

/// <summary>An on/off switch of one setting in the prefs store: a click flips it, and the switch shows where it stands.</summary>
public sealed class SettingToggle : Component
{
    public string prefKey = "";
    public bool defaultOn = true;
    public Button button = null!;
    public Image track = null!;
    public RectTransform knob = null!;
    public Color onColor = Color.White;
    public Color offColor = Color.White;
    public float knobTravel;

    /// <summary>Raised with the new state after every flip.</summary>
    public GameEvent<bool> OnChange { get; } = new();

    public bool IsOn => World.Services.Prefs.GetInt(prefKey, defaultOn ? 1 : 0) != 0;

    public override void Awake()
    {
        button.OnClick.Subscribe(Flip);
        Show();
    }

    public void Flip()
    {
        bool on = !IsOn;
        GameSettings.Set(World.Services.Prefs, prefKey, on);
        Show();
        OnChange.Raise(on);
    }

    private void Show()
    {
        bool on = IsOn;
        track.Color = on ? onColor : offColor;
        knob.AnchoredPosition = new Vector2(on ? knobTravel : -knobTravel, 0f);
    }
}
