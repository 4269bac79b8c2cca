/*
 * Runs the real install.sh in child processes against temporary folders and checks what it leaves
 * on disk. The constructor builds an unpacked archive from the test build and the packaging files;
 * xUnit makes a new instance for each case, so no case sees another's installation. One test
 * installs, checks the menu entry, icons and command, then uninstalls; the other tries prefixes
 * the script must refuse. Both go through Run, which returns the exit code with the combined
 * output.
 */
using System.Diagnostics;
using BrickIsles.Tests.Platform;

namespace BrickIsles.Tests.Desktop;

/// <summary>The Linux archive's installer, run from a folder laid out as the archive is, into a prefix of the test's own.</summary>
public sealed class InstallScriptTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly string _unpacked;
    // A space in the path, as in many a home directory, must survive into the menu entry.
    private readonly string _prefix;

    public InstallScriptTests()
    {
        _unpacked = Path.Combine(_dir.Path, "brick-isles-linux-x64");
        _prefix = Path.Combine(_dir.Path, "my games");
        // The game as the tests built it, with the archive's own files beside it.
        CopyTree(AppContext.BaseDirectory, _unpacked);
        var linux = Path.Combine(SourceTree.Root, "packaging", "linux");
        File.Copy(Path.Combine(linux, "install.sh"), Path.Combine(_unpacked, "install.sh"));
        File.Copy(Path.Combine(linux, "brick-isles.desktop"), Path.Combine(_unpacked, "brick-isles.desktop"));
        // File.Copy does not create missing folders, so this one must exist before the icons are
        // copied.
        Directory.CreateDirectory(Path.Combine(_unpacked, "icons"));
        foreach (int size in new[] { 256, 512 })
            File.Copy(SourceIcon(size), Path.Combine(_unpacked, "icons", $"brick-isles-{size}.png"));
    }

    public void Dispose() => _dir.Dispose();

    [ToolFact("desktop-file-validate", "desktop-file-utils")]
    public void Install_PutsTheGameItsEntryAndIconsWhereMenusLook_AndUninstallTakesThemAway()
    {
        var (installed, _) = Run("sh", Path.Combine(_unpacked, "install.sh"), "--prefix", _prefix);
        Assert.Equal(0, installed);

        string entry = Path.Combine(_prefix, "share", "applications", "brick-isles.desktop");
        var (valid, complaints) = Run("desktop-file-validate", entry);
        // The validator can print warnings or hints and still exit with 0, so its output has to be
        // empty as well.
        Assert.True(valid == 0 && complaints.Trim().Length == 0, complaints);
        string command = Path.Combine(_prefix, "bin", "brick-isles");
        // Compares a whole line: the quotes keep a path with a space, "my games", together as one
        // program name.
        Assert.Contains($"Exec=\"{command}\"", File.ReadAllLines(entry));
        Assert.Contains("Icon=brick-isles", File.ReadAllLines(entry));
        foreach (int size in new[] { 256, 512 })
            Assert.Equal(File.ReadAllBytes(SourceIcon(size)), File.ReadAllBytes(Path.Combine(_prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", "brick-isles.png")));
        // The command is the installed game itself, which finds its files through the link.
        var (version, output) = Run(command, "--version");
        Assert.Equal(0, version);
        Assert.StartsWith("Brick Isles ", output);

        // Uninstalls with the copy inside the prefix, which shows that the installer put itself
        // there and can remove the folder it runs from.
        var (removed, _) = Run("sh", Path.Combine(_prefix, "lib", "brick-isles", "install.sh"), "--prefix", _prefix, "--uninstall");
        Assert.Equal(0, removed);
        // This finds files only, by name and at any depth; the installed folder, whose other files
        // have different names, is checked separately below.
        Assert.Empty(Directory.EnumerateFiles(_prefix, "brick-isles*", SearchOption.AllDirectories));
        Assert.False(Directory.Exists(Path.Combine(_prefix, "lib", "brick-isles")));
    }

    [Theory]
    [InlineData("a folder of someone else's", true)]
    [InlineData("a prefix with a quote", false)]
    public void Install_LeavesAloneWhatItCannotSafelyTouch(string what, bool foreignFolder)
    {
        // A double quote in the path would end the quoted Exec value of the menu entry early.
        string prefix = foreignFolder ? _prefix : Path.Combine(_dir.Path, "say \"hi\"");
        string foreign = Path.Combine(prefix, "lib", "brick-isles", "keep.txt");
        if (foreignFolder)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(foreign)!);
            File.WriteAllText(foreign, "mine");
        }

        var (installed, errors) = Run("sh", Path.Combine(_unpacked, "install.sh"), "--prefix", prefix);
        // Uninstalling is tried although the install was refused, because it too must fail and
        // leave keep.txt untouched.
        var (removed, _) = Run("sh", Path.Combine(_unpacked, "install.sh"), "--prefix", prefix, "--uninstall");

        Assert.True(installed != 0 && removed != 0, $"{what}: {errors}");
        Assert.Contains(foreignFolder ? "not made by this installer" : "may not hold", errors);
        if (foreignFolder) Assert.Equal("mine", File.ReadAllText(foreign));
        Assert.False(File.Exists(Path.Combine(prefix, "bin", "brick-isles")), what);
    }

    private static string SourceIcon(int size) => Path.Combine(SourceTree.Root, "assets", "icons", $"brick-isles-{size}.png");

    private static (int ExitCode, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList hands over each argument whole, with no shell to split or unquote it, so
        // spaces and quotes in a prefix reach the script unchanged.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // The tests' build leans on the machine's .NET, wherever the test host runs it from.
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { } dotnet) start.Environment["DOTNET_ROOT"] = Path.GetDirectoryName(dotnet);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; a child that filled an undrained pipe
        // would block and never exit within the limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), $"{program} did not finish");
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>
    /// Makes the folders before the files, since each copy needs its parent in place. The target's
    /// own folder is created separately, for a source without subfolders.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            File.Copy(file, target);
            // The game must stay executable for the installed command to run. Unix file modes are
            // unsupported on Windows and would throw there.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
    }
}
