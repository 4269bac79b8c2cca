using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Data;

/// <summary>
/// Floats as the shortest text that reads back to the same value, with ".0" on whole numbers
/// so saved texts stay byte-identical across versions.
/// </summary>
internal sealed class StoredFloatConverter : JsonConverter<float>
{
    // Non-finite values have no JSON number form; as named strings a save never throws.
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ReadValue(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        WriteValue(writer, value);

    public static float ReadValue(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var number))
            return number;
        if (reader.TokenType == JsonTokenType.String)
        {
            if (reader.ValueTextEquals(NaNText))
                return float.NaN;
            if (reader.ValueTextEquals(PositiveInfinityText))
                return float.PositiveInfinity;
            if (reader.ValueTextEquals(NegativeInfinityText))
                return float.NegativeInfinity;
        }
        throw new JsonException("A saved number is not a float.");
    }

    public static void WriteValue(Utf8JsonWriter writer, float value)
    {
        if (float.IsNaN(value))
        {
            writer.WriteStringValue(NaNText);
            return;
        }
        if (float.IsInfinity(value))
        {
            writer.WriteStringValue(value > 0 ? PositiveInfinityText : NegativeInfinityText);
            return;
        }
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (text.AsSpan().IndexOfAny('.', 'E') < 0)
            text += ".0";
        writer.WriteRawValue(text);
    }
}
