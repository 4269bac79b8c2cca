using System.Globalization;

namespace Platform;

/// <summary>
/// The desktop prefs store: entries in memory, written to prefs.json in the data directory as one
/// JSON object (texts as strings, integers as numbers), atomically. <see cref="PrefsStore.Save"/> writes at
/// once (the services bundle calls it on pause and quit); changes in between are auto-saved on a worker
/// thread, so a big saved world never stalls a frame. A file that cannot be read as it is stays on disk
/// as it was, beside the store, before anything can write over it. A write that fails leaves the file as it
/// was, never throws, and is tried again at the next save; <see cref="PrefsStore.SaveFailure"/> says why meanwhile.
/// </summary>
public sealed class JsonFilePrefsStore : PrefsStore, IDisposable
{
    public const string FileName = "prefs.json";

    private readonly IDebugLog _log;
    private readonly IWallClock _clock;
    private readonly PrefsFileWriter _writer;
    private readonly FailureReport _failures;

    /// <param name="files">How the file is written; the disk itself unless a test fills one up.</param>
    /// <exception cref="DataDirectoryException">The file cannot be read or the directory cannot be written: nothing was touched.</exception>
    public JsonFilePrefsStore(string dataDirectory, IDebugLog log, IWallClock clock, float autoSaveSeconds = DefaultAutoSaveSeconds,
        IDataFiles? files = null)
        : base(autoSaveSeconds, clock)
    {
        FilePath = Path.Combine(dataDirectory, FileName);
        _log = log;
        _clock = clock;
        _writer = new PrefsFileWriter(FilePath, files ?? DiskFiles.Instance);
        _failures = new FailureReport(clock, log.Log);
        CheckWritable();
        foreach (string leftover in AtomicFile.RemoveLeftovers(FilePath))
            _log.Log($"Removed {leftover}, a temporary prefs file an earlier run left behind");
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

    protected override WriteFailure? Write(KeyValuePair<string, PrefValue>[] snapshot)
    {
        WriteFailure? failure = null;
        try
        {
            _writer.Write(snapshot);
        }
        catch (Exception e)
        {
            // Whatever it was (a full disk, no permission, a value too large to encode): a save never takes the game down.
            failure = WriteFailure.Of(e);
        }
        Say(failure);
        return failure;
    }

    protected override void WriteInBackground(KeyValuePair<string, PrefValue>[] snapshot) => _writer.WriteInBackground(snapshot);

    protected override bool TakeBackgroundOutcome(out WriteFailure? failure)
    {
        if (!_writer.TakeBackgroundOutcome(out failure))
            return false;
        Say(failure);
        return true;
    }

    private void Say(WriteFailure? failure)
    {
        if (failure is null)
            _failures.Succeeded($"Prefs saved to {FilePath} again");
        else
            _failures.Failed($"Prefs not saved to {FilePath}: {failure.Message}");
    }

    // Playing on without being able to save would lose the session silently: better not to start.
    private void CheckWritable()
    {
        try
        {
            using (new FileStream(AtomicFile.TempPath(FilePath), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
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
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException && new FileInfo(FilePath).LinkTarget is { } target)
        {
            // A link to nothing holds no prefs: the first save puts a file in its place, and the log keeps where it pointed.
            _log.Log($"Prefs file {FilePath} is a link to {target}, which does not exist; starting empty, the first save replaces the link");
            return;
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
