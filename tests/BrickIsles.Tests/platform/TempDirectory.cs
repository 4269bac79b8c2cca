/*
 * Creates a directory under the system's temp path, with a new GUID in its name so that parallel
 * tests do not collide, and deletes it with its contents on Dispose.
 */
namespace BrickIsles.Tests.Platform;

/// <summary>A fresh data directory per test, removed afterwards.</summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brick-isles-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // The check lets Dispose run again, or after a test deleted the directory itself.
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}
