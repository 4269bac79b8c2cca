using System.Globalization;

namespace Platform;

/// <summary>
/// The desktop prefs store: entries in memory, written to prefs.json in the data directory as one
/// JSON object (texts as strings, integers as numbers), atomically. <see cref="PrefsStore.Save"/> writes at
/// once (the services bundle calls it on pause and quit); changes in between are auto-saved on a worker
/// thread, so a big saved world never stalls a frame. A file that cannot be read as it is stays on disk
/// as it was, beside the store, before anything can write over it.
/// </summary>
public sealed class JsonFilePrefsStore : PrefsStore, IDisposable
{
    public const string FileName = "prefs.json";

    private readonly IDebugLog _log;
    private readonly IWallClock _clock;
    private readonly PrefsFileWriter _writer;

    /// <exception cref="DataDirectoryException">The file cannot be read or the directory cannot be written: nothing was touched.</exception>
    public JsonFilePrefsStore(string dataDirectory, IDebugLog log, IWallClock clock, float autoSaveSeconds = DefaultAutoSaveSeconds)
        : base(autoSaveSeconds)
    {
        FilePath = Path.Combine(dataDirectory, FileName);
        _log = log;
        _clock = clock;
        _writer = new PrefsFileWriter(FilePath);
        CheckWritable();
        Load();
    }

    public string FilePath { get; }

    /// <summary>Lets a write in flight land: nothing writes to the data directory after this.</summary>
    public void Dispose() => _writer.WaitForBackgroundWrite();

    public override void WaitForBackgroundWrite()
    {
        _writer.WaitForBackgroundWrite();
        base.WaitForBackgroundWrite();
    }

    protected override bool Write(KeyValuePair<string, PrefValue>[] snapshot)
    {
        try
        {
            _writer.Write(snapshot);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Log($"Prefs not saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    protected override void WriteInBackground(KeyValuePair<string, PrefValue>[] snapshot) => _writer.WriteInBackground(snapshot);

    protected override bool TakeBackgroundFailure()
    {
        if (_writer.TakeFailure() is not { } failure)
            return false;
        _log.Log($"Prefs not saved to {FilePath}: {failure}");
        return true;
    }

    // Playing on without being able to save would lose the session silently: better not to start.
    private void CheckWritable()
    {
        try
        {
            using (new FileStream(_writer.TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException(Path.GetDirectoryName(FilePath)!, e.Message);
        }
    }

    private void Load()
    {
        // Something in the way of the file would make every save fail: it goes aside as it is.
        if (Directory.Exists(FilePath))
        {
            string aside = AsidePath();
            KeepAside(() => Directory.Move(FilePath, aside));
            _log.Log($"Prefs file {FilePath} was a directory; moved to {aside}, starting empty");
            return;
        }
        if (!File.Exists(FilePath))
            return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException(FilePath, e.Message);
        }

        var content = PrefsFileReader.Read(bytes);
        string problems = string.Join("; ", content.Problems);
        if (content.Entries is null)
        {
            string aside = AsidePath();
            KeepAside(() => File.Move(FilePath, aside));
            _log.Log($"Prefs file could not be read ({problems}); kept as {aside}, starting empty");
            return;
        }
        if (content.Problems.Count > 0)
        {
            string aside = AsidePath();
            KeepAside(() => File.WriteAllBytes(aside, bytes));
            _log.Log($"Prefs file {FilePath} repaired ({problems}); the file as it was is kept as {aside}");
        }
        ReplaceAll(content.Entries);
    }

    private void KeepAside(Action keep)
    {
        try
        {
            keep();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException(FilePath, $"it cannot be read as it is, nor kept aside ({e.Message})");
        }
    }

    private string AsidePath()
    {
        string stamp = _clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{FilePath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        return aside;
    }
}
