namespace Platform;

/// <summary>
/// Keeps a data directory to one game at a time: an exclusive lock on a file in it, held while the game runs. Two
/// games on one directory would write over each other's saves; the system drops the lock with the process, so a
/// game that was killed never blocks the next one.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "lock";

    // The errno (EWOULDBLOCK) the runtime reports when another open of the file holds its lock.
    private const int HeldElsewhere = 11;

    private readonly FileStream _file;
    private readonly bool _created;

    private DataDirectoryLock(FileStream file, bool created)
    {
        _file = file;
        _created = created;
    }

    /// <exception cref="DataDirectoryInUseException">Another game holds the directory; nothing was touched.</exception>
    /// <exception cref="DataDirectoryException">The lock file cannot be made or opened.</exception>
    public static DataDirectoryLock Take(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        bool existed = File.Exists(path);
        try
        {
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), !existed);
        }
        catch (IOException e) when (e.HResult == HeldElsewhere)
        {
            throw new DataDirectoryInUseException(Path.GetFullPath(dataDirectory));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException(dataDirectory, e.Message);
        }
    }

    /// <summary>Lets go of a directory the game could not start with after all, leaving it as it was found.</summary>
    public void Abandon()
    {
        Dispose();
        if (!_created) return;
        try
        {
            File.Delete(_file.Name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file left behind blocks nobody.
        }
    }

    public void Dispose() => _file.Dispose();
}
