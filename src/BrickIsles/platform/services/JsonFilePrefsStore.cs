using System.Globalization;
using System.Text.Json;

namespace Platform;

/// <summary>
/// The desktop prefs store: entries in memory, written to prefs.json in the data directory as one
/// JSON object (texts as strings, integers as numbers), atomically. <see cref="Save"/> writes at
/// once (the services bundle calls it on pause and quit); changes in between are auto-saved at most
/// every few seconds, on a worker thread, so a big saved world never stalls a frame.
/// </summary>
public sealed class JsonFilePrefsStore : PrefsStore, IUpdatableService
{
    public const string FileName = "prefs.json";
    public const float DefaultAutoSaveSeconds = 3f;

    private readonly IDebugLog _log;
    private readonly IWallClock _clock;
    private readonly float _autoSaveSeconds;
    private readonly PrefsFileWriter _writer;
    private bool _dirty;
    private float _sinceLastWrite;

    public JsonFilePrefsStore(string dataDirectory, IDebugLog log, IWallClock clock, float autoSaveSeconds = DefaultAutoSaveSeconds)
    {
        FilePath = Path.Combine(dataDirectory, FileName);
        _log = log;
        _clock = clock;
        _autoSaveSeconds = autoSaveSeconds;
        _writer = new PrefsFileWriter(FilePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>True while a change has not been handed to a write.</summary>
    public bool HasUnsavedChanges => _dirty;

    public override void Save()
    {
        // An auto-save still in flight is part of what must be on disk when this returns.
        WaitForBackgroundWrite();
        if (!_dirty)
            return;
        _sinceLastWrite = 0f;
        _dirty = false;
        try
        {
            _writer.Write(Values.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept dirty: the next pause, quit or auto-save tries again.
            _dirty = true;
            _log.Log($"Prefs not saved to {FilePath}: {e.Message}");
        }
    }

    public void Update(float unscaledDeltaTime)
    {
        NoteBackgroundFailure();
        _sinceLastWrite += unscaledDeltaTime;
        if (!_dirty || _sinceLastWrite < _autoSaveSeconds)
            return;
        _sinceLastWrite = 0f;
        _dirty = false;
        _writer.WriteInBackground(Values.ToArray());
    }

    /// <summary>Blocks until an auto-save in flight is on disk.</summary>
    public void WaitForBackgroundWrite()
    {
        _writer.WaitForBackgroundWrite();
        NoteBackgroundFailure();
    }

    protected override void OnChanged() => _dirty = true;

    private void NoteBackgroundFailure()
    {
        if (_writer.TakeFailure() is not { } failure)
            return;
        _dirty = true;
        _log.Log($"Prefs not saved to {FilePath}: {failure}");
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
