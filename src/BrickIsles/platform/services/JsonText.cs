using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Platform;

/// <summary>JSON writer settings shared by the service files: readable non-Latin keys, one line per record.</summary>
internal static class JsonText
{
    private static readonly JsonWriterOptions CompactOptions = new()
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    private static readonly JsonWriterOptions IndentedOptions = new()
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        Indented = true,
    };

    public static JsonWriterOptions Compact => CompactOptions;
    public static JsonWriterOptions Indented => IndentedOptions;

    public static string Iso8601Utc(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
}
