/*
 * Sorts a copy, so the caller's list keeps its order; both methods throw on an empty list.
 */
namespace BrickIsles.Bench;

/// <summary>Summary figures of repeated timings.</summary>
public static class Stats
{
    public static double Median(IReadOnlyList<double> samples)
    {
        var sorted = samples.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }

    public static double Percentile(IReadOnlyList<double> samples, double fraction)
    {
        var sorted = samples.Order().ToArray();
        // Nearest rank: 15 samples at 0.95 give 14.25, rounded up to 15, so index 14.
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
