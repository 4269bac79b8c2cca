using System.Diagnostics;
using System.Text;

namespace BrickIsles.Tests.Desktop;

/// <summary>The game's executable run in its own process on the test display, with a data
/// directory of its own that goes away with it.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    /// <summary>
    /// Completed on an output-reader callback; the option keeps continuations from running inline
    /// there and holding up further reading.
    /// </summary>
    private readonly TaskCompletionSource _started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string _dataHome = Directory.CreateTempSubdirectory("brick-isles-data-").FullName;

    public GameProcess(string display, params string[] args) : this(display, new Dictionary<string, string>(), args)
    {
    }

    /// <param name="environment">Further variables for the game's environment.</param>
    public GameProcess(string display, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "brick-isles.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        start.Environment["XDG_DATA_HOME"] = _dataHome;
        // Applied last, so a caller's entry replaces DISPLAY or XDG_DATA_HOME set above.
        foreach (var (name, value) in environment) start.Environment[name] = value;
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Record(e.Data, isOutput: true);
        _process.ErrorDataReceived += (_, e) => Record(e.Data, isOutput: false);
        _process.Start();
        // Both pipes are drained from the start, since a full one would block the game.
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Where the game keeps its files (prefs, log, analytics) by default.</summary>
    public string DataDirectory => Path.Combine(_dataHome, "brick-isles");

    public string Output
    {
        get
        {
            lock (_output) return _output.ToString();
        }
    }

    /// <summary>Polls <paramref name="found"/> until it gives something while the game runs; a timeout names <paramref name="what"/> with the game's output.</summary>
    public string WaitFor(Func<string?> found, string what, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (found() is { } result) return result;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"No {what} came. Output:\n{Output}");
    }

    /// <summary>Waits until the window is open and the game listens for signals.</summary>
    public bool WaitUntilRunning(TimeSpan timeout) => _started.Task.Wait(timeout);

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill();
            throw new TimeoutException($"The game did not quit within {timeout.TotalSeconds} s. Output:\n{Output}");
        }
        // The timed wait can return before the last lines are delivered; this one also waits for
        // both streams to end, so Output is complete.
        _process.WaitForExit();
        // On Unix, a game ended by a signal it doesn't handle gives 128 plus the signal's number.
        return _process.ExitCode;
    }

    public void Signal(int signal) => PosixSignal.Send(_process.Id, signal);

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
        Directory.Delete(_dataHome, recursive: true);
    }

    private void Record(string? line, bool isOutput)
    {
        // Null marks the end of a stream.
        if (line is null) return;
        lock (_output) _output.AppendLine(line);
        // TrySetResult tolerates a second matching line, where SetResult would throw.
        if (isOutput && line.StartsWith("Brick Isles", StringComparison.Ordinal)) _started.TrySetResult();
    }
}
