using System.Text;

namespace Platform;

/// <summary>
/// Writes each line to standard output and to log.txt in the data directory. When the file
/// grows past its limit it becomes log.old.txt and a fresh one starts, so the log never eats the disk.
/// A line the file does not take still reaches the console, and the next line tries the file again: a full
/// disk never takes the game down through its log.
/// </summary>
public sealed class FileDebugLog : IDebugLog, IDisposable
{
    public const string FileName = "log.txt";
    public const string OldFileName = "log.old.txt";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly TextWriter _console;
    private readonly long _maxBytes;
    private readonly object _gate = new();
    private readonly IDataFiles _files;
    private readonly FailureReport _failures;
    private FileStream? _file;
    private string? _firstLine;

    /// <param name="files">How the file is written; the disk itself unless a test fills one up.</param>
    /// <param name="firstLine">Goes before the first line logged, or at <see cref="WriteFirstLine"/>, whichever comes first.</param>
    public FileDebugLog(string dataDirectory, TextWriter? console = null, long maxBytes = DefaultMaxBytes, IWallClock? clock = null,
        IDataFiles? files = null, string? firstLine = null)
    {
        _firstLine = firstLine;
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256);
        FilePath = Path.Combine(dataDirectory, FileName);
        OldFilePath = Path.Combine(dataDirectory, OldFileName);
        _console = console ?? Console.Out;
        _maxBytes = maxBytes;
        _files = files ?? DiskFiles.Instance;
        // The file is what fails: its own troubles go to the console alone.
        _failures = new FailureReport(clock ?? new SystemWallClock(), _console.WriteLine);
    }

    public string FilePath { get; }
    public string OldFilePath { get; }

    public void Log(string line)
    {
        // A signal handler may log from another thread while the game quits.
        lock (_gate)
        {
            WritePendingFirstLine();
            Write(line);
        }
    }

    /// <summary>Writes the first line now, unless a line went out already: the file is not touched before the game may use the directory.</summary>
    public void WriteFirstLine()
    {
        lock (_gate)
            WritePendingFirstLine();
    }

    public void Dispose()
    {
        lock (_gate)
            Close();
    }

    private void WritePendingFirstLine()
    {
        if (_firstLine is not { } first) return;
        _firstLine = null;
        Write(first);
    }

    private void Write(string line)
    {
        _console.WriteLine(line);
        WriteToFile(line);
    }

    private void WriteToFile(string line)
    {
        try
        {
            byte[] bytes = Utf8.GetBytes(line + "\n");
            _file ??= OpenForAppend();
            if (_file.Length > 0 && _file.Length + bytes.Length > _maxBytes)
                Rotate();
            FileAppends.AppendWhole(_file, bytes);
            _failures.Succeeded($"Log file {FilePath} written again");
        }
        catch (Exception e)
        {
            // The console still gets every line; it says why the file does not, once a minute at most.
            Close();
            _failures.Failed($"Log file {FilePath} not writable: {e.Message}");
        }
    }

    private FileStream OpenForAppend() => FileAppends.Open(_files, FilePath);

    private void Close()
    {
        FileAppends.CloseQuietly(_file);
        _file = null;
    }

    private void Rotate()
    {
        Close();
        File.Move(FilePath, OldFilePath, overwrite: true);
        _file = OpenForAppend();
    }
}
