using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;

namespace Platform;

/// <summary>
/// One entry of the prefs file whose text writes itself as UTF-8 (the saved world). The text goes into a buffer kept
/// from write to write and is escaped into the file a chunk at a time: once the buffers have grown to the world's
/// size, a save of megabytes makes no string, no escaped copy and no new buffer. The other buffer keeps the text the
/// file holds, so a text made again the same as before is known without reading the file. Used under the writer's lock.
/// </summary>
internal sealed class StreamedPrefText
{
    private const int ChunkBytes = 1 << 16;
    // The file's own escaping, so the entry is byte for byte what the JSON writer makes of the whole text.
    private static readonly JavaScriptEncoder Encoder = JsonText.Compact.Encoder!;

    private readonly byte[] _chunk = new byte[ChunkBytes];
    // "key":" as the file has it.
    private readonly byte[] _head;
    private ArrayBufferWriter<byte> _landed = new();
    private ArrayBufferWriter<byte> _next = new();
    private PrefValue? _landedValue;
    private PrefValue? _nextValue;
    // The buffer with the text of the value prepared last: one of the two.
    private ArrayBufferWriter<byte> _ready;

    public StreamedPrefText(string key)
    {
        _ready = _next;
        using var head = new MemoryStream();
        head.WriteByte((byte)'"');
        WriteEscaped(head, Encoding.UTF8.GetBytes(key));
        head.Write("\":\""u8);
        _head = head.ToArray();
    }

    /// <summary>Makes the text of <paramref name="value"/> ready to write, unless it is already; true when the file holds that very text.</summary>
    public bool Prepare(PrefValue value)
    {
        if (value == _landedValue)
        {
            _ready = _landed;
            return true;
        }
        if (value != _nextValue)
        {
            _nextValue = null; // until the text is whole
            _next.ResetWrittenCount();
            value.WriteUtf8(_next);
            _nextValue = value;
        }
        _ready = _next;
        return _landedValue is not null && _landed.WrittenSpan.SequenceEqual(_next.WrittenSpan);
    }

    /// <summary>Writes the entry, "key":"text" escaped, with the text prepared last.</summary>
    public void WriteTo(Stream file)
    {
        file.Write(_head);
        WriteEscaped(file, _ready.WrittenSpan);
        file.WriteByte((byte)'"');
    }

    /// <summary>The file now holds the text prepared last.</summary>
    public void Landed()
    {
        if (_ready != _next)
            return;
        (_landed, _next) = (_next, _landed);
        (_landedValue, _nextValue) = (_nextValue, null);
        _ready = _landed;
    }

    private void WriteEscaped(Stream file, ReadOnlySpan<byte> utf8)
    {
        while (true)
        {
            var status = Encoder.EncodeUtf8(utf8, _chunk, out int read, out int written);
            file.Write(_chunk, 0, written);
            utf8 = utf8[read..];
            if (status == OperationStatus.Done)
                return;
            // Anything but a full chunk would cut the entry short.
            if (status != OperationStatus.DestinationTooSmall)
                throw new InvalidDataException($"The text of a prefs entry could not be written ({status}).");
        }
    }
}
