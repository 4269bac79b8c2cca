using System.Text;
using System.Text.Json;

namespace Platform;

/// <summary>
/// A JSON-lines file of analytics events, one object per line:
/// {"time": ISO-8601 UTC, "name": ..., "params": {...}} with the parameters in their order.
/// Lines wait in memory until written; lines whose write failed wait for the next attempt, and the file
/// keeps only whole lines: a write cut off by a full disk is taken back.
/// </summary>
internal sealed class AnalyticsFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly List<string> _pending = new();
    private readonly IDataFiles _files;
    private readonly FailureReport _failures;

    public AnalyticsFile(string path, IDebugLog log, IWallClock clock, IDataFiles? files = null)
    {
        FilePath = path;
        _files = files ?? DiskFiles.Instance;
        _failures = new FailureReport(clock, log.Log);
    }

    public string FilePath { get; }

    public int PendingCount => _pending.Count;

    public void Add(AnalyticsEvent e) => _pending.Add(ToJsonLine(e));

    public void Write()
    {
        if (_pending.Count == 0)
            return;
        var text = new StringBuilder();
        foreach (string line in _pending)
            text.Append(line).Append('\n');
        FileStream? file = null;
        try
        {
            file = FileAppends.Open(_files, FilePath);
            FileAppends.AppendWhole(file, Utf8.GetBytes(text.ToString()));
            file.Dispose();
            _pending.Clear();
            _failures.Succeeded($"Analytics written to {FilePath} again");
        }
        catch (Exception ex)
        {
            FileAppends.CloseQuietly(file);
            _failures.Failed($"Analytics not written to {FilePath} ({_pending.Count} events kept for the next try): {ex.Message}");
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
