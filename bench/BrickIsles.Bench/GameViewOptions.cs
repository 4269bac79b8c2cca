/*
 * Builds the game-view benchmark's settings from its command line, starting from a record of
 * defaults and replacing one property for each named option.
 */
using System.Globalization;

namespace BrickIsles.Bench;

/// <summary>Options of the game-view benchmark.</summary>
public sealed record GameViewOptions(string? View, int Runs, double Seconds, string? DataDirectory, int Floors, string? ScreenshotDirectory,
    (int Width, int Height) Window, bool Json = false)
{
    public static GameViewOptions Parse(string[] args)
    {
        var options = new GameViewOptions(null, 5, 3, null, 40, null, (540, 960));
        // The lambda reassigns the captured record, so each option builds on the ones before it.
        // The JSON flag has no case here: it comes from the walk's result and is copied in at the
        // end. Numbers parse with the invariant culture, so "2.5" means the same under any locale.
        bool json = BenchArguments.Walk(args, (name, value) => options = name switch
        {
            "--view" => options with { View = value },
            "--runs" => options with { Runs = int.Parse(value, CultureInfo.InvariantCulture) },
            "--seconds" => options with { Seconds = double.Parse(value, CultureInfo.InvariantCulture) },
            "--data-dir" => options with { DataDirectory = Path.GetFullPath(value) },
            "--floors" => options with { Floors = int.Parse(value, CultureInfo.InvariantCulture) },
            "--screenshot" => options with { ScreenshotDirectory = Path.GetFullPath(value) },
            "--window" => options with { Window = BenchArguments.Size(name, value) },
            _ => throw new ArgumentException($"unknown option '{name}'"),
        });
        return options with { Json = json };
    }
}
