using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Data;

/// <summary>
/// The one text form of the saved records: compact, properties in declaration order,
/// enumerations as integers, floats and date-times as our converters write them. Reading is exact: a name it
/// does not know, in another case or twice, or a value of the wrong kind is an error; <see cref="Lenient"/> reads such a text anyway.
/// </summary>
public sealed class SavedJson
{
    /// <summary>The form the game uses: local times carry this machine's offset.</summary>
    public static SavedJson Local { get; } = new(TimeZoneInfo.Local);

    // UTC has no skipped or repeated hours, so a copy through it keeps every time as it was.
    private static readonly SavedJson CopyForm = new(TimeZoneInfo.Utc);

    private readonly JsonSerializerOptions _options;
    // What the serializer gives its own writer when it makes a string, so a text written to a buffer is the same bytes.
    private readonly JsonWriterOptions _writerOptions;
    // The exact form reads the brick lists the game writes in a loop of its own first; null in the lenient form.
    private readonly JsonSerializerOptions? _savedBricks;
    private readonly TimeZoneInfo _zone;
    private readonly bool _lenient;
    private SavedJson? _lenientForm;

    public SavedJson(TimeZoneInfo zone) : this(zone, lenient: false)
    {
    }

    private SavedJson(TimeZoneInfo zone, bool lenient)
    {
        _zone = zone;
        _lenient = lenient;
        _options = new JsonSerializerOptions
        {
            TypeInfoResolver = SavedRecordsContext.Default,
            // The default encoder escapes '+' in offsets; the text never goes near HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            UnmappedMemberHandling = lenient ? JsonUnmappedMemberHandling.Skip : JsonUnmappedMemberHandling.Disallow,
            PropertyNameCaseInsensitive = lenient,
            AllowDuplicateProperties = lenient,
            Converters =
            {
                new StoredFloatConverter(lenient),
                new StoredDateTimeConverter(zone, lenient),
                new BoosterDurationsConverter(lenient),
            },
        };
        if (lenient)
        {
            foreach (var converter in LenientValueConverters.All())
                _options.Converters.Add(converter);
        }
        if (!lenient)
        {
            _savedBricks = new JsonSerializerOptions(_options);
            _savedBricks.Converters.Add(new SavedBricksConverter());
            _savedBricks.MakeReadOnly();
        }
        _options.MakeReadOnly();
        _writerOptions = new JsonWriterOptions { Encoder = _options.Encoder, SkipValidation = true };
    }

    /// <summary>
    /// The same form reading what it can: by the names it knows, in any case, skipping the rest, taking a value
    /// of the wrong kind as the zero value (NaN for a float, no bot for a bot level, no record for a record in a list)
    /// and a bare value no JSON has (NaN, 01) as one of the wrong kind, instead of failing.
    /// </summary>
    public SavedJson Lenient => _lenient ? this : _lenientForm ??= new SavedJson(_zone, lenient: true);

    public string Write<T>(T record) => JsonSerializer.Serialize(record, TypeInfo<T>());

    /// <summary>Appends the text <see cref="Write{T}(T)"/> makes to <paramref name="output"/>, as UTF-8, without a string between.</summary>
    public void Write<T>(T record, IBufferWriter<byte> output)
    {
        using var writer = new Utf8JsonWriter(output, _writerOptions);
        JsonSerializer.Serialize(writer, record, TypeInfo<T>());
    }

    /// <summary>Builds what reading a <typeparamref name="T"/> needs, ahead of a big read; safe on any thread.</summary>
    public void Prepare<T>() => (_savedBricks ?? _options).GetTypeInfo(typeof(T));

    /// <summary>Parses a stored text; throws <see cref="JsonException"/> when it is not one.</summary>
    public T? Read<T>(string text) => Read<T>(Encoding.UTF8.GetBytes(text));

    /// <summary>Parses a stored text given as UTF-8; throws <see cref="JsonException"/> when it is not one.</summary>
    public T? Read<T>(ReadOnlySpan<byte> text)
    {
        if (_savedBricks is not null)
        {
            try
            {
                return JsonSerializer.Deserialize(text, (JsonTypeInfo<T>)_savedBricks.GetTypeInfo(typeof(T)));
            }
            catch (JsonException)
            {
                // Something the game does not write, or no saved text at all: the general way gives the result or the error.
            }
        }
        // Bare values no JSON has (NaN, 01) would cost the whole text; read quoted, they cost only themselves.
        if (_lenient && BareTokenMender.Mend(text) is { } mended)
            return JsonSerializer.Deserialize(mended, TypeInfo<T>());
        return JsonSerializer.Deserialize(text, TypeInfo<T>());
    }

    /// <summary>A copy that shares no list or record with the original.</summary>
    public static T DeepCopy<T>(T record) where T : class =>
        CopyForm.Read<T>(CopyForm.Write(record)) ?? throw new InvalidOperationException("A record was written as null.");

    private JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)_options.GetTypeInfo(typeof(T));
}
