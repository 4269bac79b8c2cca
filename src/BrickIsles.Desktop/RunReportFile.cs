namespace BrickIsles.Desktop;

/// <summary>Writes the run report where the command line asked: a file, replaced whole, or standard output.</summary>
public static class RunReportFile
{
    /// <exception cref="IOException">The file cannot be written; the message names it.</exception>
    public static void Write(RunReport report, string target)
    {
        if (target == LaunchOptions.StandardOutput)
        {
            using var output = Console.OpenStandardOutput();
            report.WriteJson(output);
            return;
        }
        try
        {
            var directory = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            // Written beside the target and moved over it, so a reader never sees half a report.
            var partial = target + ".partial";
            using (var file = File.Create(partial)) report.WriteJson(file);
            File.Move(partial, target, overwrite: true);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"cannot write the report to {target}: {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new IOException($"cannot write the report to {target}: {e.Message}", e);
        }
    }
}
