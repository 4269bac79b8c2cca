namespace BrickIsles.Bench;

/// <summary>The options the window benchmarks share: <c>--view NAME</c>, <c>--seconds S</c>, <c>--msaa</c>,
/// <c>--screenshot FILE</c> (a PNG of the last frame, to check both programs draw the same world).</summary>
public sealed record BenchOptions(string View, double Seconds, bool Msaa, string? Screenshot)
{
    public static BenchOptions Parse(string[] args)
    {
        var options = new BenchOptions("typical", 5, false, null);
        for (int i = 0; i < args.Length; i++)
        {
            options = args[i] switch
            {
                "--view" when i + 1 < args.Length => options with { View = args[++i] },
                "--seconds" when i + 1 < args.Length => options with { Seconds = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture) },
                "--msaa" => options with { Msaa = true },
                "--screenshot" when i + 1 < args.Length => options with { Screenshot = Path.GetFullPath(args[++i]) },
                _ => throw new ArgumentException($"unknown option '{args[i]}'"),
            };
        }
        BenchWorld.FindView(options.View);
        return options;
    }
}
