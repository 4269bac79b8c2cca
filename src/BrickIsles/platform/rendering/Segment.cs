using System.Numerics;

namespace Platform;

/// <summary>
/// A straight piece of line from one point to another, ready to be tested against many boxes: the slab test without a
/// division per box.
/// </summary>
public readonly struct Segment
{
    private readonly Vector3 _inverse;

    public Segment(Vector3 from, Vector3 to)
    {
        From = from;
        To = to;
        var delta = to - from;
        // An axis the segment does not move along gets no inverse: it is tested by where the segment lies.
        _inverse = new Vector3(Inverse(delta.X), Inverse(delta.Y), Inverse(delta.Z));
    }

    public Vector3 From { get; }
    public Vector3 To { get; }

    /// <summary>Where the segment first meets the box, as a share of its length (0 when it starts inside); null where it misses.</summary>
    public float? EntryInto(Bounds box)
    {
        var min = box.Center - box.Extents;
        var max = box.Center + box.Extents;
        float enter = 0f, leave = 1f;
        return Slab(From.X, _inverse.X, min.X, max.X, ref enter, ref leave) && Slab(From.Y, _inverse.Y, min.Y, max.Y, ref enter, ref leave)
            && Slab(From.Z, _inverse.Z, min.Z, max.Z, ref enter, ref leave) ? enter : null;
    }

    private static float Inverse(float delta) => MathF.Abs(delta) < 1e-8f ? 0f : 1f / delta;

    // Narrows the share of the segment inside the box to what lies between one pair of its faces; false once none is left.
    private static bool Slab(float start, float inverse, float lo, float hi, ref float enter, ref float leave)
    {
        if (inverse == 0f) return start >= lo && start <= hi;
        float t0 = (lo - start) * inverse, t1 = (hi - start) * inverse;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }
}
