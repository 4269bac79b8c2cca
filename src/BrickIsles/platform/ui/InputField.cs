namespace Platform;

/// <summary>
/// Text entry: a click focuses it, typed characters go into it, Enter or a click elsewhere ends the
/// edit. Shows its value in <see cref="TextComponent"/> and <see cref="Placeholder"/> while empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string _value = "";

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }

    /// <summary>Longest accepted value; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    public GameEvent<string> OnValueChanged { get; } = new();
    public GameEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused => World.Ui.Focused == this;

    public string Value
    {
        get => _value;
        set
        {
            var accepted = Filter(value ?? "");
            if (accepted == _value) return;
            _value = accepted;
            ShowValue();
            OnValueChanged.Raise(_value);
        }
    }

    public override void Start() => ShowValue();

    /// <summary>Adds typed characters, keeping only those the content type accepts.</summary>
    public void Type(string characters)
    {
        if (!IsInteractable) return;
        Value = _value + characters;
    }

    public void Backspace()
    {
        if (!IsInteractable || _value.Length == 0) return;
        // Never split a surrogate pair.
        int cut = _value.Length >= 2 && char.IsLowSurrogate(_value[^1]) ? 2 : 1;
        Value = _value[..^cut];
    }

    internal override void OnPointerClick() { }

    internal override void OnPointerDown() => World.Ui.Focus(this);

    internal void EndEdit() => OnEndEdit.Raise(_value);

    private string Filter(string text)
    {
        var result = new System.Text.StringBuilder();
        foreach (char c in text)
        {
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && result.Length >= CharacterLimit) break;
            bool accepted = ContentType switch
            {
                InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && result.Length == 0),
                InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && result.Length == 0) ||
                                                  (c == '.' && !result.ToString().Contains('.')),
                _ => true,
            };
            if (accepted) result.Append(c);
        }
        return result.ToString();
    }

    private void ShowValue()
    {
        if (TextComponent is not null) TextComponent.Value = _value;
        if (Placeholder is not null) Placeholder.Enabled = _value.Length == 0;
    }
}
