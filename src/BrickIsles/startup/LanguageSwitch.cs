using Platform;

/// <summary>The settings' language button: each press turns to the next language, and the button names the one shown.</summary>
public sealed class LanguageSwitch : Component
{
    public Button button = null!;

    public override void Awake() => button.OnClick.Subscribe(Next);

    public void Next()
    {
        string[] languages = Texts.Languages;
        int current = Math.Max(0, Array.IndexOf(languages, World.Services.Language.Code));
        PlayerLanguage.Switch(World.Services, languages[(current + 1) % languages.Length]);
    }
}
