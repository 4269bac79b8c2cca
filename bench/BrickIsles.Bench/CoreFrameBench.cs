/*
 * Times the engine's frame without a window. Run fills a headless host with drifting objects, puts
 * yoyo tweens on the first 5,000 roots, advances the world before timing starts, and then times
 * five runs of 600 frames. Each run is reduced to its median, and the median of those is the final
 * figure, so single slow frames or one slow run hardly move it.
 */
using System.Diagnostics;
using System.Numerics;
using Platform;

namespace BrickIsles.Bench;

/// <summary>The frame loop's own cost: 10,000 stepped objects and 5,000 running tweens.</summary>
public sealed class CoreFrameBench : IBench
{
    public string Name => "core";
    public string Description => "engine frame: 10,000 fixed-step objects + 5,000 tweens";

    /// <summary>A typical light fixed-step component: it drifts by a velocity.</summary>
    private sealed class Drifter : Component
    {
        public Vector3 Velocity;

        public override void FixedUpdate() => Transform.LocalPosition += Velocity * World.Time.DeltaTime;
    }

    public void Run(string[] args)
    {
        var host = new HeadlessHost(new Scene("bench", 1, world =>
        {
            for (var i = 0; i < 10_000; i++)
            {
                var drifter = world.CreateObject($"drifter{i}").AddComponent<Drifter>();
                // Lays the objects out on a 100 × 100 grid: object 250 lands at x = 50, z = 2.
                drifter.Transform.Position = new Vector3(i % 100, 0f, i / 100);
                drifter.Velocity = new Vector3(0.01f * (i % 13), 0f, 0.01f * (i % 7));
            }
        }));
        host.Frame();
        var roots = host.World.Roots;
        for (var i = 0; i < 5_000; i++)
        {
            // Durations run from 1.0 to 1.6 seconds, so the tweens don't all turn round in the
            // same frame.
            roots[i].Transform.TweenPosition(roots[i].Transform.Position + Vector3.UnitY, 1f + i % 7 * 0.1f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        host.Advance(1f);

        var runs = new List<double>();
        for (var run = 0; run < 5; run++)
        {
            var frames = new List<double>();
            for (var frame = 0; frame < 600; frame++)
            {
                // Only the frame itself lies between the two timestamps; storing and evaluating
                // the times stays outside.
                var start = Stopwatch.GetTimestamp();
                host.Frame();
                frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            runs.Add(Stats.Median(frames));
            Console.WriteLine($"run {run + 1}: median {Stats.Median(frames):F3} ms, p95 {Stats.Percentile(frames, 0.95):F3} ms");
        }
        Console.WriteLine($"core frame, median of run medians: {Stats.Median(runs):F3} ms (goal < 2 ms)");
    }
}
