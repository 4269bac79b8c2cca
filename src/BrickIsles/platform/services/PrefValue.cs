namespace Platform;

/// <summary>One entry of the prefs store: either a text or an integer, never both.</summary>
public readonly record struct PrefValue
{
    private PrefValue(string? text, int number)
    {
        Text = text;
        Number = number;
    }

    /// <summary>The text, or null when the entry is an integer.</summary>
    public string? Text { get; }

    public int Number { get; }

    public bool IsText => Text != null;

    public static PrefValue Of(string text) => new(text, 0);
    public static PrefValue Of(int number) => new(null, number);
}
