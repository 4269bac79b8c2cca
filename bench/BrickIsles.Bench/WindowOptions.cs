/*
 * Turns the window bench's arguments into one immutable record, starting from defaults and
 * replacing it with a changed copy for each option that has a value.
 */
using System.Globalization;

namespace BrickIsles.Bench;

/// <summary>Options of the window benchmark.</summary>
public sealed record WindowOptions(int Floors, int? Places, int Bots, (int Width, int Height) Window, double Seconds, bool Uncapped, string Scene, bool Json = false)
{
    public static WindowOptions Parse(string[] args)
    {
        // A run without arguments plays 200 floors with 6 bots in a 540x960 window for 60 seconds,
        // capped, from the start scene.
        var options = new WindowOptions(200, null, 6, (540, 960), 60, false, "start");
        // --uncapped stands alone; the walk gives every other option its value.
        bool uncapped = args.Contains("--uncapped");
        // The lambda reassigns the captured record, so the values build up call by call. Numbers
        // are read in the invariant culture, so "2.5" means the same on any machine.
        bool json = BenchArguments.Walk(args.Where(arg => arg != "--uncapped").ToArray(), (name, value) => options = name switch
        {
            "--floors" => options with { Floors = int.Parse(value, CultureInfo.InvariantCulture) },
            "--places" => options with { Places = int.Parse(value, CultureInfo.InvariantCulture) },
            "--bots" => options with { Bots = int.Parse(value, CultureInfo.InvariantCulture) },
            "--window" => options with { Window = BenchArguments.Size(name, value) },
            "--seconds" => options with { Seconds = double.Parse(value, CultureInfo.InvariantCulture) },
            "--scene" => value is "start" or "game" ? options with { Scene = value } : throw new ArgumentException("--scene takes start or game"),
            _ => throw new ArgumentException($"unknown option '{name}' (known: --floors N, --places N, --bots N, --window WxH, --seconds S, --uncapped, --scene start|game, --json)"),
        });
        // The two switches never reach the lambda's cases, so they are set here.
        return options with { Uncapped = uncapped, Json = json };
    }
}
