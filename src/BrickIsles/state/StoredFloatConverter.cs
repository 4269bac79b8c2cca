using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Data;

/// <summary>
/// Floats as the shortest text that reads back to the same value, with ".0" on whole numbers
/// so saved texts stay byte-identical across versions.
/// </summary>
/// <remarks>Read leniently, a value that is no float is skipped and reads as NaN, which the load repairs where it is used.</remarks>
internal sealed class StoredFloatConverter(bool lenient = false) : JsonConverter<float>
{
    // Non-finite values have no JSON number form; as named strings a save never throws.
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        return lenient ? ReadLeniently(ref reader) : ReadValue(ref reader);
    }

    /// <summary>The float, or NaN for a value of another kind, which is skipped.</summary>
    public static float ReadLeniently(ref Utf8JsonReader reader)
    {
        if (TryReadValue(ref reader, out var value))
            return value;
        reader.Skip();
        return float.NaN;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        WriteValue(writer, value);

    public static float ReadValue(ref Utf8JsonReader reader) =>
        TryReadValue(ref reader, out var value) ? value : throw new JsonException("A saved number is not a float.");

    private static bool TryReadValue(ref Utf8JsonReader reader, out float value)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out value))
            return true;
        value = reader.TokenType != JsonTokenType.String ? 0f
            : reader.ValueTextEquals(NaNText) ? float.NaN
            : reader.ValueTextEquals(PositiveInfinityText) ? float.PositiveInfinity
            : reader.ValueTextEquals(NegativeInfinityText) ? float.NegativeInfinity
            : 0f;
        return !float.IsFinite(value);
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
