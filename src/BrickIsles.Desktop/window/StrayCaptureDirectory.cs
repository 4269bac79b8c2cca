namespace BrickIsles.Desktop;

/// <summary>
/// Raylib has F12 (a screenshot) and Ctrl+F12 (a recording) of its own, built into its native library, which
/// write into the working directory it found when the window opened. The window opens with a scratch
/// directory as the working directory, so that what they write lands there and goes away with it at exit.
/// </summary>
internal sealed class StrayCaptureDirectory : IDisposable
{
    private readonly string _path = Directory.CreateTempSubdirectory("brick-isles-").FullName;

    /// <summary>Runs <paramref name="open"/> with the scratch directory as the working directory.</summary>
    public void OpenIn(Action open)
    {
        var previous = Environment.CurrentDirectory;
        Environment.CurrentDirectory = _path;
        try
        {
            open();
        }
        finally
        {
            Environment.CurrentDirectory = previous;
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_path, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temporary directory, which the system clears.
        }
    }
}
