namespace Platform;

/// <summary>
/// Replaces a file whole: the new content goes to a temporary file beside it, under a name no other file has, is flushed
/// to disk and renamed over the old one. Whatever fails on the way, the old file stays as it was and the temporary one goes.
/// </summary>
internal static class AtomicFile
{
    private const string TempSuffix = ".tmp";
    private const int BufferSize = 1 << 16;

    /// <exception cref="Exception">Anything the file system or <paramref name="write"/> throws, after the temporary file is gone.</exception>
    public static void Replace(string path, IDataFiles files, Action<Stream> write)
    {
        string temp = TempPath(path);
        try
        {
            using (var stream = files.Open(temp, FileMode.CreateNew, BufferSize))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>A fresh temporary name beside <paramref name="path"/>: whatever stands under a fixed name cannot block it.</summary>
    public static string TempPath(string path) => $"{path}.{Guid.NewGuid():N}{TempSuffix}";

    /// <summary>Removes the temporary files of <paramref name="path"/> that a killed process left behind (and the one fixed name of older versions); returns them.</summary>
    public static IReadOnlyList<string> RemoveLeftovers(string path)
    {
        string name = Path.GetFileName(path);
        var removed = new List<string>();
        try
        {
            foreach (string file in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, name + ".*"))
            {
                // Only regular files: a directory or a link under such a name is nobody's temporary file.
                if (file.EndsWith(TempSuffix, StringComparison.Ordinal) && new FileInfo(file).LinkTarget is null && TryDelete(file))
                    removed.Add(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A directory that may be written but not listed keeps its leftovers; they harm nothing.
        }
        return removed;
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
