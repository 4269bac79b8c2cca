/*
 * Writes a saved world into a temporary directory, starts the built game on it as a separate
 * process, then joins two sources of figures: the JSON report the game leaves there and the memory
 * samples taken from outside. The save has to exist before the start, and the report is read only
 * after the sampler returns. The directory holds both, so it is removed last, whatever happened in
 * between.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace BrickIsles.Bench;

/// <summary>
/// What the player gets: the game's own executable in its window, autoplayed on a saved building, from the logo (or
/// straight into the game) for a while and then quit as closing the window quits it. The frames are the game's own count (its
/// run report, from the game scene's second second on); the memory is read from the system as it plays.
/// </summary>
public sealed class WindowBench : IBench
{
    // The resident figure is the median of the run's last seconds, not one sample.
    private const double ResidentSeconds = 5;

    public string Name => "window";
    public string Description => "the game's window autoplayed on a saved building: fps, worst frame, frames over 33 and 50 ms, memory (--floors N, --places N, --bots N, --window WxH, --seconds S, --uncapped, --scene start|game, --json)";

    public void Run(string[] args)
    {
        var options = WindowOptions.Parse(args);
        // Checked before anything is written, so a run without a display leaves no directory
        // behind.
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
            throw new InvalidOperationException("the window bench needs a display: run it under xvfb-run");
        // The process id keeps benches running at the same time out of each other's saves.
        string dir = Path.Combine(Path.GetTempPath(), "brick-isles-window-bench-" + Environment.ProcessId);
        try
        {
            string world = $"{options.Floors} floors";
            if (options.Places is { } places)
            {
                var (first, other) = TallWorldSave.PlacesPerFloor;
                // The count is split over four islands and rounded up to whole floors, so the
                // world can hold more than was asked for. With 20 places on a ground floor and 25
                // on others, 1,000 places give 250 per island, 11 floors of 270 places each, and
                // 1,080 places on 44 floors in all.
                var (built, written) = WorldLoadBench.WriteWorld(dir, places, first, other);
                world = $"{written:N0} places on {built} floors";
            }
            else
            {
                TallWorldSave.Write(dir, options.Floors, options.Bots);
            }
            string report = Path.Combine(dir, "report.json");
            string[] uncapped = options.Uncapped ? ["--uncapped"] : [];
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "brick-isles")) { RedirectStandardOutput = true, RedirectStandardError = true };
            // The data directory is the one just written, so the game loads that world and not the
            // player's own save.
            foreach (var arg in (string[])["--scene", options.Scene, "--autoplay", "--ads", "complete", "--data-dir", dir, "--report", report,
                         "--window", $"{options.Window.Width}x{options.Window.Height}", .. uncapped])
                start.ArgumentList.Add(arg);
            var run = ResidentSampler.Run(start, TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(options.Seconds));
            // A game that left no report makes this throw, and no figures are printed.
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            var window = json.RootElement.GetProperty("window");
            double Figure(string name) => window.GetProperty(name).GetDouble();
            // With 60 seconds this takes the samples from 55 to 60; later ones are left out, as
            // the game is quitting by then. A run shorter than five seconds puts the lower bound
            // below zero, so its whole length counts.
            double resident = Stats.Median(run.Samples.Where(s => s.Seconds >= options.Seconds - ResidentSeconds && s.Seconds <= options.Seconds).Select(s => s.Mb).ToList());
            string floors = string.Join("/", json.RootElement.GetProperty("floors").EnumerateArray().Select(f => f.GetInt32()));
            Console.WriteLine($"{options.Window.Width}x{options.Window.Height}, {world}{(options.Uncapped ? ", uncapped" : "")}: {Figure("fps"):F1} fps over {Figure("seconds"):F0} s, " +
                $"worst frame {Figure("worstMs"):F1} ms, {Figure("framesOver33"):F0} frames over 33 ms and {Figure("framesOver50"):F0} over 50 ms, " +
                $"collector at most {Figure("gcPauseMaxMs"):F1} ms in a frame; resident {resident:F0} MB at the end, peak {run.PeakMb:F0} MB (floors at the end {floors})");
            if (!options.Json) return;
            var figures = new BenchJson();
            // A places value of 0 means the world was sized by floors.
            figures.Add(("bench", "window"), ("floors", options.Floors), ("places", options.Places ?? 0), ("window", $"{options.Window.Width}x{options.Window.Height}"), ("uncapped", options.Uncapped),
                ("fps", BenchJson.Round(Figure("fps"), 1)), ("worstMs", BenchJson.Round(Figure("worstMs"), 1)), ("framesOver33", (int)Figure("framesOver33")),
                ("framesOver50", (int)Figure("framesOver50")), ("rssMb", BenchJson.Round(resident, 0)), ("peakRssMb", BenchJson.Round(run.PeakMb, 0)),
                ("gcPauseMaxMs", BenchJson.Round(Figure("gcPauseMaxMs"), 1)), ("seconds", options.Seconds), ("scene", options.Scene));
            figures.Print();
        }
        finally
        {
            // The directory is missing when the failure came before the save was written.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
