/*
 * Collects analytics events as finished lines of JSON and appends them to a file in batches. Add
 * turns an event into text at once through ToJsonLine and leaves the disk alone; Write joins the
 * waiting lines into one append. PendingCount falls back to zero only after an append succeeds.
 */
using System.Text;
using System.Text.Json;

namespace Platform;

/// <summary>
/// A JSON-lines file of analytics events, one object per line:
/// {"time": ISO-8601 UTC, "name": ..., "params": {...}} with the parameters in their order.
/// Lines wait in memory until written; lines whose write failed wait for the next attempt.
/// </summary>
internal sealed class AnalyticsFile
{
    private readonly IDebugLog _log;
    private readonly List<string> _pending = new();

    public AnalyticsFile(string path, IDebugLog log)
    {
        FilePath = path;
        _log = log;
    }

    public string FilePath { get; }

    public int PendingCount => _pending.Count;

    public void Add(AnalyticsEvent e) => _pending.Add(ToJsonLine(e));

    public void Write()
    {
        // With nothing waiting, the file is neither created nor opened.
        if (_pending.Count == 0)
            return;
        var text = new StringBuilder();
        foreach (string line in _pending)
            text.Append(line).Append('\n');
        try
        {
            // No byte order mark, which would otherwise precede the first line's JSON in a new
            // file.
            File.AppendAllText(FilePath, text.ToString(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            // A failed append jumps past this, so its lines stay ahead of later ones.
            _pending.Clear();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Log($"Analytics not written to {FilePath} ({_pending.Count} events kept for the next try): {ex.Message}");
        }
    }

    internal static string ToJsonLine(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer, JsonText.Compact))
        {
            writer.WriteStartObject();
            writer.WriteString("time", JsonText.Iso8601Utc(e.Time));
            writer.WriteString("name", e.Name);
            writer.WriteStartObject("params");
            foreach ((string key, AnalyticsValue value) in e.Parameters)
            {
                writer.WritePropertyName(key);
                value.WriteTo(writer);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        // GetBuffer may return spare bytes past the end, hence the explicit length.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
