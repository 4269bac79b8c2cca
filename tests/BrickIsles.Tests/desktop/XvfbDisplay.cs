using System.Diagnostics;

namespace BrickIsles.Tests.Desktop;

/// <summary>The display the window tests draw on: the session's own, or a private Xvfb started for them.</summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? _server;

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed.");
        // -displayfd lets the server take the first free display itself (clearing stale locks of dead servers)
        // and print its number once it accepts connections.
        var start = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(arg);
        _server = Process.Start(start)!;
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(number.Result, out var display))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not come up.");
        }
        Name = $":{display}";
    }

    /// <summary>The DISPLAY value for child processes.</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (_server is null) return;
        // A terminated server removes its lock and socket; a killed one would leave them behind for good.
        if (!_server.HasExited) PosixSignal.Send(_server.Id, PosixSignal.Terminate);
        if (!_server.WaitForExit(5000)) _server.Kill();
        _server.Dispose();
    }

    internal static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
