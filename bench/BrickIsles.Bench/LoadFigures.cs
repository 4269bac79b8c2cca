/*
 * Carries the figures of one world load between processes as a single text line: ToLine writes a
 * tag and five numbers separated by spaces, and Parse accepts only that layout.
 */
using System.Globalization;

namespace BrickIsles.Bench;

/// <summary>One load of a saved world, as a child process hands it back on one line.</summary>
public sealed record LoadFigures(double Milliseconds, double FirstFrameMilliseconds, double GcMilliseconds, double AllocatedMegabytes, int Placed)
{
    private const string Tag = "loaded";

    /// <summary>
    /// The R format lets each double come back exactly, and the invariant culture keeps the decimal
    /// point whatever the locale.
    /// </summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Tag} {Milliseconds:R} {FirstFrameMilliseconds:R} {GcMilliseconds:R} {AllocatedMegabytes:R} {Placed}");

    public static LoadFigures Parse(string line)
    {
        var parts = line.Split(' ');
        // One tag plus five numbers make six parts.
        if (parts.Length != 6 || parts[0] != Tag) throw new FormatException($"not a load's figures: '{line}'");
        double Number(int i) => double.Parse(parts[i], CultureInfo.InvariantCulture);
        return new LoadFigures(Number(1), Number(2), Number(3), Number(4), int.Parse(parts[5], CultureInfo.InvariantCulture));
    }

    public override string ToString() =>
        $"{Milliseconds:F0} ms (first frame {FirstFrameMilliseconds:F0} ms, garbage collector {GcMilliseconds:F0} ms, {AllocatedMegabytes:F0} MB allocated)";
}
