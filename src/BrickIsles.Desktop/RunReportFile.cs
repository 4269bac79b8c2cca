namespace BrickIsles.Desktop;

/// <summary>
/// Where the run report goes: standard output, or a regular file replaced whole. The place is checked before the run,
/// so a report that cannot land is known before anything is played; a symlink is written through to the file it names,
/// and a device or a directory is never replaced.
/// </summary>
public sealed class RunReportFile
{
    private const string PartialSuffix = ".partial";

    private readonly string _target;
    // The file written, at the end of the target's symlinks; null for standard output.
    private readonly string? _path;

    private RunReportFile(string target, string? path)
    {
        _target = target;
        _path = path;
    }

    /// <summary>The report's place, once it is known that a report can be written there.</summary>
    /// <exception cref="IOException">It cannot; the message names the target and why.</exception>
    public static RunReportFile Open(string target)
    {
        if (target == LaunchOptions.StandardOutput) return new RunReportFile(target, null);
        try
        {
            var link = new FileInfo(target);
            string path = link.LinkTarget is null ? target : link.ResolveLinkTarget(returnFinalTarget: true)!.FullName;
            var kind = FileType.Of(path);
            if (Refusal(kind) is { } reason) throw new IOException(reason);
            if (kind == FileType.Kind.Regular)
            {
                // Opened for writing and left as it is: only the end of the run replaces it.
                using (new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }
            }
            var directory = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(directory);
            // The report is made beside the file and moved over it, so the directory must take a new file.
            using (new FileStream(PartialPath(path), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return new RunReportFile(target, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot write the report to {target}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Writes the report. Whatever goes wrong is caught: the last good file stays as it was, no partial file is left,
    /// and the answer is the one line that says so.
    /// </summary>
    /// <returns>Null once the report is written, or why it is not.</returns>
    public string? Write(RunReport report)
    {
        if (_path is null)
        {
            try
            {
                using var output = Console.OpenStandardOutput();
                report.WriteJson(output);
                return null;
            }
            catch (Exception e)
            {
                return $"cannot write the report to standard output: {e.Message}";
            }
        }
        string partial = PartialPath(_path);
        bool made = false;
        try
        {
            // Whatever was put there during the run is not replaced.
            if (Refusal(FileType.Of(_path)) is { } reason) return $"cannot write the report to {_target}: {reason}";
            using (var file = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                made = true;
                report.WriteJson(file);
            }
            // The new file keeps the permissions of the one it replaces.
            if (!OperatingSystem.IsWindows() && File.Exists(_path)) File.SetUnixFileMode(partial, File.GetUnixFileMode(_path));
            File.Move(partial, _path, overwrite: true);
            return null;
        }
        catch (Exception e)
        {
            if (made) Discard(partial);
            return $"cannot write the report to {_target}: {e.Message}";
        }
    }

    private static string? Refusal(FileType.Kind kind) => kind switch
    {
        FileType.Kind.Directory => "it is a directory",
        FileType.Kind.Special => "it is not a regular file (a device, a pipe or a socket)",
        _ => null,
    };

    // A name of its own each time, made new (never opened through whatever may already lie there).
    private static string PartialPath(string path) => $"{path}.{Random.Shared.Next():x8}{PartialSuffix}";

    private static void Discard(string partial)
    {
        try
        {
            File.Delete(partial);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure already said is the one that matters.
        }
    }
}
