using System.Diagnostics;
using System.Globalization;

namespace BrickIsles.Bench;

/// <summary>
/// Resident memory of the game as it ships, over long play: the game's own executable in a process of its own, its
/// memory read from the system every few moments. Headless: an hour of autoplay from a new game (goal: at most
/// 400 MB throughout). Window: half an hour of autoplay on a saved building of 1,000 floors, auto-saves every 30 s
/// (goal: at most 450 MB throughout, and flat over the last 20 minutes).
/// </summary>
public sealed class MemoryBench : IBench
{
    private const double HeadlessGoalMb = 400;
    private const double WindowGoalMb = 450;
    // Flat: the last two minutes' median no more than this above that of two minutes ten minutes into the run.
    private const double FlatRiseMb = 20;
    private const double FlatMinutes = 20;

    public string Name => "memory";
    public string Description => "resident memory of the game over an hour headless and half an hour in the window on 1,000 floors (--run headless|window|both, --seconds S, --minutes M, --floors N, --json)";

    public void Run(string[] args)
    {
        var options = MemoryOptions.Parse(args);
        var figures = new BenchJson();
        string scratch = Path.Combine(Path.GetTempPath(), "brick-isles-memory-bench-" + Environment.ProcessId);
        try
        {
            if (options.Headless)
                figures.Add(Headless(Path.Combine(scratch, "headless"), options.Seconds));
            if (options.Window)
                figures.Add(Window(Path.Combine(scratch, "window"), options.Minutes, options.Floors));
        }
        finally
        {
            if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        }
        if (options.Json) figures.Print();
    }

    private static (string Key, object Value)[] Headless(string dir, double seconds)
    {
        Console.WriteLine($"headless: {seconds / 60:F0} game minutes of autoplay from a new game");
        var run = ResidentSampler.Run(Game("--headless", "--autoplay", "--seconds", Number(seconds), "--data-dir", dir), TimeSpan.FromMilliseconds(50), null);
        int saves = Saves(dir);
        Console.WriteLine($"headless: peak {run.PeakMb:F0} MB, at the end {run.Samples[^1].Mb:F0} MB, {saves} saves in {run.WallSeconds:F1} s " +
            $"(goal {HeadlessGoalMb:F0} MB: {(run.PeakMb <= HeadlessGoalMb ? "met" : "missed")})");
        return [("bench", "memory"), ("run", "headless"), ("peakMb", BenchJson.Round(run.PeakMb, 0)), ("endMb", BenchJson.Round(run.Samples[^1].Mb, 0)),
            ("saves", saves), ("gameSeconds", seconds), ("wallSeconds", BenchJson.Round(run.WallSeconds, 1)), ("goalMb", HeadlessGoalMb),
            ("met", run.PeakMb <= HeadlessGoalMb)];
    }

    private static (string Key, object Value)[] Window(string dir, double minutes, int floors)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
            throw new InvalidOperationException("the window run needs a display: run the bench under xvfb-run");
        TallWorldSave.Write(dir, floors);
        Console.WriteLine($"window: {minutes:F0} minutes of autoplay on a building of {floors} floors");
        var run = ResidentSampler.Run(Game("--scene", "game", "--autoplay", "--ads", "complete", "--data-dir", dir), TimeSpan.FromSeconds(1),
            TimeSpan.FromMinutes(minutes));
        int saves = Saves(dir);
        double Median(double fromMinute, double toMinute) =>
            Stats.Median(run.Samples.Where(s => s.Seconds >= fromMinute * 60 && s.Seconds < toMinute * 60).Select(s => s.Mb).ToList());
        foreach (int minute in Enumerable.Range(0, (int)Math.Ceiling(minutes)).Where(m => m % 5 == 0 || m == (int)minutes - 1))
            Console.WriteLine($"window: minute {minute,3}: {Median(minute, minute + 1),5:F0} MB");
        // The last FlatMinutes of the run, from its first two minutes to its last two.
        double from = Math.Max(0, minutes - FlatMinutes);
        double rise = Median(minutes - 2, minutes) - Median(from, from + 2);
        bool met = run.PeakMb <= WindowGoalMb && rise <= FlatRiseMb;
        Console.WriteLine($"window: peak {run.PeakMb:F0} MB, {rise:+0;-0} MB over the last {minutes - from:F0} minutes, {saves} saves " +
            $"(goal {WindowGoalMb:F0} MB and at most {FlatRiseMb:F0} MB of rise: {(met ? "met" : "missed")})");
        return [("bench", "memory"), ("run", "window"), ("peakMb", BenchJson.Round(run.PeakMb, 0)), ("firstMinuteMb", BenchJson.Round(Median(0, 1), 0)),
            ("lastMinuteMb", BenchJson.Round(Median(minutes - 1, minutes), 0)), ("riseMb", BenchJson.Round(rise, 0)), ("saves", saves),
            ("minutes", minutes), ("floors", floors), ("goalMb", WindowGoalMb), ("met", met)];
    }

    /// <summary>The game's executable beside the bench (the bench builds it), started as a player starts it.</summary>
    private static ProcessStartInfo Game(params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "brick-isles")) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    private static int Saves(string dir) => File.ReadLines(Path.Combine(dir, "log.txt")).Count(line => line.EndsWith("Data saved", StringComparison.Ordinal));

    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}
