namespace Platform;

/// <summary>The game clock of one world: scaled time, frame duration and the fixed step.</summary>
public sealed class Clock
{
    /// <summary>Frames longer than this are cut short so that a stall never runs dozens of fixed steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private double _time;
    private double _fixedTime;
    private float _timeScale = 1f;

    public float FixedDeltaTime { get; } = 0.02f;

    /// <summary>Scaled seconds since the scene started; inside a fixed step, the time of that step.</summary>
    public float Time => (float)(InFixedStep ? _fixedTime : _time);

    public double TimeAsDouble => InFixedStep ? _fixedTime : _time;

    /// <summary>The scaled duration of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal void BeginFrame(float unscaledSeconds)
    {
        UnscaledDeltaTime = Math.Clamp(unscaledSeconds, 0f, MaximumDeltaTime);
        UnscaledTime += UnscaledDeltaTime;
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        _time += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>True while a fixed step is due: fixed time trails frame time by less than one step.</summary>
    internal bool FixedStepDue => _fixedTime + FixedDeltaTime <= _time + 1e-9;

    internal void AdvanceFixedStep()
    {
        _fixedTime += FixedDeltaTime;
        FixedStepCount++;
    }
}
