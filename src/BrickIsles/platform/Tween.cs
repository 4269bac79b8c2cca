namespace Platform;

/// <summary>
/// A timed animation of one value toward a target. It reads its start value when its delay is
/// over and dies silently with its owner object.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private bool _begun;
    private float _elapsed;

    protected Tween(GameObject owner, float duration)
    {
        Owner = owner;
        Duration = MathF.Max(0f, duration);
        Ease = TweenService.DefaultEase;
    }

    public GameObject Owner { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }

    /// <summary>Alive: neither completed nor killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsPlaying => IsActive && !IsPaused;
    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Repeats the tween; -1 loops without end.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is, without its completion action.</summary>
    public void Kill() => IsActive = false;

    /// <summary>Captures the start value.</summary>
    protected abstract void Begin();

    /// <summary>Applies the value at eased progress (which may leave 0..1 for elastic and back eases).</summary>
    protected abstract void Apply(float easedProgress, float linearProgress);

    internal void Advance(float deltaTime)
    {
        if (!IsActive) return;
        if (!Owner.Exists)
        {
            IsActive = false;
            return;
        }
        if (IsPaused) return;
        _elapsed += deltaTime;
        var running = _elapsed - Delay;
        if (running < 0f) return;
        if (!_begun)
        {
            _begun = true;
            Begin();
        }

        if (Duration <= 0f || (Loops > 0 && running >= Duration * Loops))
        {
            var endsReversed = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
            Apply(endsReversed ? 0f : 1f, endsReversed ? 0f : 1f);
            IsActive = false;
            IsComplete = true;
            _onComplete?.Invoke();
            return;
        }

        var cycle = (int)(running / Duration);
        var progress = running / Duration - cycle;
        if (LoopType == LoopType.Yoyo && cycle % 2 == 1) progress = 1f - progress;
        Apply(Easing.Evaluate(Ease, progress), progress);
    }
}
