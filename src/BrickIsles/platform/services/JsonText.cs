using System.Text.Encodings.Web;
using System.Text.Json;

namespace Platform;

/// <summary>
/// JSON writer settings shared by the service files. The files never go near HTML, so quotes stay \"
/// and non-Latin keys stay readable instead of growing into \u escapes.
/// </summary>
internal static class JsonText
{
    private static readonly JsonWriterOptions CompactOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions IndentedOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = true,
    };

    public static JsonWriterOptions Compact => CompactOptions;
    public static JsonWriterOptions Indented => IndentedOptions;

    public static string Iso8601Utc(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
}
