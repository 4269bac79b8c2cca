namespace Platform;

/// <summary>The language the player reads, as a short code ("en", "zh"); every world of the process follows it.</summary>
public sealed class LanguageSetting
{
    public const string Default = "en";

    private string _code = Default;

    public string Code
    {
        get => _code;
        set
        {
            if (_code == value) return;
            _code = value;
            OnChange.Raise();
        }
    }

    /// <summary>Raised after every change, so shown texts can be laid anew at once.</summary>
    public GameEvent OnChange { get; } = new();
}
