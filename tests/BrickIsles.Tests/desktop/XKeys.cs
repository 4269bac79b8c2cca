using System.Diagnostics;

namespace BrickIsles.Tests.Desktop;

/// <summary>Keys typed into the game's window from outside, through xdotool, the way the X server delivers a player's keys.</summary>
internal static class XKeys
{
    /// <summary>Holds the key down for a third of a second, longer than a frame, so that the game sees it go down.</summary>
    public static void Tap(string display, string key) =>
        Run(display, "keydown", "--window", "%1", key, "sleep", "0.3", "keyup", "--window", "%1", key);

    /// <summary>Presses and releases the key at once, both between two of the game's frames, as a quick tap does.</summary>
    public static void QuickTap(string display, string key) => Run(display, "key", "--window", "%1", key);

    private static void Run(string display, params string[] action)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        string[] args = ["search", "--sync", "--name", "^Brick Isles$", .. action];
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("xdotool is not installed; .ci/run installs it.", e);
        }
        using var owned = process;
        if (!process.WaitForExit(20000))
        {
            process.Kill();
            throw new TimeoutException($"xdotool did not find the window to type {string.Join(' ', action)} into.");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool failed: {process.StandardError.ReadToEnd()}");
    }
}
