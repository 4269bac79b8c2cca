using System.Text.Json;
using System.Text.Json.Serialization;
using Boosters;

namespace Data;

/// <summary>The booster durations as an object keyed by booster name, in the map's order.</summary>
/// <remarks>
/// Read exactly, a booster name this version does not know or a value that is no float is an error; read leniently,
/// such a name is skipped, such a value reads as NaN (which the load drops) and a map that is no object as no map.
/// </remarks>
internal sealed class BoosterDurationsConverter(bool lenient)
    : JsonConverter<OrderedDictionary<BoostersController.BoosterType, float>>
{
    private static readonly Dictionary<string, BoostersController.BoosterType> TypesByName =
        Enum.GetValues<BoostersController.BoosterType>().ToDictionary(type => type.ToString());

    public override OrderedDictionary<BoostersController.BoosterType, float>? Read(
        ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            if (!lenient)
                throw new JsonException("Saved booster durations are not an object.");
            reader.Skip();
            return null;
        }
        var durations = new OrderedDictionary<BoostersController.BoosterType, float>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            if (TypesByName.TryGetValue(name, out var type) && !durations.ContainsKey(type))
                durations[type] = lenient ? StoredFloatConverter.ReadLeniently(ref reader) : StoredFloatConverter.ReadValue(ref reader);
            else if (lenient)
                reader.Skip();
            else
                throw new JsonException($"The booster name \"{name}\" is unknown or repeated.");
        }
        return durations;
    }

    public override void Write(
        Utf8JsonWriter writer, OrderedDictionary<BoostersController.BoosterType, float> value,
        JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (type, seconds) in value)
        {
            writer.WritePropertyName(type.ToString());
            StoredFloatConverter.WriteValue(writer, seconds);
        }
        writer.WriteEndObject();
    }
}
