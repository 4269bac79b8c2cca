using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Data;

/// <summary>
/// Reads a saved list leniently, so that one damaged entry costs that entry alone: an entry of another kind is
/// skipped and reads as <paramref name="unreadable"/> (null for a record, which the storage object mends or drops;
/// no bot for a level), and a value that is no list at all is skipped and reads as a missing list.
/// </summary>
internal sealed class LenientListConverter<T>(JsonTokenType entryToken, T unreadable) : JsonConverter<List<T>>
{
    public override List<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            reader.Skip();
            return null;
        }
        var entryType = (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
        var list = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == entryToken)
            {
                list.Add(JsonSerializer.Deserialize(ref reader, entryType)!);
                continue;
            }
            reader.Skip();
            list.Add(unreadable);
        }
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
    {
        var entryType = (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
        writer.WriteStartArray();
        foreach (var entry in value)
            JsonSerializer.Serialize(writer, entry, entryType);
        writer.WriteEndArray();
    }
}
