/*
 * Plays the game twice in child processes, reads back the JSON report each one leaves, and turns
 * the pair into printed goals, three charts and optional JSON figures. Run drives it all: Start
 * launches a child and wraps it in a ChildRun, whose Finish waits for the exit and hands back an
 * EconomyRun. EconomyGoals then judges the two runs together and EconomyChart draws them. Reports
 * stay in the output directory, which lets --again skip the playing and work from the ones already
 * there.
 */
using System.Diagnostics;
using System.Globalization;

namespace BrickIsles.Bench;

/// <summary>
/// The economy over hours of play: two headless autoplays from a new game side by side, in their own processes, one
/// leaving every ad early (three hours) and one watching every ad (ten hours, or fewer for a quick check); then every
/// goal with its measured figure, and charts of the runs' timelines.
/// </summary>
public sealed class EconomyBench : IBench
{
    /// <summary>
    /// The cancel run's length is fixed; --hours changes the complete run alone.
    /// </summary>
    private const double CancelHours = 3;
    /// <summary>
    /// EconomyGoals cuts the complete run at three hours for its gap and choice goals, so a shorter
    /// run would be judged on less play than those goals state.
    /// </summary>
    private const double ShortestCompleteHours = 3;

    public string Name => "economy";
    public string Description => "headless autoplay from a new game, ads cancelled (3 h) and completed (--hours H, default 10): the economy's goals and charts (--out DIR, --again, --json)";

    public void Run(string[] args)
    {
        var (hours, outDirectory, json, again) = ParseArgs(args);
        Directory.CreateDirectory(outDirectory);
        var wall = Stopwatch.StartNew();
        EconomyRun cancel, complete;
        if (again)
        {
            // The goals and charts again, from the reports of the runs last played into the directory.
            cancel = EconomyRun.Read(Path.Combine(outDirectory, "cancel.json"), "cancel");
            complete = EconomyRun.Read(Path.Combine(outDirectory, "complete.json"), "complete");
        }
        else
        {
            // Both children are started before either is waited for, so they play at the same time
            // and the wall time follows the slower one, not the sum.
            var cancelRun = Start(outDirectory, "cancel", CancelHours);
            var completeRun = Start(outDirectory, "complete", hours);
            cancel = cancelRun.Finish();
            complete = completeRun.Finish();
            Console.WriteLine($"played {cancel.Hours:F2} h (cancel) and {complete.Hours:F2} h (complete) in {wall.Elapsed.TotalSeconds:F0} s of wall time");
        }

        var goals = EconomyGoals.Check(cancel, complete);
        // A missed goal is printed as FAIL and nothing more: the charts and figures still follow.
        foreach (var goal in goals)
            Console.WriteLine($"{(goal.Met ? "pass" : "FAIL")}  {goal.Text}: {goal.Figure}");
        Console.WriteLine($"{goals.Count(goal => goal.Met)} of {goals.Count} goals met");
        PrintIslands(cancel);
        PrintIslands(complete);

        // The complete run is cut to three hours so that both lines cover the chart's time span;
        // the coin charts below take each run whole.
        EconomyChart.Islands(Path.Combine(outDirectory, "economy-islands.png"), CancelHours, cancel, complete.Until(CancelHours));
        EconomyChart.Coins(Path.Combine(outDirectory, "economy-coins-cancel.png"), cancel);
        EconomyChart.Coins(Path.Combine(outDirectory, "economy-coins-complete.png"), complete);
        Console.WriteLine($"charts and reports in {outDirectory}");

        if (!json) return;
        var figures = new BenchJson();
        foreach (var goal in goals) figures.Add(("bench", "economy"), ("goal", goal.Key), ("figure", goal.Figure), ("met", goal.Met));
        figures.Print();
    }

    private static void PrintIslands(EconomyRun run)
    {
        // Purchase times are game seconds, so 450 prints as 7.5.
        var minutes = run.IslandsBoughtAt.Select(at => (at / 60).ToString("F1", CultureInfo.InvariantCulture));
        Console.WriteLine($"islands bought ({run.Ads}), game minute: {string.Join(" ", minutes)}");
    }

    private static ChildRun Start(string outDirectory, string ads, double hours)
    {
        string data = Path.Combine(outDirectory, ads + "-data");
        // Removed first so that the child starts a new game rather than finding an earlier run's
        // save.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        string report = Path.Combine(outDirectory, ads + ".json");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Hours are passed as seconds, 3 h as 10800, in the invariant culture so that a fraction
        // has a point under any locale.
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "brick-isles.dll"), "--headless", "--autoplay", "--ads", ads,
                     "--seconds", (hours * 3600).ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--report", report })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var log = File.CreateText(Path.Combine(outDirectory, ads + ".log"));
        // The two streams' handlers can run on different threads but share one writer, hence the
        // lock. Null data marks the end of a stream and is not logged.
        process.OutputDataReceived += (_, line) => { if (line.Data is { } text) lock (log) log.WriteLine(text); };
        process.ErrorDataReceived += (_, line) => { if (line.Data is { } text) lock (log) log.WriteLine(text); };
        // Draining both pipes in the background keeps a child from blocking on a full one while
        // Run waits for the other child.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new ChildRun(process, log, report, ads, hours);
    }

    private sealed record ChildRun(Process Process, StreamWriter Log, string Report, string Ads, double Hours)
    {
        public EconomyRun Finish()
        {
            // Without a timeout this also waits until both redirected streams have been read to
            // their end, so no handler writes to the log once it is disposed.
            Process.WaitForExit();
            Log.Dispose();
            if (Process.ExitCode != 0) throw new InvalidOperationException($"the {Ads} run exited with {Process.ExitCode}; see its log beside {Report}");
            var run = EconomyRun.Read(Report, Ads);
            // 0.01 h is 36 s of slack: a ten-hour run counts as short below 9.99 h. A short run is
            // still returned.
            if (run.Hours < Hours - 0.01) Console.WriteLine($"the {Ads} run stopped after {run.Hours:F2} h of the {Hours} h asked for; its goals are measured over what it played");
            return run;
        }
    }

    private static (double Hours, string Out, bool Json, bool Again) ParseArgs(string[] args)
    {
        double hours = 10;
        string outDirectory = Path.GetFullPath("economy-bench");
        bool json = false, again = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--json": json = true; break;
                case "--again": again = true; break;
                // With no value after it the guard fails and the option falls through to default,
                // which is why that message covers both cases.
                case "--hours" when i + 1 < args.Length: hours = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--out" when i + 1 < args.Length: outDirectory = Path.GetFullPath(args[++i]); break;
                default: throw new ArgumentException($"unknown option or missing value '{args[i]}' (known: --hours H, --out DIR, --again, --json)");
            }
        }
        if (hours < ShortestCompleteHours) throw new ArgumentException($"--hours must be at least {ShortestCompleteHours}: the goals look at three hours");
        return (hours, outDirectory, json, again);
    }
}
