using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Platform;

/// <summary>
/// One entry of the prefs store: either a text or an integer, never both. A text may be deferred: written
/// as UTF-8 when it is first needed, by the write on its worker thread (straight into its reused buffer), or
/// made into a string by a read.
/// </summary>
public readonly record struct PrefValue
{
    private readonly string? _text;
    private readonly Lazy<string>? _deferred;
    // A text as the prefs file held it (a JSON string, quotes and escapes included); empty for any other entry.
    private readonly ReadOnlyMemory<byte> _quoted;
    private readonly Action<IBufferWriter<byte>>? _writeUtf8;

    private PrefValue(string? text, Lazy<string>? deferred, int number, ReadOnlyMemory<byte> quoted = default,
        Action<IBufferWriter<byte>>? writeUtf8 = null)
    {
        _text = text;
        _deferred = deferred;
        Number = number;
        _quoted = quoted;
        _writeUtf8 = writeUtf8;
    }

    /// <summary>The text, or null when the entry is an integer.</summary>
    public string? Text => _text ?? _deferred?.Value;

    public int Number { get; }

    public bool IsText => _text != null || _deferred != null;

    public static PrefValue Of(string text) => new(text, null, 0);
    public static PrefValue Of(int number) => new(null, null, number);

    /// <summary>
    /// A text written later as UTF-8, by whoever needs it (the file's write, a read), as often as they need it: a saved
    /// world of megabytes goes into the writer's reused buffer without a string or a copy of its own per save.
    /// <paramref name="writeUtf8"/> must read nothing that changes meanwhile and may run on any thread.
    /// </summary>
    public static PrefValue Of(Action<IBufferWriter<byte>> writeUtf8) =>
        new(null, new Lazy<string>(() => Encoding.UTF8.GetString(Written(writeUtf8).WrittenSpan), LazyThreadSafetyMode.ExecutionAndPublication), 0,
            writeUtf8: writeUtf8);

    /// <summary>
    /// A text read from a file as a JSON string that is valid as it stands (whole UTF-8, no \u escapes, which could
    /// name a lone surrogate): a saved world of megabytes is unescaped only when somebody needs it, as UTF-8 or as text.
    /// </summary>
    internal static PrefValue OfJsonString(ReadOnlyMemory<byte> quoted) =>
        new(null, new Lazy<string>(() => JsonString(quoted.Span).GetString()!, LazyThreadSafetyMode.ExecutionAndPublication), 0, quoted);

    /// <summary>True for a text that writes itself as UTF-8 (<see cref="WriteUtf8"/>) without a string.</summary>
    internal bool WritesUtf8 => _writeUtf8 != null;

    /// <summary>Appends the text as UTF-8 to <paramref name="output"/>; for a text that <see cref="WritesUtf8"/>. Safe on any thread.</summary>
    internal void WriteUtf8(IBufferWriter<byte> output) =>
        (_writeUtf8 ?? throw new InvalidOperationException("The entry does not write itself as UTF-8."))(output);

    /// <summary>The text as UTF-8; for a text read from the file, or one that writes itself, without making the text first. Safe on any thread.</summary>
    public ReadOnlyMemory<byte> Utf8Text()
    {
        if (_writeUtf8 != null)
            return Written(_writeUtf8).WrittenMemory;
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

    private static ArrayBufferWriter<byte> Written(Action<IBufferWriter<byte>> writeUtf8)
    {
        var output = new ArrayBufferWriter<byte>();
        writeUtf8(output);
        return output;
    }

    private static Utf8JsonReader JsonString(ReadOnlySpan<byte> quoted)
    {
        var reader = new Utf8JsonReader(quoted);
        reader.Read();
        return reader;
    }
}
