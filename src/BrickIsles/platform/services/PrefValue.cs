namespace Platform;

/// <summary>
/// One entry of the prefs store: either a text or an integer, never both. A text may be deferred: made
/// when it is first needed, by the write on its worker thread or by a read, whichever comes first.
/// </summary>
public readonly record struct PrefValue
{
    private readonly string? _text;
    private readonly Lazy<string>? _deferred;

    private PrefValue(string? text, Lazy<string>? deferred, int number)
    {
        _text = text;
        _deferred = deferred;
        Number = number;
    }

    /// <summary>The text, or null when the entry is an integer.</summary>
    public string? Text => _text ?? _deferred?.Value;

    public int Number { get; }

    public bool IsText => _text != null || _deferred != null;

    public static PrefValue Of(string text) => new(text, null, 0);
    public static PrefValue Of(int number) => new(null, null, number);

    /// <summary>A text made later, once; <paramref name="text"/> must read nothing that changes meanwhile.</summary>
    public static PrefValue Of(Func<string> text) => new(null, new Lazy<string>(text, LazyThreadSafetyMode.ExecutionAndPublication), 0);
}
