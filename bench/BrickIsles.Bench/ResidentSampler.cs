using System.Diagnostics;
using System.Globalization;

namespace BrickIsles.Bench;

/// <summary>
/// Runs a process to its end, or for a while and then asks it to quit as closing the window does, reading its resident
/// memory from the system as it goes; the peak is the system's own high-water mark, read last just before the end.
/// </summary>
public static class ResidentSampler
{
    public readonly record struct Sample(double Seconds, double Mb);

    public sealed record Result(IReadOnlyList<Sample> Samples, double PeakMb, double WallSeconds);

    public static Result Run(ProcessStartInfo start, TimeSpan every, TimeSpan? stopAfter)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
        // Read and dropped, so a chatty child never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var samples = new List<Sample>();
        double peak = 0;
        var clock = Stopwatch.StartNew();
        bool stopping = false;
        while (!process.WaitForExit(every))
        {
            if (Status(process.Id) is { } status)
            {
                samples.Add(new Sample(clock.Elapsed.TotalSeconds, status.Rss));
                peak = Math.Max(peak, status.Peak);
            }
            if (!stopping && stopAfter is { } limit && clock.Elapsed >= limit)
            {
                stopping = true;
                // SIGTERM takes the same way out as Ctrl+C, and a shell's background job does not ignore it as it does SIGINT.
                using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]);
                kill.WaitForExit();
            }
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"{start.FileName} {string.Join(' ', start.ArgumentList)} exited with {process.ExitCode}");
        if (samples.Count == 0) throw new InvalidOperationException("the process ended before its memory could be read");
        return new Result(samples, peak, clock.Elapsed.TotalSeconds);
    }

    // VmRSS and VmHWM in MB; null once the process is gone.
    private static (double Rss, double Peak)? Status(int pid)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines($"/proc/{pid}/status");
        }
        catch (IOException)
        {
            return null;
        }
        double? Mb(string key) => lines.FirstOrDefault(line => line.StartsWith(key, StringComparison.Ordinal)) is { } line
            ? double.Parse(line[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0
            : null;
        // A process that has ended but not yet been reaped has no memory left to show.
        return Mb("VmRSS:") is { } rss && Mb("VmHWM:") is { } peak ? (rss, peak) : null;
    }
}
