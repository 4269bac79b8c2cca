using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Data;

/// <summary>
/// The one text form of the saved records: compact, properties in declaration order,
/// enumerations as integers, floats and date-times as our converters write them.
/// </summary>
public sealed class SavedJson
{
    /// <summary>The form the game uses: local times carry this machine's offset.</summary>
    public static SavedJson Local { get; } = new(TimeZoneInfo.Local);

    // UTC has no skipped or repeated hours, so a copy through it keeps every time as it was.
    private static readonly SavedJson CopyForm = new(TimeZoneInfo.Utc);

    private readonly JsonSerializerOptions _options;

    public SavedJson(TimeZoneInfo zone)
    {
        _options = new JsonSerializerOptions
        {
            TypeInfoResolver = SavedRecordsContext.Default,
            // The default encoder escapes '+' in offsets; the text never goes near HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            Converters =
            {
                new StoredFloatConverter(),
                new StoredDateTimeConverter(zone),
                new BoosterDurationsConverter(),
            },
        };
        _options.MakeReadOnly();
    }

    public string Write<T>(T record) => JsonSerializer.Serialize(record, TypeInfo<T>());

    /// <summary>Parses a stored text; throws <see cref="JsonException"/> when it is not one.</summary>
    public T? Read<T>(string text) => JsonSerializer.Deserialize(text, TypeInfo<T>());

    /// <summary>A copy that shares no list or record with the original.</summary>
    public static T DeepCopy<T>(T record) where T : class =>
        CopyForm.Read<T>(CopyForm.Write(record)) ?? throw new InvalidOperationException("A record was written as null.");

    private JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)_options.GetTypeInfo(typeof(T));
}
