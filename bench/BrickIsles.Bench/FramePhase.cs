using System.Diagnostics;

namespace BrickIsles.Bench;

/// <summary>Runs frames for a while and sums them up: frames per second and the 95th percentile of single frames.</summary>
public static class FramePhase
{
    public readonly record struct Result(int Frames, double Fps, double P95Milliseconds);

    public static Result Run(Action frame, double seconds)
    {
        var times = new List<double>();
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds && !Raylib_cs.Raylib.WindowShouldClose())
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        double elapsed = watch.Elapsed.TotalSeconds;
        return new Result(times.Count, times.Count / elapsed, Stats.Percentile(times, 0.95));
    }
}
