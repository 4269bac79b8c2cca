using Platform;

/// <summary>
/// Keeps a label in the player's language: it remembers how its text is made from the string tables and
/// makes it again whenever the language changes, so a switch in the settings shows at once. A label whose
/// text was since set by other means (a price over an earlier "Ad") is left as it is.
/// </summary>
public sealed class Localized : Component
{
    private Func<string, string> _render = _ => "";
    private Func<string> _read = () => "";
    private Action<string> _write = _ => { };
    private string _shown = "";
    // The setting it follows, kept so that the listener it leaves at the end is the one it joined.
    private LanguageSetting? _language;

    // A label built asleep (a scene built in the background, an object built inactive) wakes later: it joins then,
    // and catches up with a switch it slept through.
    public override void Awake()
    {
        Language.OnChange.Subscribe(Apply);
        Apply();
    }

    public override void OnDestroy() => _language?.OnChange.Unsubscribe(Apply);

    private LanguageSetting Language => _language ??= World.Services.Language;

    /// <summary>Shows the table's text of <paramref name="key"/> (with its {0}... filled from <paramref name="args"/>) on the label.</summary>
    public static Text Key(Text label, string key, params object[] args) => Show(label, language => Texts.Format(language, key, args));

    public static WorldLabel Key(WorldLabel label, string key, params object[] args) =>
        Show(label, language => Texts.Format(language, key, args));

    /// <summary>Shows what <paramref name="render"/> makes of the player's language, now and after every change of it.</summary>
    public static Text Show(Text label, Func<string, string> render)
    {
        On(label.GameObject).Use(render, () => label.Value, text => label.Value = text);
        return label;
    }

    public static WorldLabel Show(WorldLabel label, Func<string, string> render)
    {
        On(label.GameObject).Use(render, () => label.Text, text => label.Text = text);
        return label;
    }

    private static Localized On(GameObject holder) => holder.GetComponent<Localized>() ?? holder.AddComponent<Localized>();

    private void Use(Func<string, string> render, Func<string> read, Action<string> write)
    {
        _render = render;
        _read = read;
        _write = write;
        Write();
    }

    private void Apply()
    {
        if (_read() == _shown) Write();
    }

    private void Write()
    {
        _shown = _render(Language.Code);
        _write(_shown);
    }
}
