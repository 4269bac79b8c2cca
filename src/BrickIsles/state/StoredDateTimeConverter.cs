using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Data;

/// <summary>
/// Date-times in ISO 8601 with the zone told by the kind: the zone's offset for a local time,
/// "Z" for UTC, nothing for an unspecified time. The zone is given so that tests can pin it.
/// </summary>
/// <remarks>Read leniently, a value that is no such date-time is skipped and reads as the zero date.</remarks>
internal sealed class StoredDateTimeConverter(TimeZoneInfo zone, bool lenient = false) : JsonConverter<DateTime>
{
    // "F" digits drop trailing zeros, and the point with them when the fraction is zero.
    private const string ClockFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFF";

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String || !reader.TryGetDateTime(out var parsed))
        {
            if (!lenient)
                throw new JsonException("A saved date-time is not in ISO 8601 form.");
            reader.Skip();
            return DateTime.MinValue;
        }
        // The reader reports a text with an offset as local; convert it into our zone instead.
        if (parsed.Kind != DateTimeKind.Local)
            return parsed;
        if (!reader.TryGetDateTimeOffset(out var withOffset))
            return lenient ? DateTime.MinValue : throw new JsonException("A saved date-time is out of range.");
        return DateTime.SpecifyKind(TimeZoneInfo.ConvertTime(withOffset, zone).DateTime, DateTimeKind.Local);
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
    {
        var clock = value.ToString(ClockFormat, CultureInfo.InvariantCulture);
        writer.WriteStringValue(value.Kind switch
        {
            DateTimeKind.Local => clock + OffsetText(value),
            DateTimeKind.Utc => clock + "Z",
            _ => clock,
        });
    }

    private string OffsetText(DateTime local)
    {
        // Unspecified kind makes the zone read the clock time as its own, whatever the machine's zone.
        var offset = zone.GetUtcOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified));
        var sign = offset < TimeSpan.Zero ? '-' : '+';
        return sign + offset.Duration().ToString(@"hh\:mm", CultureInfo.InvariantCulture);
    }
}
