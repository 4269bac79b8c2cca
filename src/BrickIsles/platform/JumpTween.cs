using System.Numerics;

namespace Platform;

/// <summary>Moves toward a target in a number of hops of the given height.</summary>
public sealed class JumpTween : Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3 _end;
    private readonly float _height;
    private readonly int _jumps;
    private Vector3 _start;

    public JumpTween(GameObject owner, Func<Vector3> get, Action<Vector3> set, Vector3 end, float height, int jumps, float duration)
        : base(owner, duration)
    {
        _get = get;
        _set = set;
        _end = end;
        _height = height;
        _jumps = Math.Max(1, jumps);
    }

    protected override void Begin() => _start = _get();

    protected override void Apply(float easedProgress, float linearProgress)
    {
        var position = Vector3.Lerp(_start, _end, easedProgress);
        // Each hop is a parabola over its share of the time, peaking at the hop's middle.
        var hop = linearProgress * _jumps % 1f;
        if (linearProgress < 1f) position.Y += _height * 4f * hop * (1f - hop);
        _set(position);
    }
}
