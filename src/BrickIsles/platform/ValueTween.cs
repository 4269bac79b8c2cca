/*
 * Captures the start through the getter once, when the base class calls Begin, then sets a value
 * interpolated from it on each Apply.
 */
namespace Platform;

/// <summary>A tween of any value reached through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _interpolate;
    private T? _start;

    public ValueTween(GameObject owner, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> interpolate)
        : base(owner, duration)
    {
        _get = get;
        _set = set;
        _interpolate = interpolate;
        End = end;
    }

    public T End { get; }

    protected override void Begin() => _start = _get();

    /// <summary>
    /// Both must reach 1 to land exactly on End: an overshooting ease can give 1.1 at linear 0.6,
    /// which must still interpolate.
    /// </summary>
    protected override void Apply(float easedProgress, float linearProgress) =>
        _set(easedProgress >= 1f && linearProgress >= 1f ? End : _interpolate(_start!, End, easedProgress));
}
