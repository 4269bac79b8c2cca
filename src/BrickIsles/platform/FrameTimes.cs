namespace Platform;

/// <summary>
/// How smooth a window's frames were in its last scene, for the run report: each frame's wall time, counted once the
/// scene has run its first second (the first frames of a scene pay for its load, which a player sees as the switch),
/// and the longest time the collector held the game still within one frame.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>Frames of a scene's first wall second are not counted.</summary>
    public const double SettleSeconds = 1.0;

    private object? _scene;
    private double _sceneSeconds;
    private TimeSpan _pausedBefore = GC.GetTotalPauseDuration();

    public int Frames { get; private set; }
    public double Seconds { get; private set; }
    public double WorstMs { get; private set; }
    public int FramesOver33 { get; private set; }
    public int FramesOver50 { get; private set; }
    public double GcPauseMaxMs { get; private set; }

    public double Fps => Seconds > 0 ? Frames / Seconds : 0;

    /// <summary>Counts one frame of <paramref name="scene"/> that took <paramref name="seconds"/>; a new scene starts the count afresh.</summary>
    public void Record(object scene, double seconds)
    {
        var paused = GC.GetTotalPauseDuration();
        double pausedMs = (paused - _pausedBefore).TotalMilliseconds;
        _pausedBefore = paused;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _sceneSeconds = 0;
            Frames = FramesOver33 = FramesOver50 = 0;
            Seconds = WorstMs = GcPauseMaxMs = 0;
            return;
        }
        _sceneSeconds += seconds;
        if (_sceneSeconds <= SettleSeconds) return;
        double ms = seconds * 1000;
        Frames++;
        Seconds += seconds;
        WorstMs = Math.Max(WorstMs, ms);
        if (ms > 33) FramesOver33++;
        if (ms > 50) FramesOver50++;
        GcPauseMaxMs = Math.Max(GcPauseMaxMs, pausedMs);
    }
}
