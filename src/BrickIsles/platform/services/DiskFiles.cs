namespace Platform;

/// <summary>The files as the system has them.</summary>
public sealed class DiskFiles : IDataFiles
{
    public static readonly DiskFiles Instance = new();

    private DiskFiles()
    {
    }

    public FileStream Open(string path, FileMode mode, int bufferSize) => new(path, mode, FileAccess.Write, FileShare.Read, bufferSize);

    /// <summary>Closes a file whose write has failed; a close on a failing disk may report that failure once more, which was heard already.</summary>
    internal static void CloseAfterFailure(FileStream? file)
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
