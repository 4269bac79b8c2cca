namespace BrickIsles.Tests.Platform;

/// <summary>A file on a <see cref="FillingDisk"/>: its writes take from the disk's free bytes.</summary>
internal sealed class QuotaFileStream(FillingDisk disk, string path, FileMode mode, int bufferSize)
    : FileStream(path, mode, FileAccess.Write, FileShare.Read, bufferSize)
{
    public override void Write(byte[] buffer, int offset, int count)
    {
        int fits = disk.Take(count);
        base.Write(buffer, offset, fits);
        if (fits < count)
            throw disk.Failure();
    }

    // The stream's span and byte writes come back to the array's: every byte passes the disk's count once.
    public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

    public override void WriteByte(byte value) => Write([value], 0, 1);
}
