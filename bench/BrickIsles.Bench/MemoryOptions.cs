/*
 * Builds the memory benchmark's settings from its command line: which of the two runs to do, how
 * long each lasts and how tall the saved building is.
 */
using System.Globalization;

namespace BrickIsles.Bench;

/// <summary>Options of the memory benchmark.</summary>
public sealed record MemoryOptions(bool Headless, bool Window, double Seconds, double Minutes, int Floors, bool Json = false)
{
    public static MemoryOptions Parse(string[] args)
    {
        // By default both runs are on: 3600 game seconds headless, then 30 minutes in the window
        // on 1000 floors.
        var options = new MemoryOptions(true, true, 3600, 30, 1000);
        // Every accepted --run value sets both flags, so at least one run stays selected and a
        // choice fully replaces the one before it.
        bool json = BenchArguments.Walk(args, (name, value) => options = name switch
        {
            "--run" => value switch
            {
                "headless" => options with { Headless = true, Window = false },
                "window" => options with { Headless = false, Window = true },
                "both" => options with { Headless = true, Window = true },
                _ => throw new ArgumentException($"--run takes headless, window or both, not '{value}'"),
            },
            "--seconds" => options with { Seconds = double.Parse(value, CultureInfo.InvariantCulture) },
            "--minutes" => options with { Minutes = double.Parse(value, CultureInfo.InvariantCulture) },
            "--floors" => options with { Floors = int.Parse(value, CultureInfo.InvariantCulture) },
            _ => throw new ArgumentException($"unknown option '{name}' (known: --run headless|window|both, --seconds S, --minutes M, --floors N, --json)"),
        });
        return options with { Json = json };
    }
}
