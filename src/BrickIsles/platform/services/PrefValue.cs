using System.Text;
using System.Text.Json;

namespace Platform;

/// <summary>
/// One entry of the prefs store: either a text or an integer, never both. A text may be deferred: made
/// when it is first needed, by the write on its worker thread or by a read, whichever comes first.
/// </summary>
public readonly record struct PrefValue
{
    private readonly string? _text;
    private readonly Lazy<string>? _deferred;
    // A text as the prefs file held it (a JSON string, quotes and escapes included); empty for any other entry.
    private readonly ReadOnlyMemory<byte> _quoted;

    private PrefValue(string? text, Lazy<string>? deferred, int number, ReadOnlyMemory<byte> quoted = default)
    {
        _text = text;
        _deferred = deferred;
        Number = number;
        _quoted = quoted;
    }

    /// <summary>The text, or null when the entry is an integer.</summary>
    public string? Text => _text ?? _deferred?.Value;

    public int Number { get; }

    public bool IsText => _text != null || _deferred != null;

    public static PrefValue Of(string text) => new(text, null, 0);
    public static PrefValue Of(int number) => new(null, null, number);

    /// <summary>A text made later, once; <paramref name="text"/> must read nothing that changes meanwhile.</summary>
    public static PrefValue Of(Func<string> text) => new(null, new Lazy<string>(text, LazyThreadSafetyMode.ExecutionAndPublication), 0);

    /// <summary>
    /// A text read from a file as a JSON string that is valid as it stands (whole UTF-8, no \u escapes, which could
    /// name a lone surrogate): a saved world of megabytes is unescaped only when somebody needs it, as UTF-8 or as text.
    /// </summary>
    internal static PrefValue OfJsonString(ReadOnlyMemory<byte> quoted) =>
        new(null, new Lazy<string>(() => JsonString(quoted.Span).GetString()!, LazyThreadSafetyMode.ExecutionAndPublication), 0, quoted);

    /// <summary>The text as UTF-8; for a text read from the file, without making the text first. Safe on any thread.</summary>
    public ReadOnlyMemory<byte> Utf8Text()
    {
        if (_quoted.IsEmpty)
            return Encoding.UTF8.GetBytes(Text ?? throw new InvalidOperationException("The entry is an integer, not a text."));
        var raw = _quoted[1..^1];
        return raw.Span.IndexOf((byte)'\\') < 0 ? raw : Unescape(raw.Span);
    }

    // A text kept as JSON has no \u escapes, so each escape is a backslash and one character. A saved world has one
    // every few characters (each quote of its own JSON): one plain loop beats copying the runs between them.
    private static ReadOnlyMemory<byte> Unescape(ReadOnlySpan<byte> raw)
    {
        var text = GC.AllocateUninitializedArray<byte>(raw.Length);
        int length = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            byte next = raw[i];
            if (next == '\\')
            {
                next = raw[++i] switch
                {
                    (byte)'b' => (byte)'\b',
                    (byte)'f' => (byte)'\f',
                    (byte)'n' => (byte)'\n',
                    (byte)'r' => (byte)'\r',
                    (byte)'t' => (byte)'\t',
                    var same => same,
                };
            }
            text[length++] = next;
        }
        return text.AsMemory(0, length);
    }

    private static Utf8JsonReader JsonString(ReadOnlySpan<byte> quoted)
    {
        var reader = new Utf8JsonReader(quoted);
        reader.Read();
        return reader;
    }
}
