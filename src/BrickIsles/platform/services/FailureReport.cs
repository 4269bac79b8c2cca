namespace Platform;

/// <summary>
/// Says a failure that keeps coming back once, then at most once a minute with how often it came meanwhile, and once
/// when it is over: a disk that stays full must not bury the log under the same line, nor hide that it went on.
/// </summary>
internal sealed class FailureReport(IWallClock clock, Action<string> say)
{
    public static readonly TimeSpan Interval = TimeSpan.FromMinutes(1);

    private DateTime? _lastSaid;
    private int _unsaid;
    private int _failures;

    public bool Failing => _failures > 0;

    public void Failed(string line)
    {
        _failures++;
        DateTime now = clock.UtcNow;
        if (_lastSaid is { } last && now - last < Interval)
        {
            _unsaid++;
            return;
        }
        say(_unsaid > 0 ? $"{line} (and {_unsaid} more times since the last report)" : line);
        _lastSaid = now;
        _unsaid = 0;
    }

    public void Succeeded(string line)
    {
        if (_failures == 0)
            return;
        say($"{line} after {_failures} failed {(_failures == 1 ? "try" : "tries")}");
        _failures = 0;
        _unsaid = 0;
        _lastSaid = null;
    }
}
