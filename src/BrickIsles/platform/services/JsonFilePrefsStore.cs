using System.Globalization;
using System.Text.Json;

namespace Platform;

/// <summary>
/// The desktop prefs store: entries in memory, written to prefs.json in the data directory as one
/// JSON object (texts as strings, integers as numbers). Every write goes to a temporary file that is
/// flushed to disk and then renamed over the old one, so a crash leaves either the old or the new file.
/// Changes are written on pause and quit (by the services bundle) and at most every few seconds between.
/// </summary>
public sealed class JsonFilePrefsStore : PrefsStore, IUpdatableService
{
    public const string FileName = "prefs.json";
    public const float DefaultAutoSaveSeconds = 3f;

    private readonly IDebugLog _log;
    private readonly IWallClock _clock;
    private readonly float _autoSaveSeconds;
    private bool _dirty;
    private float _sinceLastWrite;

    public JsonFilePrefsStore(string dataDirectory, IDebugLog log, IWallClock clock, float autoSaveSeconds = DefaultAutoSaveSeconds)
    {
        FilePath = Path.Combine(dataDirectory, FileName);
        _log = log;
        _clock = clock;
        _autoSaveSeconds = autoSaveSeconds;
        Load();
    }

    public string FilePath { get; }

    private string TempPath => FilePath + ".tmp";

    public bool HasUnsavedChanges => _dirty;

    public override void Save()
    {
        if (!_dirty)
            return;
        _sinceLastWrite = 0f;
        try
        {
            byte[] bytes = Serialize();
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept dirty: the next pause, quit or auto-save tries again.
            _log.Log($"Prefs not saved to {FilePath}: {e.Message}");
        }
    }

    public void Update(float unscaledDeltaTime)
    {
        _sinceLastWrite += unscaledDeltaTime;
        if (_dirty && _sinceLastWrite >= _autoSaveSeconds)
            Save();
    }

    protected override void OnChanged() => _dirty = true;

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, JsonText.Indented))
        {
            writer.WriteStartObject();
            foreach ((string key, PrefValue value) in Values.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                if (value.IsText)
                    writer.WriteString(key, value.Text);
                else
                    writer.WriteNumber(key, value.Number);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;
        try
        {
            ReplaceAll(Parse(File.ReadAllBytes(FilePath)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            KeepAside(e.Message);
        }
    }

    private static List<KeyValuePair<string, PrefValue>> Parse(byte[] bytes)
    {
        using JsonDocument document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException($"the top level is {document.RootElement.ValueKind}, not an object");
        var entries = new List<KeyValuePair<string, PrefValue>>();
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            JsonElement value = property.Value;
            if (value.ValueKind == JsonValueKind.String)
                entries.Add(new(property.Name, PrefValue.Of(value.GetString()!)));
            else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
                entries.Add(new(property.Name, PrefValue.Of(number)));
            else
                throw new FormatException($"\"{property.Name}\" is neither a text nor a 32-bit integer");
        }
        return entries;
    }

    private void KeepAside(string reason)
    {
        string stamp = _clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{FilePath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            _log.Log($"Prefs file could not be read ({reason}); kept as {aside}, starting empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log($"Prefs file could not be read ({reason}) nor kept aside ({e.Message}); starting empty");
        }
    }
}
