/*
 * Starts this same program as child processes, one for each view, run and mode, and compares the
 * frame rates they print. Run collects the figures and prints medians and ratio; RunChild launches
 * one child and takes the number from its RESULT line. That line has the format FrameMeter.Report
 * writes, so the format and the ResultLine pattern must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace BrickIsles.Bench;

/// <summary>Runs the bare program and the game renderer in turn, several times per view, each in
/// its own process (one window each), and prints the medians and the frame-time ratio.</summary>
public sealed partial class CompareRenderBench : IBench
{
    public string Name => "compare";
    public string Description => "bare vs render, alternating runs per view; medians and ratio (--runs N, --seconds S)";

    public void Run(string[] args)
    {
        int runs = 5;
        // Stays text because it is only handed on to the children, which parse it themselves.
        string seconds = "5";
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length)
                runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--seconds" && i + 1 < args.Length)
                seconds = args[++i];
            else
                throw new ArgumentException($"unknown option '{args[i]}'");
        }

        Console.WriteLine($"{"view",-8} {"program",-8} {"median fps",10} {"median ms",10}   runs (fps)");
        foreach (var view in BenchWorld.Views)
        {
            var fps = new Dictionary<string, List<double>> { ["bare"] = new(), ["render"] = new() };
            // The modes take turns within each run, so a slow drift of the machine affects both
            // alike. The defaults start 5 × 2 children for each view.
            for (int run = 0; run < runs; run++)
                foreach (var mode in fps.Keys)
                    fps[mode].Add(RunChild(mode, view.Name, seconds));
            foreach (var (mode, list) in fps)
                Console.WriteLine($"{view.Name,-8} {mode,-8} {Stats.Median(list),10:F1} {1000 / Stats.Median(list),10:F2}   {string.Join(" ", list.Select(f => f.ToString("F1", CultureInfo.InvariantCulture)))}");
            // Frame time is the inverse of the frame rate, so the quotient is turned round: 120
            // fps bare against 100 fps render gives 1.20.
            double ratio = Stats.Median(fps["bare"]) / Stats.Median(fps["render"]);
            Console.WriteLine($"{view.Name,-8} render frame time / bare frame time = {ratio:F2}");
        }
    }

    private static double RunChild(string mode, string view, string seconds)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        // Under `dotnet BrickIsles.Bench.dll` the process is the host: hand it the assembly again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(CompareRenderBench).Assembly.Location);
        foreach (var a in new[] { mode, "--view", view, "--seconds", seconds })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        // Reading to the end comes before waiting: a child blocked on a full output pipe would
        // never exit.
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var match = ResultLine().Match(output);
        if (child.ExitCode != 0 || !match.Success)
            throw new InvalidOperationException($"'{mode}' failed (exit {child.ExitCode}):\n{output}");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Multiline lets ^ match at the start of any line, so other output may come before the result.
    /// </summary>
    [GeneratedRegex(@"^RESULT .* fps=([0-9.]+)", RegexOptions.Multiline)]
    private static partial Regex ResultLine();
}
