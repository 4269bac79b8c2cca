namespace Platform;

/// <summary>The files as the system has them.</summary>
public sealed class DiskFiles : IDataFiles
{
    public static readonly DiskFiles Instance = new();

    private DiskFiles()
    {
    }

    public FileStream Open(string path, FileMode mode, int bufferSize) => new(path, mode, FileAccess.Write, FileShare.Read, bufferSize);
}
