using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace BrickIsles.Tests.Desktop;

/// <summary>The checkout the tests were built from: its files and its git.</summary>
internal static class SourceTree
{
    public static string Root { get; } = FindRoot();

    /// <summary>A git checkout (a worktree's .git is a file), not a copy of its files.</summary>
    public static bool IsCheckout => Path.Exists(Path.Combine(Root, ".git"));

    /// <summary>The output of a git command run in the checkout, trimmed.</summary>
    public static string Git(params string[] args)
    {
        var start = new ProcessStartInfo("git") { RedirectStandardOutput = true, WorkingDirectory = Root };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var git = Process.Start(start)!;
        string output = git.StandardOutput.ReadToEnd();
        git.WaitForExit();
        Assert.True(git.ExitCode == 0, $"git {string.Join(' ', args)} failed");
        return output.Trim();
    }

    private static string FindRoot([CallerFilePath] string here = "")
    {
        var dir = Path.GetDirectoryName(here);
        while (dir is not null && !File.Exists(Path.Combine(dir, "BrickIsles.sln"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException($"no checkout above {here}");
    }
}
