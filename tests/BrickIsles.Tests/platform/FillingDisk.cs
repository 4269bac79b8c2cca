using Platform;

namespace BrickIsles.Tests.Platform;

/// <summary>
/// A disk with only so many bytes free: every file written through it takes from them, and a write past them puts down
/// what still fits and then fails as a full disk does (or with <see cref="Failure"/>). Raising <see cref="FreeBytes"/> is space returning.
/// </summary>
internal sealed class FillingDisk(long freeBytes = long.MaxValue) : IDataFiles
{
    private readonly object _gate = new();
    private long _free = freeBytes;

    public long FreeBytes
    {
        get { lock (_gate) return _free; }
        set { lock (_gate) _free = value; }
    }

    /// <summary>What a write past the free bytes throws.</summary>
    public Func<Exception> Failure { get; set; } = () => new IOException("No space left on device", 28);

    public FileStream Open(string path, FileMode mode, int bufferSize) => new QuotaFileStream(this, path, mode, bufferSize);

    /// <summary>How many of <paramref name="wanted"/> bytes still fit; they are taken.</summary>
    public int Take(int wanted)
    {
        lock (_gate)
        {
            int fits = (int)Math.Min(wanted, _free);
            _free -= fits;
            return fits;
        }
    }
}
