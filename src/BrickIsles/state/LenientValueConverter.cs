using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Data;

/// <summary>
/// Reads an integer, a bool or a stage leniently: a value of another kind (a text, a record, a list, null) is skipped
/// and reads as the zero value, a number outside 32 bits is held at the edge and a fraction rounds half to even. Only
/// the lenient form uses it, for a text the exact form refused; the load keeps such a text aside.
/// </summary>
internal sealed class LenientValueConverter<T>(Func<double, T> fromNumber, Func<bool, T> fromBool, Action<Utf8JsonWriter, T> write)
    : JsonConverter<T>
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                return fromNumber(reader.TryGetDouble(out var number) ? number
                    : RawText(reader).StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity);
            case JsonTokenType.True or JsonTokenType.False:
                return fromBool(reader.TokenType == JsonTokenType.True);
            default:
                reader.Skip();
                return default;
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => write(writer, value);

    private static string RawText(Utf8JsonReader reader) =>
        System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray());
}
