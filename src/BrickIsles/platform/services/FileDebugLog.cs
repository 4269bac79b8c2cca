using System.Text;

namespace Platform;

/// <summary>
/// Writes each line to standard output and to log.txt in the data directory. When the file
/// grows past its limit it becomes log.old.txt and a fresh one starts, so the log never eats the disk.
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
    private FileStream? _file;
    private bool _fileFailed;

    public FileDebugLog(string dataDirectory, TextWriter? console = null, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256);
        FilePath = Path.Combine(dataDirectory, FileName);
        OldFilePath = Path.Combine(dataDirectory, OldFileName);
        _console = console ?? Console.Out;
        _maxBytes = maxBytes;
    }

    public string FilePath { get; }
    public string OldFilePath { get; }

    public void Log(string line)
    {
        // A signal handler may log from another thread while the game quits.
        lock (_gate)
        {
            _console.WriteLine(line);
            WriteToFile(line);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void WriteToFile(string line)
    {
        if (_fileFailed)
            return;
        try
        {
            byte[] bytes = Utf8.GetBytes(line + "\n");
            _file ??= OpenForAppend();
            if (_file.Length > 0 && _file.Length + bytes.Length > _maxBytes)
                Rotate();
            _file.Write(bytes);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The console still gets every line; say once why the file does not.
            _fileFailed = true;
            _file?.Dispose();
            _file = null;
            _console.WriteLine($"Log file {FilePath} not writable: {e.Message}");
        }
    }

    private FileStream OpenForAppend() =>
        new(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);

    private void Rotate()
    {
        _file!.Dispose();
        File.Move(FilePath, OldFilePath, overwrite: true);
        _file = OpenForAppend();
    }
}
