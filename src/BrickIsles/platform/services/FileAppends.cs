namespace Platform;

/// <summary>Appending to the files of lines (the log, the analytics) so that a full disk leaves whole lines only.</summary>
internal static class FileAppends
{
    /// <summary>Opens a file to append to: unbuffered, so a failed write leaves nothing for the close to flush and throw again; not in append mode, so what a failed write left can be cut off.</summary>
    public static FileStream Open(IDataFiles files, string path) => files.Open(path, FileMode.OpenOrCreate, bufferSize: 0);

    /// <summary>Writes <paramref name="bytes"/> at the end of the file, or, when that fails, cuts off what got there and throws.</summary>
    public static void AppendWhole(FileStream file, ReadOnlySpan<byte> bytes)
    {
        long end = file.Seek(0, SeekOrigin.End);
        try
        {
            file.Write(bytes);
        }
        catch
        {
            try
            {
                file.SetLength(end);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The disk refuses even that: the next write starts after the cut-off line.
            }
            throw;
        }
    }

    /// <summary>Closes a file without throwing: a close on a failing disk may report its failure once more, which the writes hear anyway.</summary>
    public static void CloseQuietly(FileStream? file)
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
