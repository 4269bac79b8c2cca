using System.Numerics;

namespace Platform;

/// <summary>A flat line through points, turned towards the camera.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = Array.Empty<Vector3>();
    private bool _useWorldSpace = true;

    /// <summary>Points in world space, or in the object's space when <see cref="UseWorldSpace"/> is off.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public bool UseWorldSpace
    {
        get => _useWorldSpace;
        set
        {
            _useWorldSpace = value;
            InvalidateBounds();
        }
    }

    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    public void SetPoints(params Vector3[] points)
    {
        _points = points.ToArray();
        InvalidateBounds();
    }

    public void SetPoint(int index, Vector3 point)
    {
        _points[index] = point;
        InvalidateBounds();
    }

    /// <summary>The points in world space.</summary>
    public IEnumerable<Vector3> WorldPoints => _useWorldSpace ? _points : _points.Select(Transform.TransformPoint);

    protected override Bounds LocalBounds => Bounds.FromPoints(_points).Expand(Width);

    protected override Bounds ComputeWorldBounds() =>
        _useWorldSpace ? LocalBounds : base.ComputeWorldBounds();
}
