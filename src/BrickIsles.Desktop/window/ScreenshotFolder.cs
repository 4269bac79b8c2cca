using System.Globalization;

namespace BrickIsles.Desktop;

/// <summary>Where F12's screenshots go: "Brick Isles" in the user's pictures directory, one PNG per shot named by its local date and time.</summary>
public static class ScreenshotFolder
{
    public const string FolderName = "Brick Isles";

    /// <summary><c>$XDG_PICTURES_DIR/Brick Isles</c>, or <c>~/Pictures/Brick Isles</c> without it (a relative path does not count, as with the other XDG directories).</summary>
    public static string Directory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return Path.Combine(root, FolderName);
    }

    /// <summary>A file in the folder that does not exist yet: "2026-12-25 21.13.45.png", then " (2)" and on for shots within the same second.</summary>
    public static string NextFile(string directory, DateTime now)
    {
        var stem = now.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(directory, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(directory, $"{stem} ({n}).png");
        return path;
    }
}
